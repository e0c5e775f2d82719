using Pinafore.Game.Util;

namespace Pinafore.Game.Ads;

/// <summary>One of the maker's other games, promoted on the cabinet shelves and in the contest.</summary>
public sealed class CrossPromoOffer : IHaveWeight
{
    public string Name = "";
    public string ImagePath = "";
    public string PackageName = "";

    /// <summary>The page opened on a tap; empty leaves it to the device bridge.</summary>
    public string URL = "";

    public string Payload = "";

    /// <summary>Empty: everywhere; else the one platform the offer applies on.</summary>
    public string Platform = "";

    public double W;
    public bool Safe;

    double IHaveWeight.Weight => W;
}

/// <summary>The offers document.</summary>
public sealed class CrossPromoOffersConfig
{
    public List<CrossPromoOffer>? ItemsList = new();
    public bool Enabled;
    public int CabinetGridFrequency = 4;
    public int ItemListFrequency = 4;
}
