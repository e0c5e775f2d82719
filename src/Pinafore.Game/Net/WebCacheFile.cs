using Pinafore.Game.Util;

namespace Pinafore.Game.Net;

/// <summary>Writes one answer into the web cache whole: into a temporary file beside it first, so
/// that a crash halfway never leaves a cut-off copy that would later be served as good.</summary>
internal static class WebCacheFile
{
    public static bool Write(string path, byte[] data)
    {
        var temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, data);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
        {
            DebugLog.LogError($"WebAssetLoader.SaveToCache Error: cannot write \"{path}\": {e.Message}. The answer is used but not kept.");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the next write replaces it.
        }
    }
}
