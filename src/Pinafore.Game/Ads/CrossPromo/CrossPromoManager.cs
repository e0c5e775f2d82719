using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>The promoted games of the offers document: which are valid (not installed), drawn by
/// weight for the cabinet's cards, and looked up by package for the contest's buttons.</summary>
public sealed class CrossPromoManager : AbstractSingleton<CrossPromoManager>
{
    public const int CABINET_OFFER_COUNT = 200;
    private const int MAX_REDRAWS = 20;

    /// <summary>The current offers, in the order of the last shuffle.</summary>
    public List<CrossPromoOffer> Offers = new();

    /// <summary>The last drawn sequence (the same list each time).</summary>
    public readonly List<CrossPromoOffer> randomizedOffers = new();

    public bool enabled;

    /// <summary>The offers the cabinet's cards show in turn; empty until a document with valid offers arrived.</summary>
    public readonly List<CrossPromoOffer> cabinetOffers = new();

    public static int CabinetGridFrequency
    {
        get => Instance.cabinetGridFrequency;
        set => Instance.cabinetGridFrequency = value;
    }

    public static int ItemListFrequency
    {
        get => Instance.itemListFrequency;
        set => Instance.itemListFrequency = value;
    }

    private int cabinetGridFrequency = CrossPromoOffersConfig.DEFAULT_FREQUENCY;
    private int itemListFrequency = CrossPromoOffersConfig.DEFAULT_FREQUENCY;

    /// <summary>Raised when the cabinet's offers have been replaced.</summary>
    public event Action? CabinetOffersChanged;

    public static bool HasOffers => Instance.hasOffers;

    private bool hasOffers => enabled && Offers.Any(IsValid);

    public static int ValidOfferCount => Instance.Offers.Count(Instance.IsValid);

    /// <summary>Reads the offers document; unreadable text applies an empty, disabled one.</summary>
    public static void LoadConfig(string? json)
    {
        if (!Json.TryDeserialize<CrossPromoOffersConfig>(json, out var config, out var error))
        {
            DebugLog.LogWarning("The cross-promotion offers cannot be read (" + error + "); nothing is promoted.");
            config = new CrossPromoOffersConfig();
        }

        config.KeepPlatform(PlatformName());
        SetConfig(config);
    }

    public static void SetConfig(CrossPromoOffersConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var manager = Instance;
        manager.Offers = config.ItemsList ?? new List<CrossPromoOffer>();
        manager.enabled = config.Enabled;
        manager.cabinetGridFrequency = config.CabinetGridFrequency;
        manager.itemListFrequency = config.ItemListFrequency;
    }

    /// <summary>Puts the offers in a weighted random order.</summary>
    public static void Randomize()
    {
        var manager = Instance;
        if (!manager.hasOffers) return;
        manager.Offers = manager.Pool(manager.Offers).GetShuffledList();
    }

    /// <summary>A sequence of valid offers drawn by weight; neighbours avoid sharing a picture.</summary>
    public static List<CrossPromoOffer> GetRandomOffers(int count) => Instance.DrawOffers(count);

    /// <summary>The last drawn sequence while it is long enough and still valid, else a new one.</summary>
    public static List<CrossPromoOffer> GetOffers(int count)
    {
        var manager = Instance;
        if (manager.randomizedOffers.Count >= count && manager.randomizedOffers.All(manager.IsValid)) return manager.randomizedOffers;
        return manager.DrawOffers(count);
    }

    /// <summary>The first offer of this package, installed or not.</summary>
    public static CrossPromoOffer? GetOfferWithPackageName(string? name) =>
        string.IsNullOrEmpty(name) ? null : Instance.Offers.FirstOrDefault(o => o.PackageName == name);

    public static List<CrossPromoOffer> GetAllValidOffers()
    {
        var manager = Instance;
        return manager.Pool(manager.Offers.Where(manager.IsValid)).GetShuffledList();
    }

    /// <summary>Reads a freshly downloaded offers document, shuffles it and keeps a long drawn
    /// sequence for the cabinet's cards when there are valid offers (else the cards keep theirs).
    /// Returns the cabinet's offers.</summary>
    public static IReadOnlyList<CrossPromoOffer> LoadOffersForCabinet(string? json)
    {
        LoadConfig(json);
        Randomize();
        var drawn = GetRandomOffers(CABINET_OFFER_COUNT);
        var manager = Instance;
        if (HasOffers)
        {
            manager.cabinetOffers.Clear();
            manager.cabinetOffers.AddRange(drawn);
            manager.CabinetOffersChanged?.Invoke();
        }

        DebugLog.Log("After ParseCrossPromoJson | crossPromoOffers.count: " + manager.cabinetOffers.Count);
        return manager.cabinetOffers;
    }

    /// <summary>The offer a contestant's game points to: the package named at the start of its
    /// device identifier (up to the first "_"), tried as it is and with "an", "am" and "io"
    /// appended; none for our own game.</summary>
    public static CrossPromoOffer? FindForContestant(string? hardwareId, string? ownPackageName)
    {
        if (string.IsNullOrEmpty(hardwareId)) return null;
        var cut = hardwareId.IndexOf('_', StringComparison.Ordinal);
        var package = cut >= 0 ? hardwareId[..cut] : hardwareId;
        if (package.Length == 0 || package == ownPackageName) return null;
        foreach (var suffix in new[] { "", "an", "am", "io" })
        {
            if (GetOfferWithPackageName(package + suffix) is { } offer) return offer;
        }

        return null;
    }

    private bool IsValid(CrossPromoOffer offer) => offer.IsValid(PromotedApps.Current);

    private List<CrossPromoOffer> DrawOffers(int count)
    {
        randomizedOffers.Clear();
        var pool = Pool(Offers.Where(IsValid));
        var entries = pool.Count >= 2 ? Math.Max(count, 0) : 1;
        for (var i = 0; i < entries; i++)
        {
            var drawn = pool.GetRandom();
            if (drawn is null) break;
            if (i > 0)
            {
                var before = randomizedOffers[i - 1];
                for (var redraw = 0; redraw < MAX_REDRAWS && drawn!.ImagePath == before.ImagePath; redraw++) drawn = pool.GetRandom();
            }

            randomizedOffers.Add(drawn!);
        }

        return randomizedOffers;
    }

    private WeightedRandomList<CrossPromoOffer> Pool(IEnumerable<CrossPromoOffer> offers) => new(offers) { randomProvider = RandomUtility.rnd };

    private static string PlatformName() =>
        GManager.applicationSettings?.targetPlatform is { Length: > 0 } name ? name : PinaforeGame.Current.targetPlatform.ToString();
}
