/*
 * Keeps a cached copy of the moment the next free coins are due and turns it into a countdown
 * strip, refreshed once per second. Create builds the scene objects and wires the tap; Init then
 * reads the due time from the wallet, draws the first state and registers for the ticks, so the
 * wallet and coordinator must be assigned between the two. Payment happens in RewardVideoWindow,
 * which calls ResetDateTime and then UpdateOncePerSecond here once it has stored a new due time.
 */
using System.Globalization;
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Rewards;

/// <summary>The free-coins button of the cabinet: "+30" on a gift, and under it the time left
/// until the next free coins while they are not due. A tap opens the free-coins window.</summary>
public sealed class RewardVideoPanel : Behaviour, IUpdatableOncePerSecond
{
    public Image? freeImage;
    public Text? rewardText;
    public Text? timerText;
    /// <summary>
    /// Copy of the saved due time; the minimal value counts as due, so the strip stays hidden.
    /// </summary>
    public DateTime dateTime = DateTime.MinValue;
    public Wallet? wallet;
    public GManager? coordinator;
    public RewardVideoWindow? rewardVideoWindow;
    public TimeProvider wallClock = TimeProvider.System;

    private Button? _button;

    public void Init()
    {
        ResetDateTime();
        if (rewardText is not null) rewardText.text = "+" + RewardVideoWindow.REWARD_VALUE.ToString(CultureInfo.InvariantCulture);
        freeImage?.sceneObject.SetActive(true);
        // Sets the strip at once instead of leaving it in its built state until the first tick.
        UpdateOncePerSecond();
        coordinator?.AddUpdatableOncePerSecond(this);
    }

    public void UpdateOncePerSecond()
    {
        if (timerText is null) return;
        // Local time, as in the window that writes the due time. Coins taken at 10:00 are due at
        // 14:00: at 13:59:30 the strip shows 30 seconds, at 14:00:00 nothing is left and it hides.
        var left = dateTime - wallClock.GetLocalNow().DateTime;
        var waiting = left > TimeSpan.Zero;
        // Switches the label's parent, so the strip's background disappears together with the
        // text.
        timerText.sceneObject.transform.parent?.sceneObject.SetActive(waiting);
        if (waiting) timerText.text = DeliveryTexts.Clock(left);
    }

    /// <summary>
    /// Without a wallet the previous due time stays.
    /// </summary>
    public void ResetDateTime()
    {
        if (wallet is not null) dateTime = FreeCoinsTime.Read(wallet.progress);
    }

    /// <summary>
    /// Opens the window even while the coins are not due; the window then shows its own timer.
    /// </summary>
    public void OnClick()
    {
        if (UICoordinator.Frozen) return;
        rewardVideoWindow?.Show();
    }

    protected override void OnDestroy()
    {
        coordinator?.RemoveUpdatableOncePerSecond(this);
        _button?.onClick.RemoveListener(OnClick);
    }

    /// <summary>Fills the panel object <paramref name="holder"/> (anchored in the cabinet's top
    /// right corner): the gift picture with "+30" and a coin, and the timer strip under it.</summary>
    public static RewardVideoPanel Create(SceneObject holder, Func<string, Sprite?> uiPicture)
    {
        var rect = UIWidgets.Anchor(holder.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 1f));
        rect.sizeDelta = new Vector2(220f, 250f);
        rect.anchoredPosition = new Vector2(-30f, -36f);

        var gift = uiPicture("dailyGift") ?? ShapeSprites.Circle(180);
        var free = UIWidgets.Shape(holder, nameof(freeImage), gift, Color.white, new Vector2(0f, 30f), new Vector2(176f, 176f), raycastTarget: true);
        free.preserveAspect = true;
        var badge = UIWidgets.Node(free.sceneObject, "rewardBadge", new Vector2(0f, -74f), new Vector2(190f, 66f));
        UIWidgets.AddShape(badge, ShapeSprites.RoundedRect(33), UITheme.ButterColor, false);
        var reward = UIWidgets.Label(badge, nameof(rewardText), "+30", UITheme.SmallSize + 2f, UITheme.TextColor, new Vector2(18f, 0f), new Vector2(120f, 66f));
        if (uiPicture("coin") is { } coin)
        {
            var icon = UIWidgets.Shape(badge, "coin", coin, Color.white, new Vector2(-58f, 0f), new Vector2(54f, 54f));
            icon.preserveAspect = true;
        }

        var timer = UIWidgets.Node(holder, "timerStrip", new Vector2(0f, -100f), new Vector2(200f, 56f));
        UIWidgets.AddShape(timer, ShapeSprites.RoundedRect(28), UITheme.PanelColor, false);
        var time = UIWidgets.Label(timer, nameof(timerText), "", UITheme.SmallSize - 4f, DeliveryWidgets.ClockTextColor, Vector2.Zero, new Vector2(200f, 56f));
        // Hidden until Init's first refresh finds time left.
        timer.SetActive(false);

        var panel = holder.AddComponent<RewardVideoPanel>();
        panel.freeImage = free;
        panel.rewardText = reward;
        panel.timerText = time;
        panel._button = free.sceneObject.AddComponent<Button>();
        panel._button.onClick.AddListener(panel.OnClick);
        return panel;
    }
}
