using Pinafore.Game.Core;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Scene;

/// <summary>What the loading screen needs from the content folder (the game configuration and the
/// screen's pictures), read and decoded on a worker thread while the window opens, and beside it
/// the packaged catalogue, which the rest of the scene needs after the loading screen's first frame.</summary>
public sealed class LoadingScreenReadAhead
{
    private LoadingScreenReadAhead(string contentRoot, GameConfiguration configuration, Texture? background, IReadOnlyDictionary<string, Texture?> pictures,
        Task<ShippedCatalogue> catalogue)
    {
        this.contentRoot = contentRoot;
        this.configuration = configuration;
        this.background = background;
        this.pictures = pictures;
        this.catalogue = catalogue;
    }

    /// <summary>The loading screen's own background, made no bigger than the window it covers.</summary>
    internal Texture? background { get; }

    internal Task<ShippedCatalogue> catalogue { get; }

    internal string contentRoot { get; }

    internal GameConfiguration configuration { get; }

    internal IReadOnlyDictionary<string, Texture?> pictures { get; }

    /// <summary>Starts reading on a worker thread.</summary>
    /// <param name="window">the window's size in pixels, when known: the background is made no bigger</param>
    public static Task<LoadingScreenReadAhead> Start(string contentRoot, (int Width, int Height)? window = null)
    {
        var catalogue = ShippedCatalogue.ReadBeside(contentRoot);
        return Task.Run(() => Read(contentRoot, window, catalogue));
    }

    private static LoadingScreenReadAhead Read(string contentRoot, (int Width, int Height)? window, Task<ShippedCatalogue> catalogue)
    {
        var configuration = PackagedConfiguration.LoadGameConfiguration(Path.Combine(contentRoot, GameScene.CONFIG_FOLDER));
        var template = configuration.loadingScreenTemplate;
        var background = string.IsNullOrEmpty(template.background) ? null : PictureLibrary.DecodeInterfacePicture(contentRoot, template.background);
        if (background is not null && window is { } size) background = ImageResize.ShrinkToCover(background, size.Width, size.Height);
        var pictures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(template.picture)) pictures[template.picture] = PictureLibrary.DecodeInterfacePicture(contentRoot, template.picture);
        return new LoadingScreenReadAhead(contentRoot, configuration, background, pictures, catalogue);
    }
}
