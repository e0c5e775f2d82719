using Pinafore.Platform.Scene;

namespace Pinafore.Game.Core;

/// <summary>Holds the platform settings chosen for this package and the game configurator.</summary>
public sealed class PackageBuilder : Behaviour
{
    public static TargetPlatform targetPlatform
    {
        get => PinaforeGame.Current.targetPlatform;
        set => PinaforeGame.Current.targetPlatform = value;
    }

    /// <summary>The settings of this build, or null when the package carries none.</summary>
    public ApplicationSettingsObject? settings;

    public GameConfigurator? configurator;

    /// <summary>Choosing the platform is a packaging step; at run time there is nothing to do.</summary>
    public void SetPlatform()
    {
    }
}
