namespace Pinafore.Platform.Services;

/// <summary>Opens web pages (privacy policy, store pages, promoted games) in the system browser,
/// and the game's pictures folder in the file manager.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false, and opens nothing, for anything but an absolute http or https URL,
    /// or when no browser could be started.</summary>
    bool OpenUrl(string url);

    /// <summary>Opens a local folder (the pictures folder) in the file manager, as a file URL.
    /// Returns false, and opens nothing, for anything but an existing folder. Openers that only
    /// know web pages open no folders.</summary>
    bool OpenFolder(string folder) => false;
}
