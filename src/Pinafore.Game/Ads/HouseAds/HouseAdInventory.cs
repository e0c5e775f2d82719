using Pinafore.Game.Core;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Ads.HouseAds;

/// <summary>The ads our own network shows, fetched once per run from the companion server. Without
/// them (offline) a full-screen ad still runs its countdown over a plain panel.</summary>
public sealed class HouseAdInventory
{
    public const int TIMEOUT_SECONDS = 5;

    public readonly List<HouseAd> ads = new();

    private bool _requested;

    public static HouseAdInventory Current => PinaforeGame.Current.Single<HouseAdInventory>();

    /// <summary>Starts fetching the list (once per run).</summary>
    public void Load()
    {
        if (_requested) return;
        _requested = true;
        var url = GManager.applicationSettings?.houseAdsURL ?? "";
        if (string.IsNullOrWhiteSpace(url) || GManager.Instance?.offline == true)
        {
            DebugLog.Log("House ads: no list in this run.");
            return;
        }

        try
        {
            var request = WebAssetLoader.Get(url)
                .Timeout(TIMEOUT_SECONDS)
                .Caching(CachingStrategy.RemoteFirst, URLManager.GetCacheLocationFromUrl)
                .OnTextReceived(Apply)
                .OnError(response => DebugLog.Log("House ads: the list could not be fetched: " + response.error));
            GManager.Instance?.StartRoutine(request.Start());
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException)
        {
            DebugLog.LogWarning("House ads: the address \"" + url + "\" cannot be requested: " + e.Message);
        }
    }

    /// <summary>Takes the ads of a list document; unreadable text changes nothing.</summary>
    public void Apply(string text)
    {
        if (!Json.TryDeserialize<HouseAdList>(text, out var list, out var error))
        {
            DebugLog.LogWarning("House ads: the list cannot be read (" + error + ").");
            return;
        }

        ads.Clear();
        ads.AddRange(list.ads);
        DebugLog.Log("House ads: " + ads.Count + " ads.");
    }

    /// <summary>One of the ads at random, or none.</summary>
    public HouseAd? Pick() => ads.Count == 0 ? null : ads[RandomUtility.rnd.Next(ads.Count)];
}
