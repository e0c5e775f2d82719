namespace Pinafore.Game.Content;

/// <summary>One run of the update check as start-up sees it: the manifest arrives (or fails), then
/// the due packages follow in the background.</summary>
public sealed class UpdateCheck
{
    /// <summary>The manifest, once it has arrived and read well.</summary>
    public UpdatesData? manifest { get; internal set; }

    public bool manifestLoaded => manifest is not null;

    /// <summary>The manifest did not load; the player is asked to retry.</summary>
    public bool manifestFailed { get; internal set; }

    /// <summary>Every due package is with the editor.</summary>
    public bool packagesReady { get; internal set; }
}
