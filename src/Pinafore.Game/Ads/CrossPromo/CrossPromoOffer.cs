using System.Text.Json.Serialization;
using Pinafore.Game.Util;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>Another game of ours, as the cabinet card and the contest button promote it.</summary>
public sealed class CrossPromoOffer : IHaveWeight
{
    public string Name = "";
    public string ImagePath = "";
    public string PackageName = "";
    public string URL = "";
    public string Payload = "";
    public string Platform = "";
    public double W;
    public bool Safe;

    [JsonIgnore]
    public double Weight => double.IsFinite(W) && W > 0 ? W : 0;

    /// <summary>Valid while its game is not installed on this device.</summary>
    public bool IsValid(PromotedApps apps) => !apps.IsPackageInstalled(PackageName);

    internal void Mend()
    {
        Name ??= "";
        ImagePath ??= "";
        PackageName ??= "";
        URL ??= "";
        Payload ??= "";
        Platform ??= "";
    }
}
