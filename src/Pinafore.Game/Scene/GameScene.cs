/*
 * Assembles the game in two steps, so that a loading screen can be drawn before the longer work of
 * building. Begin makes the canvas and the loading screen and starts workers that read sounds,
 * layout, locale and pictures; the GameSceneStart it returns carries them to Finish. Finish
 * creates the coordinator on an inactive object, fills its fields with the managers and windows,
 * and activates it last, which starts the game. The order inside Finish matters, because later
 * builders read fields that earlier ones have set. The private helpers each build or connect one
 * part of the scene for these two steps.
 */
using System.Numerics;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Content;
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
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.Services.Notifications;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Scene;

/// <summary>Builds the game's one scene in code: the coordinator first, then every manager, window
/// and panel, each on an object named after the coordinator's field that holds it. Starting the
/// coordinator starts the game.</summary>
public static class GameScene
{
    /// <summary>
    /// Relative to the content root; Begin reads the game configuration from this folder and Finish
    /// the settings.
    /// </summary>
    public const string CONFIG_FOLDER = "config";
    public const string CATALOGUE_FOLDER = "catalogue";

    /// <summary>
    /// Fills the cabinet's background when its picture is missing.
    /// </summary>
    private static readonly Color CabinetFallbackColor = new(0.98f, 0.87f, 0.91f, 1f);

    /// <summary>Builds the scene in <paramref name="context"/> and starts the coordinator, whose
    /// first start-up step (<see cref="GManager.Init1"/>) runs at once.</summary>
    public static GManager Build(PlatformContext context, GameStartOptions options) => Begin(context, options).Finish();

    /// <summary>The first part of <see cref="Build"/>: only the loading screen, so that a window
    /// can show it at once and build the rest (<see cref="GameSceneStart.Finish"/>) in a later frame.</summary>
    public static GameSceneStart Begin(PlatformContext context, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        // The objects below are created without being handed the context, so it has to be current
        // first. Finish repeats this because it may run in a later frame.
        context.MakeCurrent();
        // Only switches logging on: without dev both flags keep the values they had.
        if (options.dev)
        {
            DebugLog.DevelopmentBuild = true;
            DebugLog.Enable = true;
        }

        var canvas = context.canvas ?? SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        var run = PinaforeGame.Of(context);
        run.pictures.contentRoot = options.contentRoot;
        GameConfiguration configuration;
        Task<ShippedCatalogue> catalogue;
        Texture? background = null;
        // Waits for the read-ahead if there is one, and uses it only when it was made for the same
        // content root. A result for another root is dropped and the files are read below, as when
        // nothing was read ahead.
        if (options.readAhead?.GetAwaiter().GetResult() is { } ahead && ahead.contentRoot == options.contentRoot)
        {
            configuration = ahead.configuration;
            catalogue = ahead.catalogue;
            background = ahead.background;
            // Adopted before the loading screen is created, since that is given this same library.
            run.pictures.Adopt(ahead.pictures);
        }
        else
        {
            // Read at once because the loading screen needs its template from it. The catalogue
            // can stay a running task until Finish asks for it.
            configuration = PackagedConfiguration.LoadGameConfiguration(Path.Combine(options.contentRoot, CONFIG_FOLDER));
            catalogue = ShippedCatalogue.ReadBeside(options.contentRoot);
        }
        var loadingScreen = LoadingScreen.Create(canvas.sceneObject, configuration.loadingScreenTemplate, run.pictures, nameof(GManager.loadingSprite2), background);
        var contentRoot = options.contentRoot;
        // The workers capture plain values taken here, not the options or the configuration, which
        // the main thread goes on using.
        var music = configuration.bgMusic;
        // Started and not awaited, so the loading screen is not held up; an exception in this
        // worker surfaces in Finish, where the result is fetched.
        var sounds = Task.Run(() => PackagedSounds.Read(contentRoot, music));
        var resources = context.resources;
        var bodyLayout = Task.Run(() => Editor.Figure.DollBodyLayout.Read(resources));
        var locale = Task.Run(() => Localization.PackagedLocale.Read(contentRoot));
        // The progress, the manifest and the remote documents are read by the start-up steps.
        _ = Platform.Storage.Json.PrepareBeside(GameJson.Records);
        // The tasks are handed over possibly still running; Finish decides when to wait for each.
        return new GameSceneStart(context, options, canvas, configuration, loadingScreen, catalogue, ReadPicturesBeside(contentRoot, configuration), sounds,
            bodyLayout, locale);
    }

