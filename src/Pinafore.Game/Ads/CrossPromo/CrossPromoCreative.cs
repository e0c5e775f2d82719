using System.Text.Json.Serialization;
using Pinafore.Game.Util;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>A full-screen picture promoting another game of ours.</summary>
public sealed class CrossPromoCreative : IHaveWeight
{
    public bool enabled;
    public string creativeUrl = "";

    /// <summary>A picture packaged with the game, as a relative path under the content folder.</summary>
    public string localCreativeUrl = "";

    public string name = "";
    public string packageName = "";
    public string url = "";
    public string payload = "";
    public float weight;

    [JsonIgnore]
    public double Weight => float.IsFinite(weight) && weight > 0 ? weight : 0;

    /// <summary>Valid while enabled and its game is not installed on this device.</summary>
    public bool IsValid(PromotedApps apps) => enabled && !apps.IsPackageInstalled(packageName);

    internal void Mend()
    {
        creativeUrl ??= "";
        localCreativeUrl ??= "";
        name ??= "";
        packageName ??= "";
        url ??= "";
        payload ??= "";
    }
}
