/*
 * Turns the offers document into the promoted games held on the singleton and draws from them by
 * weight. LoadConfig parses the text, drops offers for other platforms and passes the rest to
 * SetConfig, which overwrites the singleton's settings. Installed games stay in Offers; IsValid
 * filters them out at each query, so a game installed during the run drops out without a reload.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Ads;

/// <summary>The promoted games of the offers document: which of them are valid (not installed),
/// a weighted shuffle and drawn sequences for the cabinet's tiles.</summary>
public sealed class CrossPromoManager : AbstractSingleton<CrossPromoManager>
{
    public const int MAX_REDRAWS = 20;

    public List<CrossPromoOffer> Offers = new();
    public readonly List<CrossPromoOffer> randomizedOffers = new();
    public bool enabled;
    public int CabinetGridFrequency = 4;
    public int ItemListFrequency = 4;

    /// <summary>Reads the document; unreadable text applies an empty, disabled one.</summary>
    public static void LoadConfig(string? json)
    {
        if (!Json.TryDeserialize<CrossPromoOffersConfig>(json, out var config, out var problem))
        {
            DebugLog.LogWarning("The cross-promotion offers cannot be read (" + problem + "); nothing is promoted.");
            config = new CrossPromoOffersConfig();
        }

        var platform = PinaforeGame.Current.targetPlatform.ToString();
        // Null entries must go here because IsValid reads PackageName without a null check; a
        // caller that uses SetConfig directly has to pass a list free of them.
        config.ItemsList = (config.ItemsList ?? new List<CrossPromoOffer>())
            .Where(o => o is not null && (string.IsNullOrEmpty(o.Platform) || string.Equals(o.Platform, platform, StringComparison.OrdinalIgnoreCase)))
            .ToList();
        SetConfig(config);
    }

    public static void SetConfig(CrossPromoOffersConfig config)
    {
        var manager = Instance;
        manager.Offers = config.ItemsList ?? new List<CrossPromoOffer>();
        manager.enabled = config.Enabled;
        manager.CabinetGridFrequency = config.CabinetGridFrequency;
        manager.ItemListFrequency = config.ItemListFrequency;
    }

    public static bool HasOffers => Instance is { enabled: true } manager && manager.Offers.Any(IsValid);

    public static bool IsValid(CrossPromoOffer offer) => !NativeDevice.Instance.IsPackageInstalled(offer.PackageName);

    public static void Randomize()
    {
        if (!HasOffers) return;
        var manager = Instance;
        // Replaces the list object, so a reference taken from Offers earlier keeps the old order.
        manager.Offers = new WeightedRandomList<CrossPromoOffer>(manager.Offers) { randomProvider = RandomUtility.rnd }.GetShuffledList();
    }

    /// <summary>A drawn sequence of valid offers, by weight with replacement, neighbours redrawn
    /// while they share a picture (at most 20 times). The same list object each time.</summary>
    public static List<CrossPromoOffer> GetRandomOffers(int count)
    {
        var manager = Instance;
        // Empties the list handed out by the previous call too; copy it to keep a sequence.
        manager.randomizedOffers.Clear();
        var pool = new WeightedRandomList<CrossPromoOffer>(manager.Offers.Where(IsValid)) { randomProvider = RandomUtility.rnd };
        if (pool.Count == 0) return manager.randomizedOffers;
        // A single valid offer is drawn once whatever the count, as more draws could only repeat
        // it.
        var draws = pool.Count >= 2 ? count : 1;
        for (var i = 0; i < draws; i++)
        {
            var offer = pool.GetRandom();
            // Index i - 1 exists because each earlier pass added one offer or left the loop. If
            // two valid offers share one picture, all 20 redraws fail and the repeat is accepted,
            // which keeps the loop finite.
            for (var redraw = 0; i > 0 && offer is not null && redraw < MAX_REDRAWS && offer.ImagePath == manager.randomizedOffers[i - 1].ImagePath; redraw++)
                offer = pool.GetRandom();
            if (offer is null) break;
            manager.randomizedOffers.Add(offer);
        }

        return manager.randomizedOffers;
    }

    /// <summary>
    /// Returns the first match even if installed, or null.
    /// </summary>
    public static CrossPromoOffer? GetOfferWithPackageName(string name) => Instance.Offers.Find(o => o.PackageName == name);
}
