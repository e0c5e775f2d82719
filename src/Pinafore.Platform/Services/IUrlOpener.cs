namespace Pinafore.Platform.Services;

/// <summary>Opens web pages (privacy policy, store pages, promoted games) in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false, and opens nothing, for anything but an absolute http or https URL,
    /// or when no browser could be started.</summary>
    bool OpenUrl(string url);
}
