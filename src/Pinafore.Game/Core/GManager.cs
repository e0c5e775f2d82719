using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Content;
using Pinafore.Game.Contest;
using Pinafore.Game.Device;
using Pinafore.Game.Economy;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Economy.Rewards;
using Pinafore.Game.Editor;
using Pinafore.Game.Localization;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Core;

/// <summary>The coordinator of the one scene: it holds every manager, window and panel, runs the
/// start-up sequence from the loading screen to the cabinet, drives every timer of the game from
/// its per-frame tick, and keeps the player's progress.</summary>
public sealed partial class GManager : Behaviour
{
    /// <summary>The coin panel's horizontal place on the cabinet and in the editor (one place, clear
    /// of the controls of both screens).</summary>
    public const float MONEY_PANEL_X = 34f;

    /// <summary>The origin of <see cref="GetSecondsFromStart"/>.</summary>
    public static readonly DateTime startTimeDate = new(2020, 1, 1, 0, 0, 0);

    private bool _frozen;

    /// <summary>The window shown most recently; cleared when that window hides.</summary>
    public BaseWindow? openedWindow;

    /// <summary>The coordinator of the current run.</summary>
    public static GManager? Instance => PinaforeGame.Current.manager;

    /// <summary>The settings of the platform this package is built for, once start-up has read them.</summary>
    public static ApplicationSettingsObject? applicationSettings
    {
        get => PinaforeGame.Current.applicationSettings;
        set => PinaforeGame.Current.applicationSettings = value;
    }

    /// <summary>The run this coordinator belongs to.</summary>
    public PinaforeGame game => _game ??= context is not null ? PinaforeGame.Of(context) : PinaforeGame.Of(this);

    private PinaforeGame? _game;

    public TargetPlatform targetPlatform;
    public PackageBuilder? builder;
    public GameConfigurator? configurator;
    public RectTransform? canvasRectTransform;
    public LoadingScreen? loadingSprite2;

    /// <summary>Frame-clock time at which the next per-second pass is due.</summary>
    public float secondCounter;

    /// <summary>Frame-clock time of the last per-minute pass.</summary>
    public float secondCounterForMinutes;

    public readonly List<IUpdatableOncePerSecond> updatablesOncePerSecond = new();
    public readonly List<IUpdatableOncePerMinute> updatablesOncePerMinute = new();

    /// <summary>True when this start recorded the first-run time (the first start after installing).</summary>
    public bool FirstRun;

    public DateTime FirstRunTime = DateTime.MinValue;
    public readonly Stopwatch loadingTimer = new();
    public bool yesAge;
    public bool yesShareData;

    /// <summary>Set around silent internal work; the audio manager plays nothing meanwhile.</summary>
    public bool noSound;

    public bool noAds;
    public bool unlockAllItems;
    public bool accessToAllItems
    {
        get => wallet.accessToAllItems;
        set => wallet.accessToAllItems = value;
    }

    public DollsServerManager? serverManager;
    public DeliveryManager? deliveryManager;

    /// <summary>What the delivery manager made at start-up works with (set where the scene is built).</summary>
    public DeliveryLinks? deliveryLinks;

    public Action<int> OnMoneyValueChanged = _ => { };
    public Action OnChangeLanguage = () => { };

    public AudioManager? audioManager;
    public LocalizationManager? localizationManager;
    public AdjustManager? adjustManager;
    public CabinetManager? cabinetManager;
    public DollEditorManager? dollEditorManager;
    public ContestManager? contestManager;
    public Gallery.GalleryManager? galleryManager;
    public BaseWindow? contestBannedForAWeekWindow;
    public ContestBanForTimeWindow? contestBannedForTimeWindow;
    public BaseWindow? updateRequiredWindow;
    public BaseWindow? contestInfoWindow;
    public SettingsWindow? settingsWindow;
    public InfoWindowHandler? infoWindowHandler;
    public MoneyPanel? moneyPanel;
    public RewardVideoPanel? rewardVideoPanel;
    public RewardVideoWindow? rewardVideoWindow;
    public DailyRewardWindow? dailyRewardWindow;
    public DeliveryArrivedWindow? deliveryArrivedWindow;
    public BaseInfoWindow? allDeliveriesBusyWindow;
    public PrivacyPolicyWindow? privacyPolicyWindow;
    public AgeQuestionWindow? ageQuestionWindow;
    public ShareDataQuestionWindow? shareDataQuestionWindow;
    public ShareDataDetailsWindow? shareDataDetailsWindow;

