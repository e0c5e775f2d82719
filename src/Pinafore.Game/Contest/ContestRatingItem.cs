/*
 * Shows one leaderboard row and delays its picture until it is needed. SetData fills in place,
 * score and background and either shows a given sprite at once or remembers the address;
 * LoadIfNeeded later turns that address into a request. The picture itself is kept by a
 * ContestPortrait made on first use, after the image fields have been set, and let go when the row
 * is destroyed.
 */
using Pinafore.Game.Core;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>One row of the leaderboard: place and badge, heart and score, and the contestant's
/// picture, loaded only once the row has been on screen. A tap shows the doll large.</summary>
public sealed class ContestRatingItem : Behaviour, IPointerClickHandler
{
    /// <summary>Ratings below this are not shown (callers pass it to keep the score).</summary>
    public const int NO_RATING = -999999999;

    /// <summary>
    /// The badge behind the place number is shown up to and including this place: 10 has one, 11
    /// has not.
    /// </summary>
    public const int BADGE_PLACES = 10;
    public const string HEART_PICTURE = "heartBig";

    public Image? placeImage;
    public Text? placeText;
    public Image? bgImage;
    public Image? heartImage;
    public Text? ratingText;
    public Image? portraitImage;
    public SceneObject? loadingImage;

    public string PortraitURL = "";
    public string HardwareId = "";
    public int place;

    public ContestManager? contestManager;

    private ContestPortrait? _portrait;

    public ContestPortrait portrait => _portrait ??= new ContestPortrait(portraitImage!, loadingImage);

    public bool _loaded => portrait.loaded;

    public bool IsImageLoaded() => portrait.loaded;

    public void SetData(int place, Sprite? portraitSprite, string portraitURL, int rating, string hardwareID, bool doNotLoadRightNow)
    {
        HardwareId = hardwareID ?? "";
        // A negative place leaves the earlier number and badge as they are.
        if (place >= 0)
        {
            this.place = place;
            if (placeText is not null) placeText.text = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            placeImage?.sceneObject.SetActive(place <= BADGE_PLACES);
        }

        // A ready sprite wins over the address and starts no request; with neither, the picture
        // and address stay unchanged.
        if (portraitSprite is not null)
        {
            portrait.Show(portraitSprite, portraitURL);
            PortraitURL = portraitURL ?? "";
        }
        else if (!string.IsNullOrEmpty(portraitURL))
        {
            PortraitURL = portraitURL;
            if (!doNotLoadRightNow) LoadPicture(portraitURL);
        }

        if (rating >= NO_RATING && ratingText is not null) ratingText.text = rating.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (bgImage is not null)
        {
            // The length check keeps a row without an id from matching a manager whose own id is
            // empty too.
            var own = contestManager is { } manager && HardwareId.Length > 0 && HardwareId == manager.MyHardwareId;
            var configured = GManager.Instance?.configurator?.configuration;
            var ownColor = configured?.baseTextColor2 ?? new Color(0.94f, 0.4f, 0.55f, 1f);
            bgImage.color = own ? ownColor with { a = 0.39f } : new Color(1f, 1f, 1f, 0.51f);
        }
    }

    /// <summary>The row's texts take the configured colours, the heart and badge their pictures.</summary>
    public void SetConfiguration(GameConfiguration? configuration)
    {
        if (configuration is null) return;
        if (placeText is not null) placeText.color = configuration.baseTextColor;
        if (ratingText is not null) ratingText.color = configuration.baseTextColor;
        if (heartImage is not null && GManager.Instance?.pictures?.Get(HEART_PICTURE) is { } heart)
        {
            heartImage.sprite = heart;
            heartImage.color = Color.white;
        }
    }

    public void LoadPicture(string url)
    {
        PortraitURL = url ?? "";
        portrait.Load(PortraitURL);
    }

    /// <summary>Starts loading the picture if it is neither shown nor on its way.</summary>
    public void LoadIfNeeded()
    {
        // May be called again and again, since a shown picture or a visible loading sign stops a
        // second request.
        if (!portrait.loaded && !portrait.loadingShown && PortraitURL.Length > 0) LoadPicture(PortraitURL);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (UI.UICoordinator.Frozen) return;
        contestManager?.ShowContestant(this);
    }

    /// <summary>
    /// Uses the field, not the property, so that destroying an untouched row creates no portrait;
    /// Clear drops the hold on the texture.
    /// </summary>
    protected override void OnDestroy() => _portrait?.Clear();
}
