namespace Pinafore.Server.Content;

/// <summary>
/// Maps a raw request path to a file inside one folder, and to nothing else: dot segments,
/// encoded or back slashes, empty segments, hidden names and links that lead out of the
/// folder are all refused.
/// </summary>
internal sealed class SafePathResolver
{
    private static readonly string[] ForbiddenEncodings = ["%2f", "%5c", "%00", "%25"];

    private readonly string _root;

    public SafePathResolver(string root)
    {
        _root = RealPath(Path.GetFullPath(root));
    }

    public string Root => _root;

    /// <summary>The file that a raw (percent-encoded) path names, or null.</summary>
    public FileInfo? Resolve(string rawPath)
    {
        try
        {
            return Find(rawPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A link loop ("too many levels of symbolic links") or an unreadable folder: not found.
            return null;
        }
    }

    private FileInfo? Find(string rawPath)
    {
        if (!rawPath.StartsWith('/') || rawPath.Contains('\\'))
        {
            return null;
        }
        foreach (var encoding in ForbiddenEncodings)
        {
            if (rawPath.Contains(encoding, StringComparison.OrdinalIgnoreCase))
            {
                return null;
            }
        }
        var segments = rawPath[1..].Split('/');
        var decoded = new string[segments.Length];
        for (var i = 0; i < segments.Length; i++)
        {
            var segment = Uri.UnescapeDataString(segments[i]);
            if (!IsPlainName(segment))
            {
                return null;
            }
            decoded[i] = segment;
        }
        var path = Path.GetFullPath(Path.Combine([_root, .. decoded]));
        if (!IsInside(path) || !StaysInside(decoded))
        {
            return null;
        }
        var file = new FileInfo(path);
        return file.Exists ? file : null;
    }

    private static bool IsPlainName(string segment) =>
        segment.Length > 0
        && segment[0] != '.'
        && !segment.Any(c => c is '/' or '\\' or ':' or '%' || char.IsControl(c));

    /// <summary>Follows every link along the path; each must end inside the folder.</summary>
    private bool StaysInside(string[] segments)
    {
        var current = _root;
        foreach (var segment in segments)
        {
            current = Path.Combine(current, segment);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (entry.LinkTarget is null)
            {
                continue;
            }
            var target = entry.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !IsInside(RealPath(target.FullName)))
            {
                return false;
            }
            current = RealPath(target.FullName);
        }
        return true;
    }

    private bool IsInside(string path) =>
        path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every link along it followed.</summary>
    private static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (entry.Exists && entry.LinkTarget is not null && entry.ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                current = Path.GetFullPath(target.FullName);
            }
        }
        return current;
    }
}
