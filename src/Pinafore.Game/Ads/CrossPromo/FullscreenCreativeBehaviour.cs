using System.Numerics;
using Pinafore.Game.Ads.HouseAds;
using Pinafore.Game.Ads.Network;
using Pinafore.Game.Core;
using Pinafore.Game.Localization;
using Pinafore.Game.Net;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services.Ads;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Ads.CrossPromo;

/// <summary>The full-screen ad over everything: a cross-promotion creative, or an ad of our own
/// network (an interstitial or a rewarded video) with its countdown. The close button ends it; a
/// rewarded video closed before its countdown ends pays nothing.</summary>
public sealed class FullscreenCreativeBehaviour : Behaviour
{
    public const string REWARD_IN_KEY = "key.ad_reward_in";
    public const string REWARD_IN_TEXT = "Reward in {0} s";
    public const string REWARD_EARNED_KEY = "key.ad_reward_earned";
    public const string REWARD_EARNED_TEXT = "Reward earned!";
    public const string CLOSES_IN_KEY = "key.ad_closes_in";
    public const string CLOSES_IN_TEXT = "Closes in {0} s";

    /// <summary>How long an interstitial of our own network stays before it closes itself.</summary>
    public static readonly TimeSpan InterstitialLength = TimeSpan.FromSeconds(5);

    /// <summary>The band at the top that keeps the countdown and the close button off the picture.</summary>
    public const float TOP_BAND = 170f;

    /// <summary>The margin under the picture.</summary>
    public const float BOTTOM_MARGIN = 30f;

    private static readonly Color Waiting = new(0f, 0f, 0f, 1f);
    private static readonly Vector2 PictureSize = new(1080f, 1920f);

    private AdLifecycleEvent onClose = () => { };
    private AdLifecycleEvent onAdReady = () => { };
    private CrossPromoCreative? creative;
    private HouseAd? houseAd;
    private AdPresentation? presentation;
    private IAdsSdk? _sdk;

    public bool textureReady;
    public SceneObject? CreativeContainer;
    public RawImage? CreativeTexture;
    public RawImage? CreativeTextureBG;
    public Button? CloseButton;
    public Text? countdownText;
    public float canvasSizeDeltaX;
    public float canvasSizeDeltaY;

    /// <summary>The run's view, built with the scene (or, in a run without one, on first use).</summary>
    public static FullscreenCreativeBehaviour Instance
    {
        get
        {
            var holder = PinaforeGame.Current.Single<ViewHolder>();
            if (holder.view is { destroyed: false } view) return view;
            var parent = PlatformContext.Current?.canvas?.sceneObject ?? throw new InvalidOperationException("The full-screen ad needs a canvas.");
            return Create(parent);
        }
    }

    public CrossPromoCreative? Creative
    {
        get => creative;
        set
        {
            if (value is null)
            {
                creative = null;
                textureReady = false;
                if (presentation is null) Hide();
                return;
            }

            Prepare(value);
        }
    }

    public bool TextureReady => textureReady;

    /// <summary>The ad of our own network on screen now, if any.</summary>
    public AdPresentation? Presentation => presentation;

    public event AdLifecycleEvent OnClose
    {
        add => onClose += value;
        remove => onClose = (onClose - value) ?? (() => { });
    }

    public event AdLifecycleEvent OnAdReady
    {
        add => onAdReady += value;
        remove => onAdReady = (onAdReady - value) ?? (() => { });
    }

    /// <summary>Builds the view (hidden) as the topmost child of <paramref name="ui"/>, and has it
    /// draw the full-screen ads of the run's ad network. A run has one view: once it exists, it is
    /// what this returns.</summary>
    public static FullscreenCreativeBehaviour Create(SceneObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (PinaforeGame.Current.Single<ViewHolder>().view is { destroyed: false } existing) return existing;
        var root = UIWidgets.Stretched(ui, "fullscreenCreative");
        var view = root.AddComponent<FullscreenCreativeBehaviour>();
        view.CreativeContainer = root;
        // The panel takes every tap: nothing behind an ad can be reached.
        root.AddComponent<Image>().color = UITheme.Hex(0x2A1630);

        var background = UIWidgets.Node(root, "creativeBackground", Vector2.Zero, PictureSize);
        view.CreativeTextureBG = background.AddComponent<RawImage>();
        view.CreativeTextureBG.raycastTarget = false;
        var shade = UIWidgets.Stretched(root, "creativeShade").AddComponent<Image>();
        shade.color = new Color(0.16f, 0.07f, 0.15f, 0.78f);
        shade.raycastTarget = false;

        var picture = UIWidgets.Node(root, "creativePicture", Vector2.Zero, PictureSize);
        view.CreativeTexture = picture.AddComponent<RawImage>();
        picture.AddComponent<AdClickListener>().Fullscreen = view;

        var pill = UIWidgets.Node(root, "countdown", Vector2.Zero, new Vector2(520f, 104f));
        UIWidgets.Anchor(pill.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f)).anchoredPosition = new Vector2(36f, -36f);
        UIWidgets.AddShape(pill, ShapeSprites.RoundedRect(UITheme.ButtonRadius), new Color(0.16f, 0.07f, 0.15f, 0.72f), false);
        view.countdownText = UIWidgets.Label(pill, "countdownText", "", UITheme.SmallSize, Color.white, Vector2.Zero, new Vector2(480f, 90f));
        view.countdownText.resizeTextForBestFit = true;
        view.countdownText.resizeTextMaxSize = UITheme.SmallSize;
        view.countdownText.resizeTextMinSize = 24f;

