using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>Another game of the family, offered on a contestant that plays it.</summary>
public sealed record ContestPromoOffer(string Name, string ImagePath, string URL, string PackageName, string Payload);

/// <summary>Where the contest finds promotion offers by package name and opens them (the
/// cross-promotion manager).</summary>
public interface IContestPromoOffers
{
    ContestPromoOffer? GetOfferWithPackageName(string packageName);

    /// <summary>Launches or installs the offer's game when it has no link, else opens the link.</summary>
    void Open(ContestPromoOffer offer);
}

/// <summary>The link from a contestant to the game they play: the part of their identifier before
/// the first "_" names it. The game's own cross-platform name never gets a link.</summary>
public static class ContestCrossPromo
{
    public static readonly string[] PackageSuffixes = { "", "an", "am", "io" };

    public static string GameOf(string hardwareId)
    {
        var id = hardwareId ?? "";
        var cut = id.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? id : id[..cut];
    }

    public static ContestPromoOffer? Find(IContestPromoOffers? offers, string hardwareId, string ownPackageNameCrossPlatform)
    {
        if (offers is null || string.IsNullOrEmpty(hardwareId)) return null;
        var game = GameOf(hardwareId);
        if (game.Length == 0 || game == ownPackageNameCrossPlatform) return null;
        foreach (var suffix in PackageSuffixes)
            if (offers.GetOfferWithPackageName(game + suffix) is { } offer) return offer;
        return null;
    }
}

/// <summary>The small promotion button on a contestant: the other game's name and icon.</summary>
public sealed class ContestPromoButton : Behaviour
{
    public Text? crossPromoText;
    public Image? crossPromoIconImage;
    public SceneObject? crossPromoIconLoadingImage;
    public ContestPromoOffer? crossPromoOffer;
    public IContestPromoOffers? offers;

    /// <summary>Shows the button for the contestant's game, or hides it when there is no offer.</summary>
    public void Set(IContestPromoOffers? source, string hardwareId, string ownPackageNameCrossPlatform)
    {
        offers = source;
        crossPromoOffer = ContestCrossPromo.Find(source, hardwareId, ownPackageNameCrossPlatform);
        sceneObject.SetActive(crossPromoOffer is not null);
        if (crossPromoOffer is not { } offer) return;
        if (crossPromoText is not null) crossPromoText.text = offer.Name;
        if (crossPromoIconImage is null) return;
        crossPromoIconImage.enabled = false;
        crossPromoIconLoadingImage?.SetActive(true);
        var address = offer.ImagePath;
        MonoTextureLoader.Load(address, texture =>
        {
            if (crossPromoOffer?.ImagePath != address || crossPromoIconImage.destroyed) return;
            crossPromoIconImage.sprite = Sprite.Create(texture, address);
            crossPromoIconImage.preserveAspect = true;
            crossPromoIconImage.enabled = true;
            crossPromoIconLoadingImage?.SetActive(false);
        }, CachingStrategy.LocalFirst);
    }

    public void OnCrossPromoClick()
    {
        if (crossPromoOffer is not { } offer || offers is null) return;
        DebugLog.LogFormat("Contest CROSSPROMO: {0}: {1}", offer.PackageName, offer.URL);
        offers.Open(offer);
    }
}
