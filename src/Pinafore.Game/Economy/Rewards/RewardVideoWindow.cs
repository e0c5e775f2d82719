using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Ads;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Localization;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Time;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Rewards;

/// <summary>The free-coins window: 30 coins every 4 hours, paid for by watching a rewarded video
/// of the ads manager (paid at once when ads are off or none can be shown). While the coins are
/// not due it shows the time left instead of the get button.</summary>
public sealed class RewardVideoWindow : BaseWindow, IUpdatableOncePerSecond
{
    public const int REWARD_VALUE = 30;
    public const string CAPTION_KEY = "key.free_coins";
    public const string CAPTION_TEXT = "Free coins";
    public const string GET_KEY = "key.get";
    public const string GET_TEXT = "Get";

    public Button? getButton;
    public SceneObject? timerContainer;
    public Text? timerText;
    public Text? rewardText;
    public Text? captionText;
    public DateTime dateTime = DateTime.MinValue;
    public Wallet? wallet;
    public GManager? coordinator;
    public AudioManager? audio;
    public RewardVideoPanel? rewardVideoPanel;
    public TimeProvider wallClock = TimeProvider.System;
    public FrameClock? frameClock;

    /// <summary>How long a tap on get waits for a rewarded video that is still loading.</summary>
    public const float VIDEO_WAIT_SECONDS = 5f;

    private bool _watching;

    protected override void _init()
    {
        base._init();
        getButton?.onClick.AddListener(OnGetButtonClick);
    }

    public override void Show()
    {
        if (captionText is not null) captionText.text = LocalizationManager.GetTextByKey(CAPTION_KEY, CAPTION_TEXT);
        ReadDateTime();
        if (rewardText is not null) rewardText.text = REWARD_VALUE.ToString(CultureInfo.InvariantCulture);
        UpdateOncePerSecond();
        coordinator?.AddUpdatableOncePerSecond(this);
        base.Show();
    }

    public void UpdateOncePerSecond()
    {
        var left = dateTime - Now();
        var waiting = left > TimeSpan.Zero;
        timerContainer?.SetActive(waiting);
        if (waiting && timerText is not null) timerText.text = DeliveryTexts.Clock(left);
        // While a video plays for the coins, the button stays hidden.
        getButton?.sceneObject.SetActive(!waiting && !_watching);
    }

    /// <summary>Only while the button shows: hides it at once (a second tap does nothing) and plays
    /// the rewarded video that pays the coins. The window steps aside for the video; closing the
    /// video early brings it back with nothing paid.</summary>
    public void OnGetButtonClick()
    {
        if (getButton is not { } button || !button.sceneObject.activeSelf || UICoordinator.Frozen) return;
        button.sceneObject.SetActive(false);
        _watching = true;
        StartRoutine(WatchVideo());
    }

    private IEnumerator WatchVideo()
    {
        yield return AdsManager.WaitForLoadingRewardedVideo(frameClock, VIDEO_WAIT_SECONDS);
        Hide();
        AdsManager.ShowRewardedVideo(OnRewarded, OnClosedEarly);
    }

    private void OnClosedEarly()
    {
        if (coordinator is { } game) game.AddActionToInvoke(Reopen);
        else Reopen();
    }

    private void Reopen()
    {
        _watching = false;
        Show();
    }

    /// <summary>The video has been watched: the reward runs in the next pass of the main loop.</summary>
    public void OnRewarded()
    {
        if (coordinator is { } game) game.AddActionToInvoke(GiveReward);
        else GiveReward();
    }

    /// <summary>Pays the 30 coins once per due time: the next free coins are due 4 hours later,
    /// written (with the coins) to the save file at once.</summary>
    private void GiveReward()
    {
        _watching = false;
        if (wallet is null) return;
        var now = Now();
        if (FreeCoinsTime.Read(wallet.progress) > now)
        {
            DebugLog.LogWarning("Free coins are not due yet; nothing paid.");
            return;
        }

        timerContainer?.SetActive(true);
        wallet.progress.nextRewardVideoTime = DateText.Format(now + FreeCoinsTime.Interval);
        wallet.Earn(REWARD_VALUE);
        audio?.PlayCollectedCoin();
        rewardVideoPanel?.ResetDateTime();
        rewardVideoPanel?.UpdateOncePerSecond();
        wallet.save();
        if (!hidden) Hide();
    }

    public override void Hide()
    {
        coordinator?.RemoveUpdatableOncePerSecond(this);
        base.Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        coordinator?.RemoveUpdatableOncePerSecond(this);
        getButton?.onClick.RemoveListener(OnGetButtonClick);
    }

    private void ReadDateTime()
    {
        if (wallet is not null) dateTime = FreeCoinsTime.Read(wallet.progress);
    }

    private DateTime Now() => wallClock.GetLocalNow().DateTime;

    /// <summary>Builds the hidden window "rewardVideoWindow": the caption, a big coin with the
    /// reward, the get button "getButton" and, in its place while waiting, the timer.</summary>
    public static RewardVideoWindow Create(SceneObject parent, Func<string, Sprite?> uiPicture)
    {
        var window = Create<RewardVideoWindow>(parent, "rewardVideoWindow", new Vector2(820f, 900f));
        var panel = window.panel!.sceneObject;
        window.captionText = UIWidgets.Label(panel, nameof(captionText), CAPTION_TEXT, UITheme.TitleSize, UITheme.TextColor,
            new Vector2(0f, 340f), new Vector2(620f, 110f));
        var coin = uiPicture("coinBig") ?? ShapeSprites.Circle(260);
        var coinImage = UIWidgets.Shape(panel, "coinBig", coin, Color.white, new Vector2(0f, 110f), new Vector2(260f, 260f));
        coinImage.preserveAspect = true;
        var badge = UIWidgets.Node(panel, "rewardBadge", new Vector2(0f, -70f), new Vector2(200f, 90f));
        UIWidgets.AddShape(badge, ShapeSprites.RoundedRect(45), UITheme.ButterColor, false);
        window.rewardText = UIWidgets.Label(badge, nameof(rewardText), "30", UITheme.TitleSize, UITheme.TextColor, Vector2.Zero, new Vector2(200f, 90f));

        window.getButton = UIWidgets.ActionButton(panel, nameof(getButton), LocalizationManager.GetTextByKey(GET_KEY, GET_TEXT), ButtonStyle.Primary,
            new Vector2(0f, -280f), new Vector2(440f, 140f), out var caption);
        if (uiPicture("iconVideo") is { } video && caption.sceneObject.transform.parent?.sceneObject is { } face)
        {
            var icon = UIWidgets.Shape(face, "videoIcon", video, Color.white, new Vector2(-150f, 0f), new Vector2(96f, 96f));
            icon.preserveAspect = true;
            caption.rectTransform!.offsetMin = new Vector2(90f, 6f);
        }

        var timer = UIWidgets.Node(panel, nameof(timerContainer), new Vector2(0f, -280f), new Vector2(440f, 120f));
        window.timerContainer = timer;
        window.timerText = DeliveryWidgets.ClockLine(timer, nameof(timerText), Vector2.Zero, uiPicture);
        timer.SetActive(false);
        return window;
    }
}
