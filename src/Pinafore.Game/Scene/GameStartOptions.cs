using Pinafore.Platform.Services;
using Pinafore.Platform.Services.Attribution;
using Pinafore.Platform.Services.Notifications;

namespace Pinafore.Game.Scene;

/// <summary>How the program starts the game.</summary>
public sealed class GameStartOptions
{
    /// <summary>The packaged content folder; beside the program unless given.</summary>
    public string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The persistent data folder; the platform's data folder unless given.</summary>
    public string? dataFolder;

    /// <summary>A development run: the developer log is on.</summary>
    public bool dev;

    /// <summary>The address of the server the game talks to (content, contest, balance).</summary>
    public string? serverUrl;

    /// <summary>No server at all: the game plays with the packaged content and what the web cache holds.</summary>
    public bool offline;

    /// <summary>The game's own server could not start; the player is told once that they play offline.</summary>
    public bool serverFailedToStart;

    /// <summary>The game's own server while it starts beside the game: its address once it
    /// listens, or null when it could not start (the game then plays offline and says so). When
    /// set, it stands for <see cref="serverUrl"/> and <see cref="serverFailedToStart"/>.</summary>
    public Task<string?>? serverStarting;

    /// <summary>The loading screen's configuration and pictures, read ahead while the window
    /// opens; read when the scene is begun unless given.</summary>
    public Task<LoadingScreenReadAhead>? readAhead;

    /// <summary>Tells the system language and the device's identifier; the desktop's unless given.</summary>
    public IDeviceInfo? deviceInfo;

    /// <summary>Puts fired notifications on the desktop; without one they show inside the game.</summary>
    public INotificationPresenter? notificationPresenter;

    /// <summary>Opens web pages (privacy policy, terms, promoted games); the system browser unless given.</summary>
    public IUrlOpener? urlOpener;

    /// <summary>The attribution service; the desktop's local recorder unless given.</summary>
    public IAttributionSdk? attribution;
}
