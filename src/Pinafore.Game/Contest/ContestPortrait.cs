using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>One place that shows a contestant's picture from the server: a picture element and
/// its loading sign. While it shows a picture it holds the shared texture, so that no other item,
/// row, window or panel that lets the same picture go can destroy it. A picture that arrives for
/// an address that is no longer current is not shown.</summary>
public sealed class ContestPortrait
{
    private readonly Image _image;
    private readonly SceneObject? _loading;
    private string _held = "";

    public ContestPortrait(Image image, SceneObject? loading)
    {
        _image = image ?? throw new ArgumentNullException(nameof(image));
        _loading = loading;
    }

    public Image image => _image;

    /// <summary>The address asked for last; empty when none.</summary>
    public string url { get; private set; } = "";

    /// <summary>The picture is shown.</summary>
    public bool loaded { get; private set; }

    /// <summary>Let the texture go from memory when this was its last viewer (voting options do;
    /// leaderboard rows keep their pictures for the next rebuild).</summary>
    public bool unloadWhenUnused { get; set; }

    public bool loadingShown => _loading is { activeSelf: true };

    /// <summary>Shows the picture at <paramref name="address"/>, loading it without caching; the
    /// loading sign stays until it has arrived. Asking again for the address shown does nothing.</summary>
    public void Load(string address)
    {
        address ??= "";
        if (address == url && (loaded || loadingShown)) return;
        Clear();
        url = address;
        if (address.Length == 0) return;
        _loading?.SetActive(true);
        MonoTextureLoader.Load(address, texture => Arrived(address, texture), CachingStrategy.None);
    }

    /// <summary>Shows a picture the game already has (the player's own doll).</summary>
    public void Show(Sprite? sprite, string address = "")
    {
        Clear();
        url = address ?? "";
        _image.sprite = sprite;
        _image.enabled = sprite is not null;
        loaded = sprite is not null;
    }

    /// <summary>Hides the picture and lets its texture go.</summary>
    public void Clear()
    {
        var previous = _held;
        _held = "";
        _image.sprite = null;
        _image.enabled = false;
        _loading?.SetActive(false);
        loaded = false;
        url = "";
        if (previous.Length == 0) return;
        MonoTextureLoader.UnholdTexture(previous);
        if (!unloadWhenUnused || MonoTextureLoader.heldTextures.ContainsKey(previous)) return;
        if (!MonoTextureLoader.UnloadTexture(previous)) DebugLog.LogWarning("Cannot destroy texture: " + previous);
    }

    private void Arrived(string address, Texture texture)
    {
        if (address != url || texture.IsDisposed || _image.destroyed) return;
        MonoTextureLoader.HoldTexture(address);
        _held = address;
        _image.sprite = Sprite.Create(texture, address);
        _image.preserveAspect = true;
        _image.enabled = true;
        _loading?.SetActive(false);
        loaded = true;
    }
}
