using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Ads;

/// <summary>Puts the ads into the scene: the full-screen ad view over everything, the cabinet's
/// cross-promotion card fed from the offers, and in development builds the rewarded-video key.</summary>
public static class AdsScene
{
    /// <summary>Call last while building the scene, so that the full-screen ad covers every window.</summary>
    public static FullscreenCreativeBehaviour Build(SceneObject ui, CabinetManager? cabinet)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var view = FullscreenCreativeBehaviour.Create(ui);
        if (cabinet is not null) FeedCabinet(cabinet);
        if (DebugLog.DevelopmentBuild) new SceneObject(nameof(AdsDevelopmentHook)).AddComponent<AdsDevelopmentHook>();
        return view;
    }

    /// <summary>The cabinet's cards show the kept offers in turn, every <c>CabinetGridFrequency</c> moves.</summary>
    public static void FeedCabinet(CabinetManager cabinet)
    {
        ArgumentNullException.ThrowIfNull(cabinet);
        var promotion = CrossPromoManager.Instance;
        cabinet.GetCrossPromoOfferCount = () => promotion.cabinetOffers.Count;
        cabinet.GetCrossPromoOffer = number => number >= 0 && number < promotion.cabinetOffers.Count ? promotion.cabinetOffers[number] : null;
        promotion.CabinetOffersChanged += () =>
        {
            // A frequency below one would bring the card on every move.
            cabinet.cabinetGridFrequency = Math.Max(1, CrossPromoManager.CabinetGridFrequency);
            if (cabinet._initialized) cabinet.UpdateCrossPromo();
        };
    }
}
