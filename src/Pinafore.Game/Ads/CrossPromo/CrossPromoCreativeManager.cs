using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>The creatives document and the draw of one valid creative.</summary>
public sealed class CrossPromoCreativeManager : AbstractSingleton<CrossPromoCreativeManager>
{
    public CrossPromoCreativeConfig? Config;

    /// <summary>Reads the creatives document; unreadable text gives an empty, disabled one.</summary>
    public static void LoadConfig(string? json)
    {
        if (!Json.TryDeserialize<CrossPromoCreativeConfig>(json, out var config, out var error))
        {
            DebugLog.LogWarning("The cross-promotion creatives cannot be read (" + error + "); none is shown.");
            config = new CrossPromoCreativeConfig();
        }

        SetConfig(config);
    }

    public static void SetConfig(CrossPromoCreativeConfig? config) => Instance.Config = config;

    public static bool HasCreatives => Instance.Config is { enabled: true, creatives: { } list } && list.Any(Valid);

    /// <summary>One valid creative drawn by weight, or none.</summary>
    public static CrossPromoCreative? Random()
    {
        if (!HasCreatives) return null;
        var pool = new WeightedRandomList<CrossPromoCreative>(Instance.Config!.creatives.Where(Valid)) { randomProvider = RandomUtility.rnd };
        return pool.GetRandom();
    }

    private static bool Valid(CrossPromoCreative creative) => creative.IsValid(PromotedApps.Current);
}
