/*
 * Writes one GET to a plain TCP socket and returns the status code with the whole response,
 * headers included. The request asks for the connection to be closed, because the reply is read
 * until the stream ends.
 */
using System.Net.Sockets;
using System.Text;

namespace Pinafore.Server.Tests.Support;

/// <summary>Sends a request line exactly as written, which HttpClient would normalise.</summary>
internal static class RawHttp
{
    public static async Task<(int Status, string Response)> GetAsync(Uri server, string target)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        await using var stream = client.GetStream();
        var request = $"GET {target} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.Latin1);
        var response = await reader.ReadToEndAsync();
        // A first line of "HTTP/1.1 404 Not Found" splits at its spaces, which leaves 404 at index
        // 1.
        var statusLine = response.Split("\r\n")[0].Split(' ');
        return (int.Parse(statusLine[1], System.Globalization.CultureInfo.InvariantCulture), response);
    }
}
