/*
 * Both public methods read their link from the application settings at the time of the call and
 * leave the checks, the opening and the warnings to Open.
 */
using Pinafore.Game.Core;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Device;

/// <summary>Opens the privacy policy and the terms of use in the system browser.</summary>
internal static class ConsentLinks
{
    public static bool OpenPrivacyPolicy(IUrlOpener? opener) =>
        Open(opener, GManager.applicationSettings?.privacyPolicyLink, "privacy policy");

    public static bool OpenTermsOfUse(IUrlOpener? opener) =>
        Open(opener, GManager.applicationSettings?.termsOfUseLink, "terms of use");

    private static bool Open(IUrlOpener? opener, string? link, string what)
    {
        // Missing settings arrive here as a null link and end like a blank one, before any opener
        // is made.
        if (string.IsNullOrWhiteSpace(link))
        {
            PlatformLog.Warning("There is no " + what + " link in the platform settings.");
            return false;
        }

        opener ??= new DesktopUrlOpener(PlatformLog.Warning);
        // True means only that the opener reported success.
        if (opener.OpenUrl(link)) return true;
        PlatformLog.Warning("The " + what + " at " + link + " could not be opened.");
        return false;
    }
}
