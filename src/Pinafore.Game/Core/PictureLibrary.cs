using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Core;

/// <summary>Every picture of one run in one place: the interface pictures the configuration names
/// (kept for the run), the item pictures the editor counts, and the pictures downloaded by URL.
/// One rule unloads them: a counted picture that nobody holds any more may go; the editor's are
/// forgotten at the end of the frame in which their count reached zero (so that a picture let go
/// and taken again within one frame is not decoded twice), downloaded ones when unloaded by name.</summary>
public sealed class PictureLibrary
{
    private static readonly string[] InterfaceFolders = { "UI", "Backgrounds", "Body", "Elements" };

    private readonly Dictionary<string, Sprite?> _interface = new(StringComparer.Ordinal);

    // Decoded packaged item pictures by path, with the name their holders count them under.
    private readonly Dictionary<string, (Texture texture, string countKey)> _decoded = new(StringComparer.Ordinal);

    // Each counted sprite remembers the name it was counted under: callers rename pictures (an
    // option shows its mini picture under the option's name), and the release must still take the
    // count back from the name that was counted.
    private readonly Dictionary<Sprite, string> _countedSprites = new(ReferenceEqualityComparer.Instance);

    private bool _unloadPending;

    public PictureLibrary(string contentRoot = "")
    {
        this.contentRoot = contentRoot;
    }

    /// <summary>The packaged content folder the interface pictures come from.</summary>
    public string contentRoot { get; set; }

    /// <summary>Hold counts by picture name or URL; a held picture is never unloaded.</summary>
    public Dictionary<string, int> holds { get; } = new(StringComparer.Ordinal);

    /// <summary>Downloaded pictures that finished loading, by the URL they were asked for with.</summary>
    internal Dictionary<string, Texture> webTextures { get; } = new(StringComparer.Ordinal);

    /// <summary>Downloads of pictures still on their way.</summary>
    internal Dictionary<string, TextureLoaderTask> webTexturesLoading { get; } = new(StringComparer.Ordinal);

    /// <summary>How often the unload of unheld pictures has been asked for.</summary>
    public int unloadRequests { get; private set; }

    /// <summary>The number of packaged item pictures decoded and kept at the moment.</summary>
    public int decodedItemPictures => _decoded.Count;

    /// <summary>An interface picture of that name, or null (logged once) when the content has none or
    /// it cannot be decoded. An empty name is simply no picture.</summary>
    public Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_interface.TryGetValue(name, out var known)) return known;

        var texture = DecodeInterfacePicture(contentRoot, name);
        var sprite = texture is null ? null : Sprite.Create(texture, name);
        _interface[name] = sprite;
        return sprite;
    }

    /// <summary>Takes interface pictures decoded elsewhere (<see cref="DecodeInterfacePicture"/>
    /// on a worker thread) as the ones of those names.</summary>
    public void Adopt(IReadOnlyDictionary<string, Texture?> decoded)
    {
        foreach (var (name, texture) in decoded)
        {
            if (!_interface.ContainsKey(name)) _interface[name] = texture is null ? null : Sprite.Create(texture, name);
        }
    }

    public void Hold(string key) => holds[key] = holds.GetValueOrDefault(key) + 1;

    /// <summary>One holder lets go; true when nobody holds the picture any more.</summary>
    public bool Release(string key)
    {
        if (!holds.TryGetValue(key, out var count)) return true;
        if (count - 1 <= 0)
        {
            holds.Remove(key);
            return true;
        }

        holds[key] = count - 1;
        return false;
    }

    public bool IsHeld(string key) => holds.ContainsKey(key);

    /// <summary>A packaged item picture from <paramref name="folder"/>, decoded once while anybody
    /// holds it, and counted for the caller under its name.</summary>
    public Sprite? TakeCounted(PackagedResources? resources, string folder, string name)
    {
        var path = folder + "/" + name + ".png";
        Sprite? sprite = null;
        if (_decoded.TryGetValue(path, out var known))
        {
            sprite = Sprite.Create(known.texture, name);
        }
        else if (resources is not null && resources.Exists(path) && resources.LoadTexture(path) is { } texture)
        {
            _decoded[path] = (texture, name);
            sprite = Sprite.Create(texture, name);
        }

        if (sprite is null) return null;
        Hold(sprite.name);
        _countedSprites[sprite] = sprite.name;
        return sprite;
    }

    /// <summary>One holder lets go of a picture taken with <see cref="TakeCounted"/>; when nobody
    /// holds it any more, it is unloaded at the end of the frame.</summary>
    public void ReleaseCounted(Sprite? sprite, MainLoopQueue? mainLoop)
    {
        if (sprite is null) return;
        if (!_countedSprites.Remove(sprite, out var key))
        {
            if (!IsHeld(sprite.name)) UnloadUnheld(mainLoop);
            return;
        }

        if (Release(key)) UnloadUnheld(mainLoop);
    }

    /// <summary>Asks for every decoded item picture that nobody holds to be forgotten, at the end of
    /// this frame (at once when the run has no main loop).</summary>
    public void UnloadUnheld(MainLoopQueue? mainLoop)
    {
        unloadRequests++;
        if (_unloadPending) return;
        if (mainLoop is null)
        {
            UnloadNow();
            return;
        }

        _unloadPending = true;
        mainLoop.Post(UnloadNow);
    }

    private void UnloadNow()
    {
        _unloadPending = false;
        foreach (var path in _decoded.Where(e => !IsHeld(e.Value.countKey)).Select(e => e.Key).ToList())
            _decoded.Remove(path);
    }

    /// <summary>An interface picture from the content folder, decoded on a thread of the pool, or
    /// null (logged) when there is none or it is no picture; safe on any thread.</summary>
    public static Texture? DecodeInterfacePicture(string contentRoot, string name)
    {
        // Names come from our own configuration, but a name is still never allowed to leave the content folder.
        if (name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            DebugLog.LogWarning("Not a picture name: " + name);
            return null;
        }

        foreach (var folder in InterfaceFolders)
        {
            var path = Path.Combine(contentRoot, folder, name + ".png");
            if (!File.Exists(path)) continue;
            try
            {
                if (ImageCodec.TryDecodeBeside(File.ReadAllBytes(path), out var texture, out var error, name))
                {
                    texture.ReleasePixelsAfterUpload = true;
                    return texture;
                }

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
