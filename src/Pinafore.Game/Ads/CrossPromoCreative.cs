/*
 * Carries the full-screen creatives document as plain data, a settings object with its list of
 * pictures, and hands each picture's weight to weighted draws through IHaveWeight.
 */
using Pinafore.Game.Util;

namespace Pinafore.Game.Ads;

/// <summary>One full-screen picture promoting another of the maker's games.</summary>
public sealed class CrossPromoCreative : IHaveWeight
{
    public bool enabled;
    public string creativeUrl = "";
    public string localCreativeUrl = "";
    public string name = "";
    public string packageName = "";
    public string url = "";
    public string payload = "";
    public float weight;

    double IHaveWeight.Weight => weight;
}

/// <summary>The creatives document.</summary>
public sealed class CrossPromoCreativeConfig
{
    public bool enabled;
    public int minSessions;
    public int minScenes;
    public int period;
    /// <summary>
    /// Can be null when the document says so, hence the null checks in CrossPromoCreativeManager.
    /// </summary>
    public List<CrossPromoCreative>? creatives = new();
}
