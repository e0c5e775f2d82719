using Pinafore.Game.Core;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Scene;

/// <summary>What the loading screen needs from the content folder (the game configuration and the
/// screen's pictures), read and decoded on a worker thread while the window opens, and beside it
/// the packaged catalogue, which the rest of the scene needs after the loading screen's first frame.</summary>
public sealed class LoadingScreenReadAhead
{
    private LoadingScreenReadAhead(string contentRoot, GameConfiguration configuration, IReadOnlyDictionary<string, Texture?> pictures, Task<ShippedCatalogue> catalogue)
    {
        this.contentRoot = contentRoot;
        this.configuration = configuration;
        this.pictures = pictures;
        this.catalogue = catalogue;
    }

    internal Task<ShippedCatalogue> catalogue { get; }

    internal string contentRoot { get; }

    internal GameConfiguration configuration { get; }

    internal IReadOnlyDictionary<string, Texture?> pictures { get; }

    /// <summary>Starts reading on a worker thread.</summary>
    public static Task<LoadingScreenReadAhead> Start(string contentRoot)
    {
        var catalogue = ShippedCatalogue.ReadBeside(contentRoot);
        return Task.Run(() => Read(contentRoot, catalogue));
    }

    private static LoadingScreenReadAhead Read(string contentRoot, Task<ShippedCatalogue> catalogue)
    {
        var configuration = PackagedConfiguration.LoadGameConfiguration(Path.Combine(contentRoot, GameScene.CONFIG_FOLDER));
        var template = configuration.loadingScreenTemplate;
        var pictures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        foreach (var name in new[] { template.background, template.picture })
        {
            if (!string.IsNullOrEmpty(name) && !pictures.ContainsKey(name)) pictures[name] = PictureLibrary.DecodeInterfacePicture(contentRoot, name);
        }
        return new LoadingScreenReadAhead(contentRoot, configuration, pictures, catalogue);
    }
}