    public SceneObject? cabinetBG;
    public SceneObject? cabinetInterface;
    public SceneObject? dollEditorInterface;
    public SceneObject? whiteBG;

    public Camera? mainCamera;
    public Camera? renderCamera;
    public Camera? miniatureRenderCamera;

    /// <summary>The parsed updates manifest, once it has arrived.</summary>
    public UpdatesData? updatesData;

    /// <summary>True as soon as the updates manifest has arrived; start-up waits for it.</summary>
    public bool _updateJsonLoadSuccess => updateCheck?.manifestLoaded == true;

    /// <summary>Fetches the updates manifest and the packages it lists.</summary>
    public UpdatesManager? updatesManager;

    /// <summary>The update check of this start-up.</summary>
    public UpdateCheck? updateCheck;

    /// <summary>The game this coordinator runs in: clocks, preferences, resources.</summary>
    public PlatformContext? context;

    /// <summary>The packaged content folder (pictures, sounds, configuration, texts).</summary>
    public string contentRoot = "";

    /// <summary>The persistent data folder (save file, previews).</summary>
    public string dataFolder = "";

    /// <summary>No server in this run (started offline, or the player chose to play offline).</summary>
    public bool offline;

    /// <summary>The game's own server could not start: the player hears once that the game plays offline.</summary>
    public bool tellPlayingOffline;

    public PictureLibrary? pictures;

    public bool Frozen
    {
        get => _frozen;
        set
        {
            DebugLog.Log("frozen set " + value);
            _frozen = value;
        }
    }

    public PreferenceStore preferences => (context ?? PlatformContext.Current)?.preferences
        ?? throw new InvalidOperationException("The coordinator runs outside a game.");

    /// <summary>The local wall clock (deliveries, the first-run record, the free coins).</summary>
    public TimeProvider wallClock => (TimeProvider?)(context ?? PlatformContext.Current)?.wallClock ?? TimeProvider.System;

    private float FrameTime => (context ?? PlatformContext.Current)?.clock.time ?? 0f;

    /// <summary>Seconds of local wall-clock time since 2020-01-01 00:00, in single precision.</summary>
    public float GetSecondsFromStart() => (float)(wallClock.GetLocalNow().DateTime - startTimeDate).TotalSeconds;

