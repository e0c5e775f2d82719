using System.Text.Json.Serialization;

namespace Pinafore.Game.Ads.HouseAds;

/// <summary>The house-ad network's document: the ads its full-screen ads and videos show.</summary>
public sealed class HouseAdList : IJsonOnDeserialized
{
    public List<HouseAd> ads = new();

    public void OnDeserialized()
    {
        ads ??= new List<HouseAd>();
        ads.RemoveAll(a => a is null || string.IsNullOrWhiteSpace(a.picture));
        foreach (var ad in ads)
        {
            ad.name ??= "";
            ad.link ??= "";
            ad.packageName ??= "";
        }
    }
}
