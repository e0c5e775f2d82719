using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>What cross-promotion asks of the device: whether a promoted game is installed, opening
/// its web page, and launching or installing it. On the desktop no sibling game is installed
/// (unless a test says so) and there is no store to install from, so a promotion without a web
/// link only logs. Links go out only as http or https.</summary>
public sealed class PromotedApps
{
    /// <summary>Packages that count as installed on this device.</summary>
    public readonly HashSet<string> installedPackages = new(StringComparer.Ordinal);

    private IUrlOpener? _urlOpener;

    public static PromotedApps Current => PinaforeGame.Current.Single<PromotedApps>();

    /// <summary>Opens web pages; the system browser unless a test puts its own in.</summary>
    public IUrlOpener urlOpener
    {
        get => _urlOpener ??= new DesktopUrlOpener(PlatformLog.Warning);
        set => _urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The launches asked for, as (package, payload); the desktop has nowhere to send them.</summary>
    public readonly List<(string Package, string Payload)> launches = new();

    /// <summary>Installed here or as the device bridge knows it (its configured list).</summary>
    public bool IsPackageInstalled(string? packageName) =>
        !string.IsNullOrEmpty(packageName) && (installedPackages.Contains(packageName) || Device.NativeDevice.Instance.IsPackageInstalled(packageName));

    /// <summary>Asks the device to start the game, or to install it when missing; the payload goes
    /// along only when it is not empty.</summary>
    public void LaunchOrInstallPackage(string packageName, string? payload)
    {
        launches.Add((packageName ?? "", payload ?? ""));
        DebugLog.Log(string.IsNullOrEmpty(payload)
            ? "launchOrInstall " + packageName + ": there is no store on this computer."
            : "launchOrInstall " + packageName + " " + payload + ": there is no store on this computer.");
    }

    /// <summary>The link of a promotion (opened when it is a web link; any other link opens nothing),
    /// else the launch of its package. False when nothing could be opened.</summary>
    public bool Open(string? url, string? packageName, string? payload)
    {
        if (!string.IsNullOrWhiteSpace(url))
        {
            if (!IsWebLink(url))
            {
                DebugLog.LogWarning("A promotion's link \"" + url + "\" is not a web link; it is not opened.");
                return false;
            }

            return urlOpener.OpenUrl(url.Trim());
        }

        LaunchOrInstallPackage(packageName ?? "", payload);
        return true;
    }

    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