    /// <summary>
    /// Each GetResult in here blocks until its worker is done and rethrows the worker's exception.
    /// All of them come before the coordinator is activated, so a failed read ends the building
    /// without starting the game.
    /// </summary>
    internal static GManager Finish(GameSceneStart start)
    {
        var context = start.context;
        var options = start.options;
        context.MakeCurrent();
        var ui = start.canvas.sceneObject;
        // The folder in the options wins over the context's. Having neither is refused here,
        // before any manager exists.
        var dataFolder = options.dataFolder ?? context.dataFolder?.path
            ?? throw new ArgumentException("The game needs a data folder for the player's progress.", nameof(options));
        var contentRoot = options.contentRoot;
        var configFolder = Path.Combine(contentRoot, CONFIG_FOLDER);

        var managerObject = new SceneObject(nameof(GManager));
        // Switched off before the component is added, so that GManager does not wake while its
        // fields are still empty.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GManager>();
        manager.context = context;
        manager.contentRoot = contentRoot;
        manager.dataFolder = dataFolder;
        var run = PinaforeGame.Of(context);
        manager.pictures = run.pictures;
        manager.canvasRectTransform = ui.rectTransform;
        manager.mainCamera = context.mainCamera;
        manager.loadingSprite2 = start.loadingScreen;

        manager.configurator = Add<GameConfigurator>(nameof(manager.configurator));
        manager.configurator.configuration = start.configuration;
        // The catalogue goes into the configuration before any screen is built, because the
        // builders below read that configuration through the manager. The editor is also given the
        // same catalogue directly.
        var shipped = start.catalogue.GetAwaiter().GetResult();
        shipped.PutInto(manager.configurator.configuration);
        manager.builder = Add<PackageBuilder>(nameof(manager.builder));
        manager.builder.configurator = manager.configurator;
        // The addresses in them wait for the server, which only the start-up steps talk to.
        var settings = PackagedConfiguration.ReadSettings(configFolder);

        manager.audioManager = Add<AudioManager>(nameof(manager.audioManager));
        manager.audioManager.Init(context.backend.Audio, start.sounds.GetAwaiter().GetResult());

        manager.localizationManager = Add<LocalizationManager>(nameof(manager.localizationManager));
        manager.localizationManager.contentRoot = contentRoot;
        // Passed on as a task, unlike the sounds, so building does not wait for the locale.
        manager.localizationManager.packagedAhead = start.locale;
        manager.localizationManager.deviceInfo = options.deviceInfo ?? new DesktopDeviceInfo(dataFolder, PlatformLog.Warning);
        // The settings may be null, which gives an empty platform name here and skips the server
        // addresses further down.
        manager.localizationManager.platformName = settings?.targetPlatform ?? "";

        manager.adjustManager = Add<AdjustManager>(nameof(manager.adjustManager));
        manager.adjustManager.sdk = options.attribution;
        // One opener serves the device bridge, the settings window and the privacy window, so a
        // replacement in the options reaches all three.
        var urlOpener = options.urlOpener ?? new DesktopUrlOpener(PlatformLog.Warning);
        SetUpDevice(context, options, urlOpener);
        manager.serverManager = Add<DollsServerManager>(nameof(manager.serverManager));
        // The same object the localization manager got above, so both report the same device.
        manager.serverManager.deviceInfo = manager.localizationManager.deviceInfo;

        manager.renderCamera = AddCamera(nameof(manager.renderCamera));
        manager.miniatureRenderCamera = AddCamera(nameof(manager.miniatureRenderCamera));

        // Has to come before the background is built, which asks the library for the cabinet
        // picture decoded by that worker.
        run.pictures.Adopt(start.pictures.GetAwaiter().GetResult());
        // Siblings made later are drawn over earlier ones, so the background is made before the
        // other groups and windows of this method.
        manager.cabinetBG = BuildCabinetBackground(ui, manager);
        // Hidden until start-up has loaded the progress and shows the cabinet, so that nothing of
        // it can be reached behind the loading screen or the retry message.
        manager.cabinetInterface = Group(ui, nameof(manager.cabinetInterface), false);
        // Takes its place among the cabinet's children before the cabinet manager is created;
        // BuildRewards is handed the panel further down, once the money panel exists.
        var rewardPanel = SceneObject.CreateUI(nameof(manager.rewardVideoPanel), manager.cabinetInterface);
        manager.cabinetManager = CabinetManager.Create(manager.cabinetInterface, manager.pictures, nameof(manager.cabinetManager));
        manager.cabinetManager.coordinator = manager;
        manager.dollEditorInterface = Group(ui, nameof(manager.dollEditorInterface), false);
        manager.moneyPanel = EconomyScreens.BuildMoneyPanel(ui, manager, nameof(manager.moneyPanel));

        EconomyScreens.BuildRewards(context, ui, manager, rewardPanel);
        BuildSettingsAndConsent(context, manager, ui, urlOpener);
        manager.whiteBG = BuildWhiteCover(ui, nameof(manager.whiteBG));
        LanguageWindow.Create(ui, manager.cabinetInterface, manager.localizationManager, manager.configurator.configuration.baseTextColor);
        manager.infoWindowHandler = InfoWindowHandler.Create(ui, nameof(manager.infoWindowHandler));
        manager.dollEditorManager = DollEditorManager.Create(context, manager, ui, manager.dollEditorInterface, shipped, start.bodyLayout.GetAwaiter().GetResult());
        EconomyScreens.BuildDeliveries(context, ui, manager, manager.dollEditorManager, manager.dollEditorInterface);
        // Comes after the white cover, the info window and the editor, because the updates manager
        // takes those three from the manager's fields as they are now.
        manager.updatesManager = BuildUpdatesManager(context, manager);
        // Needs the server manager, the cabinet and the editor in place: BuildContest copies these
        // references instead of looking them up later.
        BuildContest(context, manager, ui, run);
        Ads.AdsScene.Build(ui, manager.cabinetManager);

        // The start-up steps need the server's address: a server starting beside the game has had
        // the loading screen's first frame and all the building above to get ready.
        var (serverUrl, serverFailed) = ServerAddress(options);
        // Offline either by choice or because the server did not start, but the player is told
        // only in the second case. With options.offline set and a working server, offline is true
        // and tellPlayingOffline false.
        manager.offline = options.offline || serverFailed;
        manager.tellPlayingOffline = serverFailed;
        // When offline, null is passed in place of an address, even if the server gave one.
        if (settings is not null) manager.builder.settings = PackagedConfiguration.PointAtServer(settings, manager.offline ? null : serverUrl);

        // The loading screen is drawn over everything built above; waking the coordinator starts
        // the start-up sequence.
        start.loadingScreen.transform.SetAsLastSibling();
        // The first start-up step runs inside this call, so whatever it reads must have been
        // assigned above.
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>What the rest of the scene would otherwise make on the main thread in the frame
    /// that builds it, made on a worker while the loading screen's first frame is drawn: the
    /// cabinet's background is decoded and the colour tool's tracks are drawn.</summary>
    private static Task<IReadOnlyDictionary<string, Texture?>> ReadPicturesBeside(string contentRoot, GameConfiguration configuration)
    {
        var cabinet = configuration.bgCabinet;
        return Task.Run<IReadOnlyDictionary<string, Texture?>>(() =>
        {
            var pictures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
            // Stored under the configured name, the key BuildCabinetBackground looks it up by.
            // Without a name there is no entry, and the background falls back to its plain colour.
            if (!string.IsNullOrEmpty(cabinet)) pictures[cabinet] = PictureLibrary.DecodeInterfacePicture(contentRoot, cabinet);
            // Adds nothing to the dictionary, but since it runs in this task, waiting for the
            // pictures in Finish also waits for the tracks.
            Editor.Coloring.ColoringScreen.DrawTracksAhead();
            return pictures;
        });
    }

    /// <summary>
    /// Without a starting task the options' own address and failure flag are used as they stand.
    /// With one, this blocks until it ends: a null address counts as failed, any other as a working
    /// server.
    /// </summary>
    private static (string? url, bool failed) ServerAddress(GameStartOptions options)
    {
        if (options.serverStarting is not { } starting) return (options.serverUrl, options.serverFailedToStart);
        var url = starting.GetAwaiter().GetResult();
        return url is null ? (null, true) : (url, false);
    }

    /// <summary>Notifications (shown inside the game when the desktop has no notification
    /// service), the device bridge's browser and the orientation watch.</summary>
    private static void SetUpDevice(PlatformContext context, GameStartOptions options, IUrlOpener urlOpener)
    {
        var notifications = PinaforeGame.Of(context).Single<NotificationState>();
        notifications.service = new DesktopLocalNotifications(context.wallClock, PlatformLog.Warning, options.notificationPresenter);
        notifications.preferences = context.preferences;
        notifications.wallClock = context.wallClock;
        // Only the title is shown; the second argument is dropped.
        notifications.showInGame = (title, _) => NativeDevice.Instance.ShowToast(title, NativeDevice.Gravity.TOP | NativeDevice.Gravity.CENTER_HORIZONTAL, NativeDevice.ToastLength.LONG);
        NativeDevice.Instance.urlOpener = urlOpener;
        // No field holds this component or the next one; they live on scene objects of their own.
        Add<ScreenOrientation>(nameof(ScreenOrientation));
        Add<DevelopmentNotificationKey>(nameof(DevelopmentNotificationKey));
    }

    /// <summary>The settings window and the consent windows of the first start, over the cabinet.</summary>
    private static void BuildSettingsAndConsent(PlatformContext context, GManager manager, SceneObject ui, IUrlOpener urlOpener)
    {
        // The audio and attribution managers are copied into the window below, so they must exist
        // before this method is called.
        var settings = SettingsWindow.Create(ui, manager.pictures, nameof(manager.settingsWindow));
        settings.audioManager = manager.audioManager;
        settings.manager = manager;
        settings.preferences = context.preferences;
        settings.adjustManager = manager.adjustManager;
        settings.urlOpener = urlOpener;
        manager.settingsWindow = settings;
        // The cabinet knows the window only through this delegate, which is why the cabinet has to
        // be created first.
        if (manager.cabinetManager is { } cabinet) cabinet.openSettings = settings.Show;

        manager.privacyPolicyWindow = PrivacyPolicyWindow.Create(ui, context.preferences, urlOpener, manager.pictures, nameof(manager.privacyPolicyWindow));
        manager.ageQuestionWindow = AgeQuestionWindow.Create(ui, manager, context.preferences, nameof(manager.ageQuestionWindow));
        manager.shareDataQuestionWindow = ShareDataQuestionWindow.Create(ui, manager, context.preferences, nameof(manager.shareDataQuestionWindow));
        manager.shareDataDetailsWindow = ShareDataDetailsWindow.Create(ui, nameof(manager.shareDataDetailsWindow));
        // Set last because the details window is made after the question window that refers to it.
        manager.shareDataQuestionWindow.shareDataDetailsWindow = manager.shareDataDetailsWindow;
    }

    private static UpdatesManager BuildUpdatesManager(PlatformContext context, GManager manager)
    {
        // Settings, offline and first run time are passed as functions because they are read later
        // and can change: offline, for one, is set in Finish after this method has returned. The
        // windows and the cover are plain references, fixed from here on.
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
                // Set before the restart, so that the restarted start-up already sees the game as
                // offline.
                manager.offline = true;
                manager.RestartInit1();
            },
        });
        // Subscribed while the coordinator is still inactive, so the editor is listening before
        // start-up begins to look for updates.
        if (manager.dollEditorManager is { } editor)
        {
            updates.RedefinitionsArrived += editor.AddRedefinitions;
            updates.PackageReleasedAfterFirstRun += editor.MarkPackageAfterFirstRun;
            updates.PackagesReady += editor.OnPackagesReady;
        }

        return updates;
    }

    /// <summary>The contest: its screen, windows and gallery, tied to the cabinet, the editor,
    /// the wallet and the coordinator's clocks and ticks.</summary>
    private static void BuildContest(PlatformContext context, GManager manager, SceneObject ui, PinaforeGame run)
    {
        var parts = ContestScreen.Build(ui, manager.cabinetInterface!, name => manager.pictures?.Get(name), nameof(manager.contestManager));
        var contest = parts.manager;
        var editor = manager.dollEditorManager;
        var cabinet = manager.cabinetManager;
        // Looks the picture up at each call, so it follows the configuration; null when the
        // library, the configuration or the picture is missing.
        Sprite? StartDollPreview() => manager.pictures?.Get(manager.configurator?.configuration.startDollPreview);

        manager.contestManager = contest;
        manager.galleryManager = parts.galleryManager;
        manager.contestBannedForAWeekWindow = parts.contestBannedForAWeekWindow;
        manager.contestBannedForTimeWindow = parts.contestBannedForTimeWindow;
        manager.updateRequiredWindow = parts.updateRequiredWindow;
        manager.contestInfoWindow = parts.contestInfoWindow;

        contest.serverManager = manager.serverManager;
        contest.cabinet = cabinet;
        contest.editor = editor;
        contest.wallet = run.wallet;
        contest.configuration = manager.configurator?.configuration;
        contest.preferences = context.preferences;
        // Two separate clocks: this one is the context's running time, the next counts wall-clock
        // seconds since the recorded start. A start at 12:00:00 and a present of 12:01:30.5 give
        // 90.5 there.
        contest.gameClock = () => context.clock.timeAsDouble;
        // The same clock as GetSecondsFromStart, kept in double precision for the contest's times.
        contest.secondsFromStart = () => (manager.wallClock.GetLocalNow().DateTime - GManager.startTimeDate).TotalSeconds;
        // The contest's calendar plans its start and end notifications.
        contest.CalendarChanged += () => NotificationManager.ResetContestNotifications(contest.ContestStatus, contest.TimeNextStatus, contest.TimeNextStatus2);
        contest.showCabinet = manager.ShowCabinet;
        // False while the interface is missing or switched off, as it is until start-up shows the
        // cabinet.
        contest.cabinetOpen = () => manager.cabinetInterface is { activeSelf: true };
        contest.joinMinuteTick = manager.AddUpdatableOncePerMinute;
        contest.leaveMinuteTick = manager.RemoveUpdatableOncePerMinute;
        contest.postToMainLoop = manager.AddActionToInvoke;
        contest.targetPlatform = () => manager.targetPlatform.ToString();
        // Asked anew at each call, since the settings may not be there yet; until then the version
        // is 0.
        contest.bundleVersion = () => GManager.applicationSettings?.bundleversion ?? 0;
        contest.message = text => manager.infoWindowHandler?.ShowWindow(text, InfoWindowHandler.OPTION_OK);
        context.FocusChanged += contest.OnFocusChanged;

        parts.contestItemWindow.random = run.random;
        parts.sendDollToContestWindow.dataFolder = manager.dataFolder;
        parts.sendDollToContestWindow.startDollPreview = StartDollPreview;
        parts.galleryManager.cabinet = cabinet;
        parts.galleryManager.startDollPreview = StartDollPreview;
        // A function, because start-up loads the progress after this wiring: the gallery then sees
        // the current list, not the one from building time.
        parts.galleryManager.dolls = () => manager.saveData.dolls;
        parts.galleryManager.wantPreview = doll => manager.dollPreviews?.Want(doll);

        if (editor is not null)
        {
            parts.sendDollToContestWindow.editor = editor;
            // The contest item window borrows its sprites from the editor and gives them back
            // through releaseSprite on the next line, so these two belong together.
            parts.contestItemWindow.spriteByName = name => editor.GetSpriteByName(name, false, false);
            parts.contestItemWindow.releaseSprite = editor.unsubscribeFromSprite;
            // Empty text stands for no doll, no element in that category or an element without a
            // sprite.
            parts.contestItemWindow.currentSpriteNameOfCategory = category => editor.doll?.GetElementByCategory(category)?.sprite?.name ?? "";
            editor.CategoriesReady += contest.SetCategoriesReady;
            editor.showContestItem = item => parts.contestItemWindow.Show(item, null, inContestWindow: false, contestReward: false);
            editor.OnSendDollToContestClick = () =>
            {
                // The editor and the cabinet share this one window. Clearing the place keeps one
                // left over from an earlier opening in the cabinet from being used for the doll in
                // the editor.
                parts.sendDollToContestWindow.DollPlace = null;
                parts.sendDollToContestWindow.Show();
            };
        }

        if (cabinet is not null)
        {
            cabinet.contestWindowButton = parts.contestWindowButton;
            cabinet.sendDollToContest = place =>
            {
                // Set before Show, so that the window opens for the place that was clicked.
                parts.sendDollToContestWindow.DollPlace = place;
                parts.sendDollToContestWindow.Show();
            };
            // Reads the choice and clears it in one go: after one click the first call returns
            // true and the next false, so a choice is acted on once.
            cabinet.TakeContestChoice = () =>
            {
                if (!contest.ChooseClicked) return false;
                contest.ChooseClicked = false;
                return true;
            };
        }
    }

    /// <summary>
    /// Makes an object without a parent, for managers that draw nothing themselves; interface parts
    /// go through Group and the Create methods instead.
    /// </summary>
    private static T Add<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    private static T AddUI<T>(SceneObject parent, string name, bool active) where T : Behaviour, new()
    {
        var holder = SceneObject.CreateUI(name, parent);
        holder.rectTransform!.StretchToParent();
        holder.SetActive(active);
        return holder.AddComponent<T>();
    }

    /// <summary>
    /// An empty container as large as its parent. With active false, whatever is later built inside
    /// stays hidden until the group is switched on.
    /// </summary>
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
        // White leaves the picture's own colours unchanged; without a picture the colour alone
        // fills the screen.
        image.color = picture is null ? CabinetFallbackColor : Color.white;
        // The background takes no clicks, so it cannot catch input meant for something else.
        image.raycastTarget = false;
        return background;
    }

    private static SceneObject BuildWhiteCover(SceneObject ui, string name)
    {
        // Starts hidden; the updates manager receives it as its cover and so decides when it is
        // shown.
        var cover = Group(ui, name, false);
        cover.AddComponent<Image>().color = Color.white;
        return cover;
    }
}
