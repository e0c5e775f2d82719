namespace Pinafore.Platform.Storage;

/// <summary>Checks a relative path taken from data (a URL path, a stored name, a package entry)
/// before it is joined to a folder.</summary>
public static class SafeRelativePath
{
    /// <summary>The path with '/' separators; throws for empty, rooted or ".." paths.</summary>
    public static string Check(string relative)
    {
        if (!TryCheck(relative, out var safe, out var reason)) throw new ArgumentException($"Refused path '{relative}': {reason}.", nameof(relative));
        return safe;
    }

    public static bool TryCheck(string? relative, out string safe, out string reason)
    {
        safe = "";
        reason = "";
        if (string.IsNullOrWhiteSpace(relative))
        {
            reason = "it is empty";
            return false;
        }
        var normal = relative.Replace('\\', '/');
        if (normal.StartsWith('/') || Path.IsPathRooted(relative) || (normal.Length > 1 && normal[1] == ':'))
        {
            reason = "it is not relative";
            return false;
        }
        if (normal.Contains('\0'))
        {
            reason = "it contains a NUL character";
            return false;
        }
        var parts = normal.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p == ".."))
        {
            reason = "it climbs out with '..'";
            return false;
        }
        parts = parts.Where(p => p != ".").ToArray();
        if (parts.Length == 0)
        {
            reason = "it names no file";
            return false;
        }
        safe = string.Join('/', parts);
        return true;
    }
}
