/*
 * Holds the creatives read from JSON and, once deserialization ends, replaces nulls so that the
 * weighted draw can walk the list unchecked.
 */
using System.Text.Json.Serialization;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>The creatives document.</summary>
public sealed class CrossPromoCreativeConfig : IJsonOnDeserialized
{
    public bool enabled;
    public int minSessions;
    public int minScenes;
    public int period;
    public List<CrossPromoCreative> creatives = new();

    public void OnDeserialized()
    {
        creatives ??= new List<CrossPromoCreative>();
        // Null entries go first, because Mend is called on whatever remains.
        creatives.RemoveAll(c => c is null);
        foreach (var creative in creatives) creative.Mend();
    }
}
