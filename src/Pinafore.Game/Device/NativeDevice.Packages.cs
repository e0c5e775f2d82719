using Pinafore.Game.Ads;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Device;

public sealed partial class NativeDevice
{
    /// <summary>Games counted as installed. The desktop cannot see other games, so this is empty
    /// unless set (PINAFORE_INSTALLED_PACKAGES, comma-separated, or a test).</summary>
    public HashSet<string> installedPackages = new(
        (Environment.GetEnvironmentVariable(INSTALLED_PACKAGES_VARIABLE) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
        StringComparer.Ordinal);

    public const string INSTALLED_PACKAGES_VARIABLE = "PINAFORE_INSTALLED_PACKAGES";

    /// <summary>Opens web pages in the system browser; the desktop's unless set.</summary>
    public IUrlOpener urlOpener = new DesktopUrlOpener(PlatformLog.Warning);

    public bool IsPackageInstalled(string packageName)
    {
        try
        {
            return !string.IsNullOrEmpty(packageName) && installedPackages.Contains(packageName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlatformLog.Warning("IsPackageInstalled(" + packageName + ") failed: " + e.Message);
            return false;
        }
    }

    public bool LaunchOrInstallPackage(string packageName) => LaunchOrInstallPackage(packageName, "");

    /// <summary>On the desktop a game is neither launched nor installed: its web page opens
    /// instead, the page its offer or creative names (http and https only).</summary>
    public bool LaunchOrInstallPackage(string packageName, string payload)
    {
        try
        {
            var page = WebPageOf(packageName);
            if (string.IsNullOrEmpty(page))
            {
                PlatformLog.Warning("LaunchOrInstallPackage: no web page is known for " + packageName + ".");
                return false;
            }

            DebugLog.Log("LaunchOrInstallPackage " + packageName + (string.IsNullOrEmpty(payload) ? "" : " with a payload") + ": " + page);
            return urlOpener.OpenUrl(page);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlatformLog.Warning("LaunchOrInstallPackage(" + packageName + ") failed: " + e.Message);
            return false;
        }
    }

    /// <summary>A share of the file at <paramref name="mediaPath"/>.</summary>
    public NativeSharedMedia CreateSharedMedia(string mediaPath, string mimeType) => new(this, mediaPath, mimeType);

    private static string WebPageOf(string packageName)
    {
        if (string.IsNullOrEmpty(packageName)) return "";
        var offer = CrossPromoManager.GetOfferWithPackageName(packageName);
        if (offer is not null && IsWebPage(offer.URL)) return offer.URL;
        var creative = CrossPromoCreativeManager.Instance.Config?.creatives?.Find(c => c?.packageName == packageName);
        return creative is not null && IsWebPage(creative.url) ? creative.url : "";
    }

    private static bool IsWebPage(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
