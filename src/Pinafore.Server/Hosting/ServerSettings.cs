namespace Pinafore.Server.Hosting;

/// <summary>The "Server" settings: how the server is reached from outside.</summary>
public sealed class ServerSettings
{
    /// <summary>
    /// The address players reach the server at, such as "https://dolls.example"; it makes every
    /// absolute address the server hands out. Empty: taken from loopback requests only.
    /// </summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>Addresses of reverse proxies whose X-Forwarded-For, -Proto and -Host headers are believed.</summary>
    public List<string> KnownProxies { get; set; } = [];
}
