using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Scene;

/// <summary>A game scene of which only the loading screen is built yet (<see cref="GameScene.Begin"/>).</summary>
public sealed class GameSceneStart
{
    internal GameSceneStart(PlatformContext context, GameStartOptions options, Canvas canvas, GameConfiguration configuration, LoadingScreen loadingScreen,
        Task<ShippedCatalogue> catalogue, Task<IReadOnlyDictionary<string, Texture?>> pictures, Task<PackagedSounds> sounds,
        Task<Editor.Figure.DollBodyLayout> bodyLayout, Task<Localization.PackagedLocale> locale)
    {
        this.locale = locale;
        this.bodyLayout = bodyLayout;
        this.sounds = sounds;
        this.catalogue = catalogue;
        this.pictures = pictures;
        this.context = context;
        this.options = options;
        this.canvas = canvas;
        this.configuration = configuration;
        this.loadingScreen = loadingScreen;
    }

    internal PlatformContext context { get; }

    internal GameStartOptions options { get; }

    internal Canvas canvas { get; }

    internal GameConfiguration configuration { get; }

    internal LoadingScreen loadingScreen { get; }

    /// <summary>The packaged catalogue being read beside the loading screen.</summary>
    internal Task<ShippedCatalogue> catalogue { get; }

    /// <summary>The packaged languages, read beside the loading screen.</summary>
    internal Task<Localization.PackagedLocale> locale { get; }

    /// <summary>The doll figure's body layout, read beside the loading screen.</summary>
    internal Task<Editor.Figure.DollBodyLayout> bodyLayout { get; }

    /// <summary>The game's sounds, decoded beside the loading screen.</summary>
    internal Task<PackagedSounds> sounds { get; }

    /// <summary>Interface pictures of the rest of the scene, decoded beside the loading screen.</summary>
    internal Task<IReadOnlyDictionary<string, Texture?>> pictures { get; }

    /// <summary>Builds the rest of the scene under the loading screen and starts the coordinator.</summary>
    public GManager Finish() => GameScene.Finish(this);
}
