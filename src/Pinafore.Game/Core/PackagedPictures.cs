using Pinafore.Game.Util;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Core;

/// <summary>Pictures the game configuration names (backgrounds, the start doll's preview, the
/// loading screen), read once from the packaged content and kept for the run.</summary>
public sealed class PackagedPictures
{
    private static readonly string[] Folders = { "UI", "Backgrounds", "Body", "Elements" };

    private readonly string _contentRoot;
    private readonly Dictionary<string, Sprite?> _loaded = new(StringComparer.Ordinal);

    public PackagedPictures(string contentRoot)
    {
        _contentRoot = contentRoot ?? "";
    }

    /// <summary>The picture of that name, or null (logged once) when the package has none or it
    /// cannot be decoded. An empty name is simply no picture.</summary>
    public Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_loaded.TryGetValue(name, out var known)) return known;

        var sprite = Load(name);
        _loaded[name] = sprite;
        return sprite;
    }

    private Sprite? Load(string name)
    {
        // Names come from our own configuration, but a name is still never allowed to leave the content folder.
        if (name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            DebugLog.LogWarning("Not a picture name: " + name);
            return null;
        }

        foreach (var folder in Folders)
        {
            var path = Path.Combine(_contentRoot, folder, name + ".png");
            if (!File.Exists(path)) continue;
            try
            {
                if (ImageCodec.TryDecode(File.ReadAllBytes(path), out var texture, out var error, name))
                    return Sprite.Create(texture, name);
                DebugLog.LogWarning("The picture " + path + " cannot be decoded: " + error);
                return null;
            }
            catch (IOException e)
            {
                DebugLog.LogWarning("The picture " + path + " cannot be read: " + e.Message);
                return null;
            }
        }

        DebugLog.LogWarning("The packaged picture " + name + " is missing.");
        return null;
    }
}
