using System.Numerics;
using Pinafore.Game.Content;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Contest;
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Economy;
using Pinafore.Game.Editor;
using Pinafore.Game.Localization;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Scene;

/// <summary>Builds the game's one scene in code: the coordinator first, then every manager, window
/// and panel, each on an object named after the coordinator's field that holds it. Starting the
/// coordinator starts the game.</summary>
public static class GameScene
{
    public const string CONFIG_FOLDER = "config";
    public const string CATALOGUE_FOLDER = "catalogue";

    private static readonly Color CabinetFallbackColor = new(0.98f, 0.87f, 0.91f, 1f);

    /// <summary>Builds the scene in <paramref name="context"/> and starts the coordinator, whose
    /// first start-up step (<see cref="GManager.Init1"/>) runs at once.</summary>
    public static GManager Build(PlatformContext context, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        context.MakeCurrent();
        if (options.dev)
        {
            DebugLog.DevelopmentBuild = true;
            DebugLog.Enable = true;
        }

        var canvas = context.canvas ?? SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        var ui = canvas.sceneObject;
        var dataFolder = options.dataFolder ?? context.dataFolder?.path
            ?? throw new ArgumentException("The game needs a data folder for the player's progress.", nameof(options));
        var contentRoot = options.contentRoot;
        var configFolder = Path.Combine(contentRoot, CONFIG_FOLDER);

        var managerObject = new SceneObject(nameof(GManager));
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GManager>();
        manager.context = context;
        manager.contentRoot = contentRoot;
        manager.dataFolder = dataFolder;
        manager.offline = options.offline || options.serverFailedToStart;
        manager.tellPlayingOffline = options.serverFailedToStart;
        var run = PinaforeGame.Of(context);
        run.pictures.contentRoot = contentRoot;
        manager.pictures = run.pictures;
        manager.canvasRectTransform = ui.rectTransform;
        manager.mainCamera = context.mainCamera;

        manager.configurator = Add<GameConfigurator>(nameof(manager.configurator));
        manager.configurator.configuration = PackagedConfiguration.LoadGameConfiguration(configFolder);
        PackagedConfiguration.LoadCatalogue(manager.configurator.configuration, Path.Combine(contentRoot, CATALOGUE_FOLDER));
        manager.builder = Add<PackageBuilder>(nameof(manager.builder));
        manager.builder.configurator = manager.configurator;
        manager.builder.settings = PackagedConfiguration.LoadSettings(configFolder, manager.offline ? null : options.serverUrl);

        manager.audioManager = Add<AudioManager>(nameof(manager.audioManager));
        manager.audioManager.Init(context.backend.Audio, contentRoot, manager.configurator.configuration.bgMusic);

        manager.localizationManager = Add<LocalizationManager>(nameof(manager.localizationManager));
        manager.localizationManager.contentRoot = contentRoot;
        manager.localizationManager.deviceInfo = options.deviceInfo ?? new DesktopDeviceInfo(dataFolder, PlatformLog.Warning);
        manager.localizationManager.platformName = manager.builder.settings?.targetPlatform ?? "";

        manager.adjustManager = Add<AdjustManager>(nameof(manager.adjustManager));
        manager.contestManager = Add<ContestManager>(nameof(manager.contestManager));

        manager.renderCamera = AddCamera(nameof(manager.renderCamera));
        manager.miniatureRenderCamera = AddCamera(nameof(manager.miniatureRenderCamera));

        manager.cabinetBG = BuildCabinetBackground(ui, manager);
        // Hidden until start-up has loaded the progress and shows the cabinet, so that nothing of
        // it can be reached behind the loading screen or the retry message.
        manager.cabinetInterface = Group(ui, nameof(manager.cabinetInterface), false);
        manager.rewardVideoPanel = AddUI<RewardVideoPanel>(manager.cabinetInterface, nameof(manager.rewardVideoPanel), true);
        manager.cabinetManager = CabinetManager.Create(manager.cabinetInterface, manager.pictures, nameof(manager.cabinetManager));
        manager.cabinetManager.coordinator = manager;
        manager.dollEditorInterface = Group(ui, nameof(manager.dollEditorInterface), false);
        manager.moneyPanel = BuildMoneyPanel(ui, nameof(manager.moneyPanel));

        manager.settingsWindow = AddUI<SettingsWindow>(ui, nameof(manager.settingsWindow), false);
        manager.settingsWindow.audioManager = manager.audioManager;
        manager.dailyRewardWindow = AddUI<DailyRewardWindow>(ui, nameof(manager.dailyRewardWindow), false);
        manager.privacyPolicyWindow = AddUI<PrivacyPolicyWindow>(ui, nameof(manager.privacyPolicyWindow), false);
        manager.ageQuestionWindow = AddUI<AgeQuestionWindow>(ui, nameof(manager.ageQuestionWindow), false);
        manager.shareDataQuestionWindow = AddUI<ShareDataQuestionWindow>(ui, nameof(manager.shareDataQuestionWindow), false);
        manager.whiteBG = BuildWhiteCover(ui, nameof(manager.whiteBG));
        LanguageWindow.Create(ui, manager.cabinetInterface, manager.localizationManager, manager.configurator.configuration.baseTextColor);
        manager.infoWindowHandler = InfoWindowHandler.Create(ui, nameof(manager.infoWindowHandler));
        manager.dollEditorManager = DollEditorManager.Create(context, manager, ui, manager.dollEditorInterface);
        manager.updatesManager = BuildUpdatesManager(context, manager);
        Ads.AdsScene.Build(ui, manager.cabinetManager);

        // Waking the coordinator creates the loading screen (drawn over everything built above)
        // and starts the start-up sequence.
        managerObject.SetActive(true);
        return manager;
    }

