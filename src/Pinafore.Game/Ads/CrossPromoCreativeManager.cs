/*
 * Keeps the current creatives document on the singleton and answers from it whether a creative can
 * be shown and which one. LoadConfig parses the text and passes the result to SetConfig, which
 * replaces the whole document. HasCreatives and Random both filter through IsValid, but Random
 * does not read the document's enabled flag, so ask HasCreatives first.
 */
using Pinafore.Game.Device;
using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Ads;

/// <summary>The full-screen creatives document and which creatives may be shown.</summary>
public sealed class CrossPromoCreativeManager : AbstractSingleton<CrossPromoCreativeManager>
{
    public CrossPromoCreativeConfig? Config;

    /// <summary>Reads the document; unreadable text gives an empty, disabled one.</summary>
    public static void LoadConfig(string? json)
    {
        if (!Json.TryDeserialize<CrossPromoCreativeConfig>(json, out var config, out var problem))
        {
            DebugLog.LogWarning("The cross-promotion creatives cannot be read (" + problem + "); none is shown.");
            config = new CrossPromoCreativeConfig();
        }

        SetConfig(config);
    }

    public static void SetConfig(CrossPromoCreativeConfig? config) => Instance.Config = config;

    public static bool HasCreatives => Instance.Config is { enabled: true, creatives: { } list } && list.Any(IsValid);

    /// <summary>
    /// A null entry fails the pattern, so list entries need no separate null check.
    /// </summary>
    public static bool IsValid(CrossPromoCreative? creative) =>
        creative is { enabled: true } && !NativeDevice.Instance.IsPackageInstalled(creative.packageName);

    public static CrossPromoCreative? Random()
    {
        if (Instance.Config?.creatives is not { } list) return null;
        return new WeightedRandomList<CrossPromoCreative>(list.Where(IsValid)) { randomProvider = RandomUtility.rnd }.GetRandom();
    }
}
