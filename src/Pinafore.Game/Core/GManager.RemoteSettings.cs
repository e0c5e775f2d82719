using System.Collections;
using Pinafore.Game.Ads;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.Mediation;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Core;

public sealed partial class GManager
{
    /// <summary>How long each of the three remote documents may take.</summary>
    public const int REMOTE_DOCUMENT_TIMEOUT = 5;

    /// <summary>The most offers kept for the cabinet's cards.</summary>
    public const int CROSS_PROMO_OFFERS_COUNT = 200;

    /// <summary>The remote settings, once they have loaded (none before, and none when they never do).</summary>
    public static ApplicationExternalSettings? settings
    {
        get => PinaforeGame.Current.Single<RemoteSettingsState>().settings;
        set => PinaforeGame.Current.Single<RemoteSettingsState>().settings = value;
    }

    /// <summary>The offers the cabinet shows; empty until offers have loaded.</summary>
    public List<CrossPromoOffer> crossPromoOffers = new();

    /// <summary>Loads the cross-promotion offers, their creatives and the remote settings, one after
    /// another, each from the server first and from the last good copy when the server cannot be
    /// reached. A document that fails is logged and the game goes on without it.</summary>
    public IEnumerator InitCrossPromoAndSettings()
    {
        var urls = applicationSettings;
        DebugLog.Log("InitCrossPromoAndSettings1");
        yield return LoadRemoteDocument(urls?.crossPromoURL, ParseCrossPromoJson, CrossPromoURLLoadError);
        DebugLog.Log("InitCrossPromoAndSettings2");
        yield return LoadRemoteDocument(urls?.crossPromoCreativeConfigUrl, ParseCrossPromoCreativesJson, CrossPromoCreativesURLLoadError);
        DebugLog.Log("InitCrossPromoAndSettings3");
        yield return LoadRemoteDocument(urls?.externalSettingsURL, ParseSettingsJson, SettingsURLLoadError);
        DebugLog.Log("InitCrossPromoAndSettings4");
    }

    /// <summary>Takes the offers; a text that is not an offers document counts as a failed load
    /// and keeps the earlier offers.</summary>
    public void ParseCrossPromoJson(string text)
    {
        if (!Json.TryDeserialize<CrossPromoOffersConfig>(text, out _, out var problem))
        {
            CrossPromoURLLoadError("the offers are not a JSON document of their form (" + problem + ")");
            return;
        }

        CrossPromoManager.LoadConfig(text);
        CrossPromoManager.LoadOffersForCabinet(text);
        CrossPromoManager.Randomize();
        var drawn = CrossPromoManager.GetRandomOffers(CROSS_PROMO_OFFERS_COUNT);
        // A copy: the manager draws into the same list again later.
        if (CrossPromoManager.HasOffers) crossPromoOffers = new List<CrossPromoOffer>(drawn);
        DebugLog.Log("After ParseCrossPromoJson | crossPromoOffers.count: " + crossPromoOffers.Count);
        if (crossPromoOffers.Count > 0) cabinetManager?.UpdateCrossPromo();
    }

    /// <summary>Takes the creatives; a text that is not a creatives document counts as a failed
    /// load and keeps the earlier creatives.</summary>
    public void ParseCrossPromoCreativesJson(string text)
    {
        if (!Json.TryDeserialize<CrossPromoCreativeConfig>(text, out _, out var problem))
        {
            CrossPromoCreativesURLLoadError("the creatives are not a JSON document of their form (" + problem + ")");
            return;
        }

        CrossPromoCreativeManager.LoadConfig(text);
    }

    /// <summary>Replaces the remote settings and the mediation configuration; a text that is not a
    /// settings document counts as a failed load and keeps the earlier ones.</summary>
    public void ParseSettingsJson(string text)
    {
        DebugLog.Log("ParseSettingsJson");
        var parsed = ApplicationExternalSettings.Parse(text, out var problem);
        if (parsed is null)
        {
            SettingsURLLoadError("the settings are not a JSON object of their form (" + problem + ")");
            return;
        }

        settings = parsed;
        AdsRemoteSwitches.Instance.Apply(parsed.AdmobEnabled, parsed.DailyVideoEnabled, parsed.FullscreenAsVideo,
            parsed.CrossPromoEnabled, parsed.CrossPromoPersists, parsed.CrossPromoFullscreensEnabled);
        // Without a "mediation" object the built-in configuration stays.
        if (parsed.AdsMediationConfig is { } mediation) AdsMediationConfig.LoadConfig(mediation.GetRawText());
        DebugLog.Log("ParseSettingsJson2");
    }

    public void CrossPromoURLLoadError(string error) => DebugLog.LogWarning("CrossPromoURLLoadError: " + error);

    public void CrossPromoCreativesURLLoadError(string error) => DebugLog.LogWarning("CrossPromoCreativesURLLoadError: " + error);

    public void SettingsURLLoadError(string error) => DebugLog.LogWarning("SettingsURLLoadError: " + error);

    private static IEnumerator LoadRemoteDocument(string? url, Action<string> onText, Action<string> onError)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            onError("no address in this run");
            yield break;
        }

        WebAssetRequest request;
        try
        {
            request = WebAssetLoader.Get(url)
                .Caching(CachingStrategy.RemoteFirst, URLManager.GetCacheLocationFromUrl)
                .Timeout(REMOTE_DOCUMENT_TIMEOUT)
                .OnTextReceived(text => Guarded(() => onText(text), onError))
                .OnError(response => onError(response.error));
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException)
        {
            onError("\"" + url + "\" cannot be requested: " + e.Message);
            yield break;
        }

        yield return request.Start();
    }

    /// <summary>A document that breaks its reader is a failed load, never a failed start-up.</summary>
    private static void Guarded(Action read, Action<string> onError)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            onError(e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>Fetches the server's locale file; start-up waits until it has arrived, failed or timed out.</summary>
    public IEnumerator LoadLocales() =>
        Localization.ServerLocale.Load(localizationManager, offline ? "" : applicationSettings?.localeFolderURL ?? "");
}
