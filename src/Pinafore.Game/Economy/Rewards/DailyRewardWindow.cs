using System.Globalization;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Rewards;

/// <summary>The daily reward: once a full day has passed since the last one, this window opens by
/// itself and, when closed, gives 50 coins for every full day. The part of a day left over counts
/// toward the next reward. Times are seconds since 2020-01-01, computed in double precision (the
/// stored value is a float, as the preference has always been).</summary>
public sealed class DailyRewardWindow : BaseWindow, IUpdatableOncePerMinute
{
    public const int PRIZE = 50;
    public const double DAY = 86400d;
    public const string LAST_REWARD_KEY = PreferenceKeys.LAST_PREMIUM_DAILY_REWARD;
    public const string CAPTION_KEY = "key.daily_reward";
    public const string CAPTION_TEXT = "Your daily gift!";

    public Text? coinsText;
    public double lastReward;
    public int prizeDays;
    public Wallet? wallet;
    public GManager? coordinator;
    public PreferenceStore? preferences;
    public TimeProvider wallClock = TimeProvider.System;

    public void init()
    {
        lastReward = preferences?.GetFloat(LAST_REWARD_KEY, 0f) ?? 0f;
        if (lastReward == 0d) lastReward = SecondsFromStart() - DAY;
        coordinator?.AddUpdatableOncePerMinute(this);
        Init();
    }

    public void UpdateOncePerMinute()
    {
        if (lastReward <= SecondsFromStart() - DAY && hidden) Show();
    }

    /// <summary>Opens with the coins of every full day since the last reward; with less than a day
    /// it stays closed.</summary>
    public override void Show()
    {
        var s = SecondsFromStart();
        if (lastReward == 0d) lastReward = s - DAY;
        prizeDays = (int)Math.Clamp(Math.Floor((s - lastReward) / DAY), 0d, int.MaxValue / PRIZE);
        if (prizeDays <= 0) return;
        if (coinsText is not null) coinsText.text = (prizeDays * PRIZE).ToString(CultureInfo.InvariantCulture);
        base.Show();
    }

    /// <summary>Closing the open window gives the coins and moves the last reward on by the days paid.</summary>
    public override void Hide()
    {
        var paying = !hidden && prizeDays > 0;
        base.Hide();
        if (!paying) return;
        var days = prizeDays;
        prizeDays = 0;
        lastReward += days * DAY;
        preferences?.SetFloat(LAST_REWARD_KEY, StoredForm(lastReward));
        preferences?.Save();
        wallet?.Earn(days * PRIZE);
        wallet?.save();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        coordinator?.RemoveUpdatableOncePerMinute(this);
    }

    /// <summary>The float the preference keeps: the nearest one not after the moment, so that a
    /// reward read back after a restart is never due later than it should be (a float of these
    /// years is 16 seconds coarse).</summary>
    public static float StoredForm(double seconds)
    {
        var stored = (float)seconds;
        return stored > seconds ? MathF.BitDecrement(stored) : stored;
    }

    /// <summary>Local wall-clock seconds since 2020-01-01 00:00.</summary>
    private double SecondsFromStart() => (wallClock.GetLocalNow().DateTime - GManager.startTimeDate).TotalSeconds;

    /// <summary>Builds the hidden window "dailyRewardWindow": the gift, the caption, the coins to
    /// collect "coinsText" beside a coin, and the collect button "collectButton" (which closes it).</summary>
    public static DailyRewardWindow Create(SceneObject parent, Func<string, Sprite?> uiPicture)
    {
        var window = Create<DailyRewardWindow>(parent, "dailyRewardWindow", new Vector2(820f, 900f));
        var panel = window.panel!.sceneObject;
        UIWidgets.Label(panel, "captionText", LocalizationManager.GetTextByKey(CAPTION_KEY, CAPTION_TEXT), UITheme.TitleSize, UITheme.TextColor,
            new Vector2(0f, 340f), new Vector2(620f, 110f));
        var gift = uiPicture("dailyGiftIcon") ?? ShapeSprites.Circle(260);
        var giftImage = UIWidgets.Shape(panel, "dailyGift", gift, Color.white, new Vector2(0f, 110f), new Vector2(260f, 260f));
        giftImage.preserveAspect = true;
        var line = UIWidgets.Node(panel, "coinsLine", new Vector2(0f, -90f), new Vector2(360f, 110f));
        if (uiPicture("coin") is { } coin)
        {
            var icon = UIWidgets.Shape(line, "coin", coin, Color.white, new Vector2(-90f, 0f), new Vector2(96f, 96f));
            icon.preserveAspect = true;
        }

        window.coinsText = UIWidgets.Label(line, nameof(coinsText), "", UITheme.TitleSize + 8f, UITheme.TextColor, new Vector2(60f, 0f),
            new Vector2(200f, 110f), TextAlignment.MiddleLeft);
        var collect = UIWidgets.ActionButton(panel, "collectButton", LocalizationManager.GetTextByKey("key.ok", "OK"), ButtonStyle.Primary,
            new Vector2(0f, -290f), new Vector2(400f, 132f), out _);
        collect.onClick.AddListener(window.CloseButtonClick);
        return window;
    }
}
