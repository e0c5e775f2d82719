/*
 * Turns a multipart/form-data body into a list of header and body pairs. Parse takes the boundary
 * from the content type, uses IndexOf to find the first delimiter, then cuts out one part per pass
 * until a delimiter is followed by two dashes. Failed assertions stop the calling test.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Pinafore.Platform.Tests.Net;

/// <summary>Splits a multipart/form-data body into its parts, as a server would.</summary>
internal static class Multipart
{
    public sealed record Part(Dictionary<string, string> Headers, byte[] Body);

    public static List<Part> Parse(string contentType, byte[] body)
    {
        var media = MediaTypeHeaderValue.Parse(contentType);
        Assert.Equal("multipart/form-data", media.MediaType);
        var boundary = media.Parameters.Single(p => p.Name == "boundary").Value!.Trim('"');
        var delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        var parts = new List<Part>();
        var position = IndexOf(body, delimiter, 0);
        Assert.True(position >= 0, "no boundary in the body");
        while (true)
        {
            position += delimiter.Length;
            // Two dashes straight after the boundary mark the closing delimiter, so no part
            // follows it.
            if (body[position] == '-' && body[position + 1] == '-') break;
            position += 2; // CRLF after the boundary
            var headerEnd = IndexOf(body, "\r\n\r\n"u8.ToArray(), position);
            var headers = Encoding.UTF8.GetString(body, position, headerEnd - position)
                .Split("\r\n")
                .Select(line => line.Split(':', 2))
                .ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
            var start = headerEnd + 4;
            var next = IndexOf(body, [.. "\r\n"u8.ToArray(), .. delimiter], start);
            parts.Add(new Part(headers, body[start..next]));
            // Skips the CRLF before the delimiter, which belongs to the framing and not to the
            // part's body.
            position = next + 2;
        }

        return parts;
    }

    /// <summary>
    /// The span's index counts from the slice, so the offset is added back unless the result is -1.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle, int from) =>
        haystack.AsSpan(from).IndexOf(needle) is var i and >= 0 ? from + i : -1;
}