        view.CloseButton = UIWidgets.CloseButton(root, "closeButton");
        view.CloseButton.rectTransform!.anchoredPosition = new Vector2(-80f, -88f);
        view.CloseButton.onClick.AddListener(view.OnCloseButton);

        PinaforeGame.Current.Single<ViewHolder>().view = view;
        view.AttachTo(AdsNetwork.Current.sdk);
        root.SetActive(false);
        return view;
    }

    /// <summary>Draws the full-screen ads of <paramref name="sdk"/> from now on.</summary>
    public void AttachTo(IAdsSdk sdk)
    {
        if (_sdk is not null)
        {
            _sdk.PresentationStarted -= Present;
            _sdk.PresentationEnded -= EndPresentation;
        }

        _sdk = sdk;
        sdk.PresentationStarted += Present;
        sdk.PresentationEnded += EndPresentation;
    }

    public void Show()
    {
        CreativeContainer?.SetActive(true);
        CloseButton?.sceneObject.SetActive(true);
        FitToCanvas(force: true);
    }

    public void Hide()
    {
        CreativeContainer?.SetActive(false);
        CloseButton?.sceneObject.SetActive(false);
        AdsManager.ShowBanner();
        onClose();
    }

    /// <summary>A tap on the picture: the promoted game's page (or its launch), then the ad goes.
    /// A rewarded video is not cut short by a tap.</summary>
    public void ClickAction()
    {
        var (url, package, payload) = presentation is not null
            ? houseAd is { } ad ? (ad.link, ad.packageName, "") : ("", "", "")
            : creative is { } shown ? (shown.url, shown.packageName, shown.payload) : ("", "", "");
        if (presentation is null ? creative is null : houseAd is null) return;
        try
        {
            PromotedApps.Current.Open(url, package, payload);
        }
        catch (Exception e)
        {
            DebugLog.LogWarning("The promotion could not be opened: " + e.Message);
        }

        DebugLog.Log("CROSSPROMO creative: " + package + ": " + url);
        if (presentation is null) Hide();
        else if (presentation.Kind == FullScreenAdKind.Interstitial) presentation.Close();
    }

    protected override void Update()
    {
        FitToCanvas(force: false);
        if (presentation is { IsOver: false } showing) UpdateCountdown(showing);
    }

    private void OnCloseButton()
    {
        if (presentation is { IsOver: false } showing) showing.Close();
        else Hide();
    }

    private void Prepare(CrossPromoCreative value)
    {
        creative = value;
        textureReady = false;
        // The network's ad keeps the screen; the creative gets its picture when that ad ends.
        if (presentation is not null) return;
        Paint(Waiting, null);
        if (countdownText is not null) countdownText.transform.parent!.sceneObject.SetActive(false);

        if (LoadPackaged(value.localCreativeUrl) is { } packaged)
        {
            PictureArrived(value, packaged);
            return;
        }

        if (string.IsNullOrWhiteSpace(value.creativeUrl)) return;
        MonoTextureLoader.Load(value.creativeUrl, texture => PictureArrived(value, texture), CachingStrategy.LocalFirst);
    }

    private void PictureArrived(CrossPromoCreative requested, Texture texture)
    {
        // A picture for a creative that has since been replaced is not shown.
        if (!ReferenceEquals(requested, creative) || CreativeTexture is null) return;
        Paint(Color.white, texture);
        textureReady = true;
        onAdReady();
    }

    private static Texture? LoadPackaged(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        // Only a relative path inside the packaged content: a document cannot point at any file.
        if (Path.IsPathRooted(path) || path.Contains("..", StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal)) return null;
        try
        {
            return PlatformContext.Current?.resources.LoadTexture(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning("The packaged creative " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    private void Present(AdPresentation shown)
    {
        presentation = shown;
        houseAd = HouseAdInventory.Current.Pick();
        textureReady = false;
        Paint(UITheme.Hex(0xFFE0EA), null);
        if (houseAd is { } ad)
        {
            Paint(Waiting, null);
            MonoTextureLoader.Load(ad.picture, texture =>
            {
                if (!ReferenceEquals(presentation, shown) || shown.IsOver) return;
                Paint(Color.white, texture);
                textureReady = true;
            }, CachingStrategy.LocalFirst);
        }

        if (countdownText is not null) countdownText.transform.parent!.sceneObject.SetActive(true);
        UpdateCountdown(shown);
        Show();
    }

    private void EndPresentation(AdPresentation ended)
    {
        if (!ReferenceEquals(ended, presentation)) return;
        presentation = null;
        houseAd = null;
        CreativeContainer?.SetActive(false);
        CloseButton?.sceneObject.SetActive(false);
        AdsManager.ShowBanner();
        // A creative prepared before the network's ad came gets its picture back.
        if (creative is { } prepared) Prepare(prepared);
    }

    private void UpdateCountdown(AdPresentation shown)
    {
        var now = (PlatformContext.Current?.wallClock as TimeProvider ?? TimeProvider.System).GetUtcNow();
        if (shown.RewardTime is { } rewardAt)
        {
            var left = rewardAt - now;
            SetCountdown(left > TimeSpan.Zero
                ? Format(REWARD_IN_KEY, REWARD_IN_TEXT, left)
                : LocalizationManager.GetTextByKey(REWARD_EARNED_KEY, REWARD_EARNED_TEXT));
            return;
        }

        var remaining = shown.StartedAt + InterstitialLength - now;
        if (remaining <= TimeSpan.Zero)
        {
            shown.Close();
            return;
        }

        SetCountdown(Format(CLOSES_IN_KEY, CLOSES_IN_TEXT, remaining));
    }

    private static string Format(string key, string english, TimeSpan left) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetTextByKey(key, english), (int)Math.Ceiling(left.TotalSeconds));

    private void SetCountdown(string text)
    {
        if (countdownText is not null && countdownText.text != text) countdownText.text = text;
    }

    private void Paint(Color color, Texture? texture)
    {
        foreach (var image in new[] { CreativeTexture, CreativeTextureBG })
        {
            if (image is null) continue;
            image.texture = texture;
            image.color = texture is null ? color : Color.white;
        }

        FitToCanvas(force: true);
    }

    /// <summary>The picture fits the screen whole; on a screen wider than high the background copy
    /// is enlarged to cover the sides.</summary>
    private void FitToCanvas(bool force)
    {
        if (CreativeContainer?.rectTransform is not { } canvas) return;
        var width = canvas.rect.width;
        var height = canvas.rect.height;
        if (!force && width == canvasSizeDeltaX && height == canvasSizeDeltaY) return;
        canvasSizeDeltaX = width;
        canvasSizeDeltaY = height;
        var picture = CreativeTexture?.texture is { } texture && texture.Width > 0 && texture.Height > 0
            ? new Vector2(texture.Width, texture.Height)
            : PictureSize;
        if (Fit(width, height, picture) is not { } fit) return;
        if (CreativeTexture?.rectTransform is { } front)
        {
            front.sizeDelta = fit.Size;
            front.anchoredPosition = new Vector2(0f, (BOTTOM_MARGIN - TOP_BAND) / 2f);
        }

        if (CreativeTextureBG?.rectTransform is { } back)
        {
            back.sizeDelta = fit.Background;
            back.localScale = new Vector3(fit.BackgroundScale, fit.BackgroundScale, 1f);
        }
    }

    /// <summary>The picture's size fitted whole into the screen below the top band, the background
    /// copy's size fitted into the whole screen and its scale (width over height on a screen wider than high, else 1). None for a screen without area
    /// (a minimised window).</summary>
    public static (Vector2 Size, Vector2 Background, float BackgroundScale)? Fit(float width, float height, Vector2 picture)
    {
        if (!(width > 0f && height > 0f && picture.X > 0f && picture.Y > 0f)) return null;
        var scale = MathF.Min(width / picture.X, MathF.Max(height - TOP_BAND - BOTTOM_MARGIN, height / 2f) / picture.Y);
        var whole = MathF.Min(width / picture.X, height / picture.Y);
        return (picture * scale, picture * whole, width > height ? width / height : 1f);
    }

    /// <summary>The run's one view.</summary>
    private sealed class ViewHolder
    {
        public FullscreenCreativeBehaviour? view;
    }
}
