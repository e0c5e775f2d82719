/*
 * Displays an enlarged copy of an image owned by another scene object, next to a score and a
 * cross-promotion button for that contestant. Create builds the widgets, and Show then stores the
 * source image, holds its texture by address and runs Mirror, which copies the sprite or turns on
 * the loading sign. Update repeats Mirror while the sprite is awaited, so the source needs no
 * callback into the window. Hide ends the texture hold but keeps the source image, which Refresh
 * relies on.
 */
using System.Numerics;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Net;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>One contestant's doll large, with its score. It mirrors the picture of the row it was
/// opened from: while that picture is still loading it shows the loading sign, and it shows the
/// picture as soon as the row has it.</summary>
public sealed class ContestantDollWindow : BaseWindow
{
    public Image? dollPreview;
    public SceneObject? loadingImage;
    public Text? scoreText;
    public CrossPromoButton? crossPromoButton;

    public Func<string> ownPackageName = () => "";

    public string hardwareID = "";
    public Image? _image;
    /// <summary>
    /// True while the loading sign stands in for the picture; Mirror sets it, and Update polls each
    /// frame until it clears.
    /// </summary>
    public bool needToCheckSprite;
    public bool _first = true;

    /// <summary>
    /// Address of the one texture hold this window has; empty means none.
    /// </summary>
    private string _heldUrl = "";

    public void Show(Image image, string score, string hardwareID, string url = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        loadingImage?.SetActive(false);
        if (!ReferenceEquals(_image, image)) _image = image;
        Hold(url);
        Mirror();
        if (scoreText is not null) scoreText.text = score ?? "";
        // An empty identifier leaves the previous one, and the button's contestant, in place.
        if (!string.IsNullOrEmpty(hardwareID))
        {
            this.hardwareID = hardwareID;
            crossPromoButton?.SetContestant(hardwareID, ownPackageName());
        }
        _first = false;
        Show();
    }

    /// <summary>Shows the window again for the same picture, with a new score text ("none" keeps it).</summary>
    public void Refresh(string newText)
    {
        if (_image is null) return;
        // Passing the held address back makes Hold return early, so a score change neither drops
        // nor repeats the hold.
        Show(_image, newText == "none" ? scoreText?.text ?? "" : newText, hardwareID, _heldUrl);
    }

    public override void Hide()
    {
        base.Hide();
        Hold("");
    }

    protected override void Update()
    {
        // The second case catches a source image that is disabled after its picture was already
        // copied, which brings the loading sign back.
        if (needToCheckSprite || (_image is not null && dollPreview is { enabled: true } && !_image.enabled)) Mirror();
    }

    private void Mirror()
    {
        if (dollPreview is null) return;
        // An enabled image with a sprite still counts as not ready while its object or a parent is
        // inactive.
        var visible = _image is { enabled: true, sprite: not null } && _image.sceneObject.activeInHierarchy;
        if (visible)
        {
            dollPreview.sprite = _image!.sprite;
            dollPreview.enabled = true;
            loadingImage?.SetActive(false);
            needToCheckSprite = false;
        }
        else
        {
            dollPreview.enabled = false;
            loadingImage?.SetActive(true);
            needToCheckSprite = true;
        }
    }

    /// <summary>The window keeps the picture it shows in memory even if the row goes.</summary>
    private void Hold(string url)
    {
        // Skipping an equal address keeps holds and releases paired one to one.
        if (url == _heldUrl) return;
        if (_heldUrl.Length > 0) MonoTextureLoader.UnholdTexture(_heldUrl);
        _heldUrl = url ?? "";
        if (_heldUrl.Length > 0) MonoTextureLoader.HoldTexture(_heldUrl);
    }

    public static ContestantDollWindow Create(SceneObject parent, Sprite? heart, string name = "contestantDollWindow")
    {
        var window = Create<ContestantDollWindow>(parent, name, new Vector2(900f, 1360f));
        var panel = window.panel!.sceneObject;
        window.dollPreview = ContestWindows.Picture(panel, nameof(dollPreview), new Vector2(0f, 70f), new Vector2(640f, 1020f), out var frame);
        window.loadingImage = ContestWindows.LoadingSign(frame, nameof(loadingImage), 200f);
        // White leaves a supplied heart sprite untinted; the fallback circle takes the accent
        // colour instead.
        UIWidgets.Shape(panel, "heart", heart ?? ShapeSprites.Circle(64), heart is null ? UITheme.AccentColor : Color.white, new Vector2(-80f, -560f), new Vector2(96f, 96f))
            .preserveAspect = true;
        window.crossPromoButton = CrossPromoButton.Create(panel, new Vector2(0f, 585f), size: CrossPromoButton.ContestSize);
        window.scoreText = UIWidgets.Label(panel, nameof(scoreText), "", UITheme.TitleSize, UITheme.TextColor, new Vector2(90f, -560f), new Vector2(200f, 100f), TextAlignment.MiddleLeft);
        return window;
    }
}
