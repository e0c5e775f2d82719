using System.Text.Json.Serialization;

namespace Pinafore.Game.Core;

/// <summary>The settings of the store this package is built for: server addresses, ad unit
/// identifiers, legal links and the attribution switches. Read from the packaged configuration;
/// never changed at run time.</summary>
public sealed class ApplicationSettingsObject : IJsonOnDeserialized
{
    public string targetPlatform = ApplicationPlatform.ANDROID;
    public string productName = "";
    public string version = "";
    public string icon = "";
    public string packageName = "";
    public string packageNameCrossPlatform = "";
    public int bundleversion;
    public bool admobEnabled;
    public string assetBundlesFolderURL = "";
    public string localeFolderURL = "";
    public string contentUpdateURL = "";
    public string crossPromoURL = "";
    public string externalSettingsURL = "";
    public string crossPromoCreativeConfigUrl = "";

    /// <summary>The house-ad network's list of ads (the pictures its full-screen ads and videos show).</summary>
    public string houseAdsURL = "";

    /// <summary>The base URL of the balance server, which backs up the coins and obtained items.</summary>
    public string SERVER_URL = "";

    public string admobAppId = "";
    public string admobBannerId = "";
    public string admobInterstitialId = "";
    public string admobDailyRewardedVideoId = "";
    public string privacyPolicyLink = "";
    public string termsOfUseLink = "";
    public string applicationLink = "";
    public bool adjustEnabled;
    public bool adjustSandbox = true;

    /// <summary>The attribution service's app token. A secret: it comes from the packaged settings
    /// or the environment and is never written to a log.</summary>
    public string adjustAppToken = "";

    /// <summary>The contest server's endpoint.</summary>
    public string contestURL = "";

    /// <summary>The contest's picture-signature salt, shared with the contest server
    /// ("Contest:Salt"). A secret: never written to a log.</summary>
    public string contestSalt = "";

    public List<MovingFile> movingFiles = new();
    public string scriptingDefineSymbols = "";

    /// <summary>Everything except the attribution token, for the development log.</summary>
    public override string ToString() =>
        $"{targetPlatform} {packageName} build {bundleversion}, attribution {(adjustEnabled ? "on" : "off")}";

    void IJsonOnDeserialized.OnDeserialized()
    {
        targetPlatform ??= ApplicationPlatform.ANDROID;
        productName ??= "";
        version ??= "";
        icon ??= "";
        packageName ??= "";
        packageNameCrossPlatform ??= "";
        assetBundlesFolderURL ??= "";
        localeFolderURL ??= "";
        contentUpdateURL ??= "";
        crossPromoURL ??= "";
        externalSettingsURL ??= "";
        crossPromoCreativeConfigUrl ??= "";
        houseAdsURL ??= "";
        SERVER_URL ??= "";
        admobAppId ??= "";
        admobBannerId ??= "";
        admobInterstitialId ??= "";
        admobDailyRewardedVideoId ??= "";
        privacyPolicyLink ??= "";
        termsOfUseLink ??= "";
        applicationLink ??= "";
        adjustAppToken ??= "";
        contestURL ??= "";
        contestSalt ??= "";
        movingFiles ??= new List<MovingFile>();
        scriptingDefineSymbols ??= "";
    }
}
