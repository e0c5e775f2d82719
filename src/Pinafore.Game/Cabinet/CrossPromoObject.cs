/*
 * Shows one cross-promotion offer at a time on a cabinet card and moves to another offer when
 * tapped. Create builds the card's widgets once and returns it inactive and without an offer, so
 * Prepare has to supply one. Prepare resets the card and starts the image load, and ImageLoaded
 * finishes the job if that offer is still current. A tap opens the offer, then asks the cabinet
 * for the next one and runs Prepare again. The loaded and _visible flags together decide whether
 * the ring, the picture or neither is drawn.
 */
using System.Numerics;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Net;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>The cabinet's card for another game of ours: its picture and name among the dolls. A
/// tap opens the game's page (or launches it) and the card shows the next offer.</summary>
public sealed class CrossPromoObject : ShelfObject, IPointerClickHandler
{
    public const string CARD_NAME = "crossPromoCard";

    /// <summary>The card's size: as wide as the doll preview, standing on the shelf.</summary>
    public static readonly Vector2 CardSize = new(700f, 980f);

    private static readonly Vector2 PictureBox = new(600f, 600f);

    public Image? bg;
    public RawImage? picture;
    public Image? loadingPicture;
    public Text? text;
    /// <summary>
    /// False from Prepare until ImageLoaded accepts a texture; SetVisibility reads it to choose
    /// between ring and picture.
    /// </summary>
    public bool loaded;

    /// <summary>The offer on the card.</summary>
    public CrossPromoOffer? _offerData;

    /// <summary>The cabinet whose offers the card shows in turn.</summary>
    public CabinetManager? cabinet;

    /// <summary>
    /// Starts true, so an offer prepared before the first SetVisibility call still turns on its
    /// ring or picture.
    /// </summary>
    private bool _visible = true;

    /// <summary>Builds the card (hidden) in the cabinet's sliding band.</summary>
    public static CrossPromoObject Create(SceneObject band, CabinetManager cabinet)
    {
        ArgumentNullException.ThrowIfNull(band);
        var root = UIWidgets.Node(band, CARD_NAME, Vector2.Zero, CardSize);
        root.SetActive(false);
        var card = root.AddComponent<CrossPromoObject>();
        card.cabinet = cabinet;
        card.bg = UIWidgets.DecoratePanel(root, UITheme.PanelColor);

        // The frame is 640 by 640, which leaves a 20-unit border around a picture that fills the
        // 600-unit box.
        var frame = UIWidgets.Shape(root, "pictureFrame", ShapeSprites.RoundedRect(UITheme.PanelRadius), UITheme.Hex(0xFDE7EF), new Vector2(0f, 130f), PictureBox + new Vector2(40f, 40f));
        frame.raycastTarget = false;
        card.loadingPicture = UIWidgets.Shape(root, "loadingPicture", ShapeSprites.RoundedRing(60, 14), UITheme.SecondaryShadeColor, new Vector2(0f, 130f), new Vector2(160f, 160f));
        var pictureObject = UIWidgets.Node(root, "picture", new Vector2(0f, 130f), PictureBox);
        card.picture = pictureObject.AddComponent<RawImage>();
        card.picture.raycastTarget = false;
        card.picture.enabled = false;

        card.text = UIWidgets.Label(root, "crossPromoText", "", UITheme.TitleSize, UITheme.TextColor, new Vector2(0f, -250f), new Vector2(620f, 120f));
        card.text.resizeTextForBestFit = true;
        card.text.resizeTextMaxSize = UITheme.TitleSize;
        card.text.resizeTextMinSize = UITheme.SmallSize - 8f;

        var play = UIWidgets.Node(root, "playBadge", new Vector2(0f, -385f), new Vector2(360f, 116f));
        UIWidgets.AddShape(play, ShapeSprites.RoundedRect(UITheme.ButtonRadius), UITheme.AccentColor, false);
        var playText = UIWidgets.Label(play, "playText", Localization.LocalizationManager.GetTextByKey(PLAY_KEY, PLAY_TEXT), UITheme.ButtonTextSize, UITheme.AccentTextColor, Vector2.Zero, new Vector2(320f, 100f));
        playText.resizeTextForBestFit = true;
        playText.resizeTextMaxSize = UITheme.ButtonTextSize;
        playText.resizeTextMinSize = UITheme.SmallSize - 8f;
        Localization.LocalizableText.On(playText, PLAY_KEY);
        return card;
    }

    public const string PLAY_KEY = "key.crosspromo_play";
    public const string PLAY_TEXT = "Play";

    /// <summary>Shows <paramref name="offer"/>: its name at once, its picture when it arrives.</summary>
    public void Prepare(CrossPromoOffer? offer)
    {
        if (offer is null) return;
        // Set before the load starts, because the callback compares this field with its own offer
        // by reference.
        _offerData = offer;
        loaded = false;
        if (picture is not null)
        {
            // The old picture goes at once, so it never stands above the new offer's name while
            // the new image loads.
            picture.enabled = false;
            picture.texture = null;
        }

        if (loadingPicture is not null) loadingPicture.enabled = _visible;
        if (text is not null) text.text = offer.Name;
        if (string.IsNullOrWhiteSpace(offer.ImagePath)) return;
        MonoTextureLoader.Load(offer.ImagePath, texture =>
        {
            // A picture for an offer the card no longer shows is dropped.
            if (ReferenceEquals(_offerData, offer)) ImageLoaded(texture);
        }, CachingStrategy.LocalFirst);
    }

    /// <summary>Shows the arrived picture, keeping its shape.</summary>
    public void ImageLoaded(Texture? texture)
    {
        // A null texture leaves loaded false and the ring as it was.
        if (texture is null || picture is null) return;
        picture.texture = texture;
        // The size check prevents a division by zero; such a texture keeps the previous rectangle.
        if (picture.rectTransform is { } rect && texture.Width > 0 && texture.Height > 0)
        {
            // The smaller ratio makes both sides fit. A 1200 by 800 texture gives min(0.5, 0.75) =
            // 0.5 and shows at 600 by 400; one of 300 by 150 is enlarged by 2 to 600 by 300.
            var fit = MathF.Min(PictureBox.X / texture.Width, PictureBox.Y / texture.Height);
            rect.sizeDelta = new Vector2(texture.Width * fit, texture.Height * fit);
        }

        loaded = true;
        // An image arriving while the card is hidden stays off; SetVisibility turns it on later
        // because loaded is now true.
        picture.enabled = _visible;
        if (loadingPicture is not null) loadingPicture.enabled = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (UICoordinator.Frozen || _offerData is not { } offer) return;
        // Uses the offer captured above, before Prepare replaces _offerData.
        PromotedApps.Current.Open(offer.URL, offer.PackageName, offer.Payload);
        DebugLog.LogFormat("CROSSPROMO: {0}: {1}", offer.PackageName, offer.URL);
        // If the cabinet returns null, Prepare leaves the current offer on the card.
        if (cabinet is not null) Prepare(cabinet.GetCrossPromoOffer(cabinet.GetNextCrossPromoNumber()));
    }

    public override void SetVisibility(bool visible)
    {
        // Compared before the base call, so that the test sees the earlier state.
        var changed = visible != cashedVisibility;
        base.SetVisibility(visible);
        _visible = visible;
        if (!changed) return;
        // While visible, exactly one of the two is on: the ring until loaded, the picture
        // afterwards.
        if (loadingPicture is not null) loadingPicture.enabled = visible && !loaded;
        if (picture is not null) picture.enabled = visible && loaded;
    }
}