    private static UpdatesManager BuildUpdatesManager(PlatformContext context, GManager manager)
    {
        var updates = new UpdatesManager(new UpdatesSetup
        {
            routineHost = manager,
            preferences = context.preferences,
            wallClock = context.wallClock,
            settings = () => GManager.applicationSettings,
            offline = () => manager.offline,
            firstRunTime = () => manager.FirstRunTime,
            windows = manager.infoWindowHandler,
            cover = manager.whiteBG,
            hideLoadingScreen = () => manager.loadingSprite2?.Hide(),
            restartStartUp = manager.RestartInit1,
            playOffline = () =>
            {
                manager.offline = true;
                manager.RestartInit1();
            },
        });
        if (manager.dollEditorManager is { } editor)
        {
            updates.RedefinitionsArrived += editor.AddRedefinitions;
            updates.PackageReleasedAfterFirstRun += editor.MarkPackageAfterFirstRun;
            updates.PackagesReady += editor.OnPackagesReady;
        }

        return updates;
    }

    private static T Add<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    private static T AddUI<T>(SceneObject parent, string name, bool active) where T : Behaviour, new()
    {
        var holder = SceneObject.CreateUI(name, parent);
        holder.rectTransform!.StretchToParent();
        holder.SetActive(active);
        return holder.AddComponent<T>();
    }

    private static SceneObject Group(SceneObject parent, string name, bool active)
    {
        var group = SceneObject.CreateUI(name, parent);
        group.rectTransform!.StretchToParent();
        group.SetActive(active);
        return group;
    }

    private static Camera AddCamera(string name)
    {
        var holder = new SceneObject(name);
        holder.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = holder.AddComponent<Camera>();
        // These cameras render on request into pictures (previews, miniatures), never to the window.
        camera.enabled = false;
        return camera;
    }

    private static SceneObject BuildCabinetBackground(SceneObject ui, GManager manager)
    {
        var background = Group(ui, nameof(manager.cabinetBG), true);
        var image = background.AddComponent<Image>();
        var picture = manager.pictures?.Get(manager.configurator?.configuration.bgCabinet);
        image.sprite = picture;
        image.color = picture is null ? CabinetFallbackColor : Color.white;
        image.raycastTarget = false;
        return background;
    }

    private static MoneyPanel BuildMoneyPanel(SceneObject ui, string name)
    {
        var holder = SceneObject.CreateUI(name, ui);
        var rect = holder.rectTransform!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(GManager.MONEY_PANEL_X, -40f);
        rect.sizeDelta = new Vector2(320f, 110f);
        return holder.AddComponent<MoneyPanel>();
    }

    private static SceneObject BuildWhiteCover(SceneObject ui, string name)
    {
        var cover = Group(ui, name, false);
        cover.AddComponent<Image>().color = Color.white;
        return cover;
    }
}
