using System.Globalization;
using System.Numerics;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services.Ads;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Rewards;

/// <summary>The rewarded video that pays for free coins. Until the game's ads front door exists
/// this shows the platform's stand-in rewarded ad, drawn here as a full-screen card with a
/// countdown; the reward comes when the countdown has run out (the card then closes itself), and
/// closing the card earlier cancels it. Exactly one of the two handlers runs for each request, on
/// the main loop.</summary>
public sealed class RewardedVideo : Behaviour
{
    public const string AD_UNIT = "free_coins";
    public const string WATCHING_KEY = "key.video_reward_coming";
    public const string WATCHING_TEXT = "Your free coins are on their way…";

    public static readonly TimeSpan Countdown = TimeSpan.FromSeconds(5);

    public DesktopAdsSdk? sdk;
    public SceneObject? card;
    public Text? countdownText;
    public Button? closeAdButton;

    private TimeProvider _time = TimeProvider.System;
    private IFullScreenAd? _ad;
    private AdPresentation? _showing;
    private Action? _onCompleted;
    private Action? _onCancelled;
    private bool _earned;

    /// <summary>True from a request until one of its handlers has run.</summary>
    public bool busy => _ad is not null;

    /// <summary>Shows a rewarded video; <paramref name="onCompleted"/> once it has been watched
    /// (or when none can be shown), <paramref name="onCancelled"/> when the player closed it
    /// early. A request while one runs is ignored.</summary>
    public void ShowRewardedVideo(Action onCompleted, Action onCancelled)
    {
        if (busy) return;
        _onCompleted = onCompleted;
        _onCancelled = onCancelled;
        _earned = false;
        if (sdk is null)
        {
            Finish(true);
            return;
        }

        if (!sdk.IsInitialized) sdk.Initialize(null);
        var ad = sdk.CreateRewarded(AD_UNIT);
        _ad = ad;
        ad.Loaded += ad.Show;
        ad.FailedToLoad += error => Failed("load", error);
        ad.FailedToShow += error => Failed("show", error);
        ad.EarnedReward += _ => _earned = true;
        ad.Closed += () => Finish(_earned);
        ad.Load();
    }

    protected override void Update()
    {
        if (sdk is null) return;
        sdk.Poll();
        if (_showing is not { IsOver: false } showing || showing.RewardTime is not { } due) return;
        var left = due - _time.GetUtcNow();
        if (countdownText is not null)
            countdownText.text = Math.Max(0, (int)Math.Ceiling(left.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        if (_earned) showing.Close();
    }

    protected override void OnDestroy()
    {
        closeAdButton?.onClick.RemoveListener(OnCloseClick);
        if (sdk is not null)
        {
            sdk.PresentationStarted -= OnPresentationStarted;
            sdk.PresentationEnded -= OnPresentationEnded;
        }

        _ad?.Destroy();
    }

    public void Connect(DesktopAdsSdk standIn, TimeProvider time)
    {
        sdk = standIn;
        _time = time;
        standIn.RewardAfter = Countdown;
        standIn.LoadDelay = TimeSpan.Zero;
        standIn.PresentationStarted += OnPresentationStarted;
        standIn.PresentationEnded += OnPresentationEnded;
    }

    private void OnCloseClick() => _showing?.Close();

    private void OnPresentationStarted(AdPresentation presentation)
    {
        if (!ReferenceEquals(presentation.Ad, _ad)) return;
        _showing = presentation;
        if (countdownText is not null) countdownText.text = ((int)Countdown.TotalSeconds).ToString(CultureInfo.InvariantCulture);
        card?.SetActive(true);
        card?.transform.SetAsLastSibling();
    }

    private void OnPresentationEnded(AdPresentation presentation)
    {
        if (!ReferenceEquals(presentation, _showing)) return;
        _showing = null;
        card?.SetActive(false);
    }

    private void Failed(string what, string error)
    {
        // The player is never refused the reward because no video could be shown.
        DebugLog.LogWarning("The rewarded video could not " + what + ": " + error + "; rewarding anyway.");
        Finish(true);
    }

    private void Finish(bool completed)
    {
        var done = completed ? _onCompleted : _onCancelled;
        _onCompleted = null;
        _onCancelled = null;
        _ad?.Destroy();
        _ad = null;
        _showing = null;
        card?.SetActive(false);
        done?.Invoke();
    }

    /// <summary>Builds the hidden card "rewardedVideo" over the whole screen: a dim backdrop, the
    /// video picture, the countdown "adCountdownText" and the close button "closeAdButton".</summary>
    public static RewardedVideo Create(SceneObject ui, FrameTime time, Func<string, Sprite?> uiPicture)
    {
        var holder = new SceneObject("rewardedVideoPlayer");
        var player = holder.AddComponent<RewardedVideo>();
        var card = UIWidgets.Stretched(ui, "rewardedVideo");
        card.AddComponent<Image>().color = new Color(0.12f, 0.06f, 0.14f, 0.92f);
        var panel = UIWidgets.Node(card, "videoPanel", Vector2.Zero, new Vector2(820f, 700f));
        UIWidgets.DecoratePanel(panel, UITheme.PanelColor);
        if (uiPicture("iconVideo") is { } video)
        {
            var icon = UIWidgets.Shape(panel, "videoIcon", video, Color.white, new Vector2(0f, 170f), new Vector2(220f, 220f));
            icon.preserveAspect = true;
        }

        UIWidgets.Label(panel, "watchingText", LocalizationManager.GetTextByKey(WATCHING_KEY, WATCHING_TEXT), UITheme.BodySize, UITheme.TextColor,
            new Vector2(0f, -30f), new Vector2(700f, 120f));
        player.countdownText = UIWidgets.Label(panel, "adCountdownText", "", UITheme.TitleSize + 40f, UITheme.AccentColor,
            new Vector2(0f, -190f), new Vector2(300f, 150f));
        player.closeAdButton = UIWidgets.CloseButton(panel, "closeAdButton");
        card.SetActive(false);
        player.card = card;
        player.closeAdButton.onClick.AddListener(player.OnCloseClick);
        player.Connect(new DesktopAdsSdk(time, message => DebugLog.Log(message)), time);
        return player;
    }
}
