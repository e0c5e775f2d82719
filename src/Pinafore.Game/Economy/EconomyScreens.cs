using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Economy.Rewards;
using Pinafore.Game.Editor;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Economy;

/// <summary>Builds the coin counter, the free-coins panel and window, the daily reward window and
/// the delivery windows and button, and links them with the wallet, the editor and the
/// coordinator's ticks.</summary>
public static class EconomyScreens
{
    /// <summary>The coin counter's place on both screens, from the top left corner: below the
    /// editor's row of round buttons, clear of every control of the cabinet and the editor.</summary>
    public static readonly Vector2 MoneyPanelPosition = new(34f, -188f);

    /// <summary>The deliveries button's place in the editor, from the top left corner, under the coin counter.</summary>
    public static readonly Vector2 DeliveriesButtonPosition = new(96f, -390f);

    public const float DELIVERIES_BUTTON_SIZE = 128f;

    public const string BUSY_WINDOW = "allDeliveriesBusyWindow";

    public static MoneyPanel BuildMoneyPanel(SceneObject ui, GManager manager, string name) =>
        MoneyPanel.Create(ui, name, MoneyPanelPosition, manager.wallet, manager.audioManager, Pictures(manager));

    /// <summary>The free coins on the cabinet and their window, and the daily reward window.</summary>
    public static void BuildRewards(PlatformContext context, SceneObject ui, GManager manager, SceneObject rewardPanelHolder)
    {
        var pictures = Pictures(manager);
        var window = RewardVideoWindow.Create(ui, pictures);
        window.wallet = manager.wallet;
        window.coordinator = manager;
        window.audio = manager.audioManager;
        window.wallClock = context.wallClock;
        window.frameClock = context.clock;

        var panel = RewardVideoPanel.Create(rewardPanelHolder, pictures);
        panel.wallet = manager.wallet;
        panel.coordinator = manager;
        panel.wallClock = context.wallClock;
        panel.rewardVideoWindow = window;
        window.rewardVideoPanel = panel;
        manager.rewardVideoPanel = panel;
        manager.rewardVideoWindow = window;

        var daily = DailyRewardWindow.Create(ui, pictures);
        daily.wallet = manager.wallet;
        daily.coordinator = manager;
        daily.preferences = context.preferences;
        daily.wallClock = context.wallClock;
        manager.dailyRewardWindow = daily;
    }

    /// <summary>The editor's delivery windows and button, the arrival and busy windows, and the
    /// links the delivery manager is made with at start-up.</summary>
    public static void BuildDeliveries(PlatformContext context, SceneObject ui, GManager manager, DollEditorManager editor, SceneObject editorInterface)
    {
        var pictures = Pictures(manager);
        editor.startDeliveryWindow = StartDeliveryWindow.Create(ui, editor, pictures);

        var inProgress = DeliveryInProgressWindow.Create(ui, editor, pictures);
        inProgress.wallet = manager.wallet;
        inProgress.coordinator = manager;
        inProgress.wallClock = context.wallClock;
        editor.deliveryInProgressWindow = inProgress;

        var list = AllActiveAndFinishedDeliveriesWindow.Create(ui, editor, manager, pictures);
        if (list.itemTemplate is { } row) row.inProgressWindow = inProgress;
        editor.allActiveAndFinishedDeliveriesWindow = list;

        editor.showDeliveriesButton = ShowDeliveriesButton.Create(editorInterface, editor, new Vector2(0f, 1f), DeliveriesButtonPosition,
            DELIVERIES_BUTTON_SIZE, pictures);

        var arrived = DeliveryArrivedWindow.Create(ui, editor, pictures);
        manager.deliveryArrivedWindow = arrived;
        var busy = BaseInfoWindow.CreateNotice<BaseInfoWindow>(ui, BUSY_WINDOW, DeliveryTexts.BUSY_KEY);
        if (busy.noticeText is not null) busy.noticeText.text = DeliveryTexts.Get(DeliveryTexts.BUSY_KEY, DeliveryTexts.BUSY_TEXT);
        if (pictures("buttonDelivery") is { } truck && busy.panel is { } panel)
        {
            var image = Theme(panel.sceneObject, truck);
            image.preserveAspect = true;
        }

        manager.allDeliveriesBusyWindow = busy;
        manager.deliveryLinks = new DeliveryLinks
        {
            preferences = context.preferences,
            wallClock = context.wallClock,
            wallet = manager.wallet,
            editor = editor,
            audio = manager.audioManager,
            arrivedWindow = arrived,
            listWindow = list,
        };
    }

    private static Pinafore.Platform.UI.Image Theme(SceneObject panel, Sprite picture) =>
        UI.Theme.UIWidgets.Shape(panel, "deliveryIcon", picture, Pinafore.Platform.Color.white, new Vector2(0f, 300f), new Vector2(170f, 170f));

    private static Func<string, Sprite?> Pictures(GManager manager)
    {
        var library = manager.pictures ?? manager.game.pictures;
        return name => library.Get(name);
    }
}
