using System.Text.Json.Serialization;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>The offers document: the promoted games and how often the cabinet shows a card.</summary>
public sealed class CrossPromoOffersConfig : IJsonOnDeserialized
{
    public const int DEFAULT_FREQUENCY = 4;

    public List<CrossPromoOffer> ItemsList = new();
    public bool Enabled;
    public int CabinetGridFrequency = DEFAULT_FREQUENCY;
    public int ItemListFrequency = DEFAULT_FREQUENCY;

    public void OnDeserialized()
    {
        ItemsList ??= new List<CrossPromoOffer>();
        ItemsList.RemoveAll(o => o is null);
        foreach (var offer in ItemsList) offer.Mend();
    }

    /// <summary>Keeps the offers for every platform and those for <paramref name="platform"/>.</summary>
    public void KeepPlatform(string platform) =>
        ItemsList.RemoveAll(o => o.Platform.Length > 0 && !string.Equals(o.Platform, platform, StringComparison.OrdinalIgnoreCase));
}
