namespace Pinafore.Game.Content;

/// <summary>The file name of a package: the last segment of its address's path.</summary>
public static class UpdateFileName
{
    /// <summary>The file name, or null when the address is not an absolute http or https URL or
    /// its path names no file. A server's manifest never names a file on this machine.</summary>
    public static string? Of(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (!url.TrimStart().StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return null;
        var path = uri.AbsolutePath;
        var slash = path.LastIndexOf('/');
        var name = slash >= 0 ? path[(slash + 1)..] : path;
        return name.Length == 0 ? null : name;
    }
}