    protected override void Awake()
    {
        game.manager = this;
        wallet.save = Save;
        wallet.startRoutine = routine => StartRoutine(routine);
        wallet.preferences = () => preferences;
        wallet.MoneyChanged += value => OnMoneyValueChanged(value);
        secondCounter = FrameTime;
        secondCounterForMinutes = FrameTime;

        if (serverManager is null)
        {
            var serverObject = new SceneObject(nameof(serverManager), sceneObject);
            serverManager = serverObject.AddComponent<DollsServerManager>();
        }

        DebugLog.Log("Persistent data folder: " + dataFolder);
        savePath = Path.Combine(dataFolder, SaveFile.FILE_NAME);

        if (loadingSprite2 is null || loadingSprite2.destroyed) CreateLoadingScreen();
        StartRoutine(Init1());
        settingsWindow?.LoadSettings();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(game.manager, this)) game.manager = null;
    }

    protected override void Update() => Tick(FrameTime);

    /// <summary>One frame of the timers: at most one per-second pass and one per-minute pass, each
    /// member from the last to the first. (Posted actions run from the platform's main-loop queue.)</summary>
    internal void Tick(float frameTime)
    {
        if (frameTime >= secondCounter)
        {
            // Catch up by one second per frame after a long frame, never by several passes at once.
            secondCounter += 1f;
            for (var i = updatablesOncePerSecond.Count - 1; i >= 0; i--)
            {
                if (i >= updatablesOncePerSecond.Count) continue;
                Run(updatablesOncePerSecond[i].UpdateOncePerSecond, "UpdateOncePerSecond");
            }
        }

        if (frameTime >= secondCounterForMinutes + 60f)
        {
            secondCounterForMinutes += 60f;
            for (var i = updatablesOncePerMinute.Count - 1; i >= 0; i--)
            {
                if (i >= updatablesOncePerMinute.Count) continue;
                Run(updatablesOncePerMinute[i].UpdateOncePerMinute, "UpdateOncePerMinute");
            }
        }
    }

    /// <summary>Posts an action to run on the main loop in the next frame. Safe from any thread;
    /// an empty action is skipped.</summary>
    public void AddActionToInvoke(Action? action)
    {
        if (action is null) return;
        var loop = (context ?? PlatformContext.Current)?.mainLoop;
        if (loop is null)
        {
            PlatformLog.Warning("An action was posted outside a running game; it does not run.");
            return;
        }

        loop.Post(action);
    }

    public void AddUpdatableOncePerSecond(IUpdatableOncePerSecond updatable)
    {
        if (!updatablesOncePerSecond.Contains(updatable)) updatablesOncePerSecond.Add(updatable);
    }

    public void RemoveUpdatableOncePerSecond(IUpdatableOncePerSecond updatable) => updatablesOncePerSecond.Remove(updatable);

    public void AddUpdatableOncePerMinute(IUpdatableOncePerMinute updatable)
    {
        if (!updatablesOncePerMinute.Contains(updatable)) updatablesOncePerMinute.Add(updatable);
    }

    public void RemoveUpdatableOncePerMinute(IUpdatableOncePerMinute updatable) => updatablesOncePerMinute.Remove(updatable);

    /// <summary>Sets the loading screen's description (unless empty) and percentage (unless -1).</summary>
    public void UpdateLoadingStatus(int percent, string description)
    {
        if (loadingSprite2 is null || loadingSprite2.destroyed) return;
        if (!string.IsNullOrEmpty(description)) loadingSprite2.SetDescriptionText(description);
        if (percent != -1) loadingSprite2.SetPercentValue(percent);
    }

    /// <summary>Waits the given seconds of the frame clock, then runs the action.</summary>
    public IEnumerator DoWithDelay(Action? action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    public void ShowCabinet(bool show)
    {
        cabinetManager?.sceneObject.SetActive(show);
        cabinetBG?.SetActive(show);
        cabinetInterface?.SetActive(show);
        if (show) PlaceMoneyPanel();
    }

    public void ShowDollEditor(bool show)
    {
        dollEditorManager?.sceneObject.SetActive(show);
        dollEditorInterface?.SetActive(show);
        if (show) PlaceMoneyPanel();
    }

    /// <summary>The development switch: from now on every catalogue item counts as obtained.</summary>
    public void SetAccessToAllItems(SceneObject? sender)
    {
        accessToAllItems = true;
        sender?.SetActive(false);
    }

    /// <summary>Development only: a test notification in ten seconds.</summary>
    public int SendTestNotification() => NotificationManager.SendNotification(TEST_NOTIFICATION_TYPE, 10);

    /// <summary>The kind of the development test notification (it gets the delivery's texts).</summary>
    public const int TEST_NOTIFICATION_TYPE = 100;

    /// <summary>Runs the start-up sequence again from its beginning (the retry after a failed manifest).</summary>
    public void RestartInit1()
    {
        StopAllRoutines();
        if (loadingSprite2 is null || loadingSprite2.destroyed) CreateLoadingScreen();
        StartRoutine(Init1());
        loadingSprite2?.Show();
        whiteBG?.SetActive(false);
    }

    private void CreateLoadingScreen()
    {
        var parent = canvasRectTransform?.sceneObject;
        if (parent is null)
        {
            DebugLog.LogWarning("No UI root: the loading screen cannot be shown.");
            return;
        }

        var template = configurator?.configuration.loadingScreenTemplate ?? new LoadingScreenTemplate();
        loadingSprite2 = LoadingScreen.Create(parent, template, pictures, nameof(loadingSprite2));
    }

    private void PlaceMoneyPanel()
    {
        moneyPanel?.SetAnchoredPositionX(MONEY_PANEL_X);
    }

    private static void Run(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, what);
        }
    }
}
