using Pinafore.Game.Core;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Content;

/// <summary>What the update check uses of the game, handed over when the scene is built.</summary>
public sealed class UpdatesSetup
{
    /// <summary>The object the check's routines run on (they stop with it, as when start-up restarts).</summary>
    public required Behaviour routineHost;

    public required PreferenceStore preferences;

    public required TimeProvider wallClock;

    /// <summary>The settings of this package (the manifest's address), once start-up has read them.</summary>
    public required Func<ApplicationSettingsObject?> settings;

    /// <summary>The run plays without a server: the manifest and packages of the last run that
    /// had one are taken from the web cache. Asked at every check (the player may choose it).</summary>
    public Func<bool> offline = () => false;

    /// <summary>When the game was first started on this device; newer packages bring "new" markers.</summary>
    public Func<DateTime> firstRunTime = () => DateTime.MinValue;

    public InfoWindowHandler? windows;

    /// <summary>The white cover put over the game while a retry message waits.</summary>
    public SceneObject? cover;

    public Action hideLoadingScreen = () => { };

    /// <summary>Runs start-up again from its beginning (the retry after a failed manifest).</summary>
    public Action restartStartUp = () => { };

    /// <summary>The player chose to play offline with what is cached; start-up begins again so.</summary>
    public Action? playOffline;
}
