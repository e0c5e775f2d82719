namespace Pinafore.Game.Content;

/// <summary>The file name of a package: the last segment of its address's path.</summary>
public static class UpdateFileName
{
    /// <summary>The file name, or null when the address is not an absolute http, https or file
    /// URL or its path names no file.</summary>
    public static string? Of(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile) return null;
        // A bare path parses as a file address too, but it is no address the manifest may give.
        if (!url.TrimStart().StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return null;
        var path = uri.AbsolutePath;
        var slash = path.LastIndexOf('/');
        var name = slash >= 0 ? path[(slash + 1)..] : path;
        return name.Length == 0 ? null : name;
    }
}
