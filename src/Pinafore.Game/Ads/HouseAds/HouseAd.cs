namespace Pinafore.Game.Ads.HouseAds;

/// <summary>One ad of our own network: a sibling game's full-screen picture and its web page.</summary>
public sealed class HouseAd
{
    public string name = "";
    public string picture = "";
    public string link = "";
    public string packageName = "";
}
