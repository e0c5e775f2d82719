using System.Numerics;
using Pinafore.Game.Net;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>The small promotion button on a contest entry (a voting option or the large view of a
/// contestant) that comes from a player of another game of ours: the game's icon and name, and a
/// tap opens its page or launches it. Hidden for players of our own game and for unknown games.</summary>
public sealed class CrossPromoButton : Behaviour, IPointerClickHandler
{
    public static readonly Vector2 ButtonSize = new(420f, 120f);

    /// <summary>The slimmer pill under a voting option and over a contestant's large view.</summary>
    public static readonly Vector2 ContestSize = new(400f, 80f);

    private Vector2 _iconSize = new(92f, 92f);

    public SceneObject? crossPromoButton;
    public RawImage? crossPromoIconImage;
    public Image? crossPromoIconLoadingImage;
    public Text? crossPromoText;
    public CrossPromoOffer? crossPromoOffer;

    /// <summary>Builds the button (hidden) in <paramref name="parent"/>, named <paramref name="name"/>,
    /// <see cref="ButtonSize"/> unless a size is given; the icon fills its height.</summary>
    public static CrossPromoButton Create(SceneObject parent, Vector2 position, string name = "crossPromoButton", Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var buttonSize = size ?? ButtonSize;
        var root = UIWidgets.Node(parent, name, position, buttonSize);
        var button = root.AddComponent<CrossPromoButton>();
        button.crossPromoButton = root;
        var iconSide = MathF.Min(92f, buttonSize.Y - 20f);
        var iconSize = new Vector2(iconSide, iconSide);
        button._iconSize = iconSize;
        UIWidgets.AddShape(root, ShapeSprites.RoundedRect(UITheme.ButtonRadius), UITheme.SecondaryColor, true);
        var iconX = -buttonSize.X / 2f + 14f + iconSide / 2f;
        button.crossPromoIconLoadingImage = UIWidgets.Shape(root, "crossPromoIconLoadingImage", ShapeSprites.RoundedRing(30, 8), UITheme.SecondaryShadeColor, new Vector2(iconX, 0f), iconSize);
        var icon = UIWidgets.Node(root, "crossPromoIconImage", new Vector2(iconX, 0f), iconSize);
        button.crossPromoIconImage = icon.AddComponent<RawImage>();
        button.crossPromoIconImage.raycastTarget = false;
        button.crossPromoIconImage.enabled = false;
        var textWidth = buttonSize.X - iconSide - 48f;
        button.crossPromoText = UIWidgets.Label(root, "crossPromoText", "", UITheme.SmallSize, UITheme.SecondaryTextColor,
            new Vector2(iconX + iconSide / 2f + 12f + textWidth / 2f, 0f), new Vector2(textWidth, buttonSize.Y - 20f));
        button.crossPromoText.resizeTextForBestFit = true;
        button.crossPromoText.resizeTextMaxSize = UITheme.SmallSize;
        button.crossPromoText.resizeTextMinSize = 22f;
        root.SetActive(false);
        return button;
    }

    /// <summary>Shows the offer of the contestant's game, or hides the button when there is none.
    /// <paramref name="ownPackageName"/> is the game's own package (the voting screen compares with
    /// <c>packageName</c>, the contestant window with <c>packageNameCrossPlatform</c>).</summary>
    public void SetContestant(string? hardwareId, string? ownPackageName)
    {
        var offer = CrossPromoManager.FindForContestant(hardwareId, ownPackageName);
        crossPromoOffer = offer;
        if (offer is null)
        {
            crossPromoButton?.SetActive(false);
            return;
        }

        if (crossPromoText is not null) crossPromoText.text = offer.Name;
        if (crossPromoIconImage is not null)
        {
            crossPromoIconImage.enabled = false;
            crossPromoIconImage.texture = null;
        }

        if (crossPromoIconLoadingImage is not null) crossPromoIconLoadingImage.enabled = true;
        crossPromoButton?.SetActive(true);
        if (string.IsNullOrWhiteSpace(offer.ImagePath)) return;
        MonoTextureLoader.Load(offer.ImagePath, texture =>
        {
            // The entry may have moved on to another contestant meanwhile.
            if (ReferenceEquals(crossPromoOffer, offer)) IconLoaded(texture);
        }, CachingStrategy.LocalFirst);
    }

    public void OnCrossPromoClick()
    {
        if (crossPromoOffer is not { } offer) return;
        PromotedApps.Current.Open(offer.URL, offer.PackageName, offer.Payload);
        DebugLog.LogFormat("Contest CROSSPROMO: {0}: {1}", offer.PackageName, offer.URL);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (UICoordinator.Frozen) return;
        OnCrossPromoClick();
    }

    private void IconLoaded(Texture texture)
    {
        if (crossPromoIconImage is null) return;
        crossPromoIconImage.texture = texture;
        if (crossPromoIconImage.rectTransform is { } rect && texture.Width > 0 && texture.Height > 0)
        {
            var fit = MathF.Min(_iconSize.X / texture.Width, _iconSize.Y / texture.Height);
            rect.sizeDelta = new Vector2(texture.Width * fit, texture.Height * fit);
        }

        crossPromoIconImage.enabled = true;
        if (crossPromoIconLoadingImage is not null) crossPromoIconLoadingImage.enabled = false;
    }
}
