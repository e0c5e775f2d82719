using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.HouseAds;
using Pinafore.Game.Ads.Mediation;
using Pinafore.Game.Ads.Network;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Services.Ads;
using Pinafore.Platform.Time;

namespace Pinafore.Game.Ads;

/// <summary>The one front door to advertising: a rewarded video with a completion and a
/// cancellation handler, and an interstitial at most once a minute. It asks the mediation for a
/// ready ad source, lets it show its ad, and afterwards has every source of the placement that is
/// no longer ready load a new one. A caller is never refused a reward because no ad can be shown:
/// with ads off, no source ready or a failed ad, the completion handler runs as if the video had
/// been watched.</summary>
public sealed class AdsManager : AbstractMonoSingleton<AdsManager>
{
    /// <summary>Banners are off: showing and hiding them does nothing.</summary>
    public const bool AdmobBannerEnabled = false;

    /// <summary>The minimum gap between two interstitials.</summary>
    public static readonly TimeSpan noAdsInterval = TimeSpan.FromMinutes(1);

    private bool? _fullscreenAsVideo;

    /// <summary>Local time of the last ad the manager showed.</summary>
    public DateTime adDisplayed = DateTime.MinValue;

    public bool isBannerVisible;

    public AdLifecycleToggleEvent bannerVisibilityChanged = _ => { };

    private AdsMediation? _mediation;

    /// <summary>The source registry, created with the manager; its draws use the run's random source.</summary>
    public AdsMediation mediation => _mediation ??= new AdsMediation(() => Core.PinaforeGame.Of(this).random);

    /// <summary>Controller types already created by <see cref="InitController{T}"/>.</summary>
    public readonly HashSet<Type> initializedControllers = new();

    /// <summary>The interstitial controller, made by <see cref="Init"/> in any case.</summary>
    public AdMobFullscreenController? fullscreenController;

    /// <summary>"fav", taken once when <see cref="Init"/> first needs it: the interstitial also
    /// serves the rewarded placement.</summary>
    public bool FullscreenAsVideo => _fullscreenAsVideo ??= AdsRemoteSwitches.Instance.fav;

    public static bool AdmobEnabled => AdsRemoteSwitches.Instance.ae;

    public static bool AdsEnabled => AdmobEnabled;

    public static bool AdmobFullscreenEnabled => AdsRemoteSwitches.Instance.fav;

    public static bool AdmobRewardedEnabled => AdsRemoteSwitches.Instance.fav;

    public static bool DailyVideo => AdsRemoteSwitches.Instance.dve;

    public static bool CrossPromoCreativesEnabled => AdsRemoteSwitches.Instance.cpfe;

    public static bool VideoAdsEnabled => AdsEnabled && DailyVideo;

    /// <summary>The run's ad network, which this manager's controllers use.</summary>
    public static IAdsSdk sdk => AdsNetwork.Current.sdk;

    /// <summary>The wall clock the interstitial gap is measured on.</summary>
    public TimeProvider wallClock => (TimeProvider?)(Core.PinaforeGame.Of(this).context ?? PlatformContext.Current)?.wallClock ?? TimeProvider.System;

    /// <summary>Shows a rewarded video; exactly one of the two handlers runs for each call.
    /// <paramref name="onCancelled"/> means the player closed the video before earning the reward;
    /// everything else (ads off, no ad, a failure) ends in <paramref name="onCompleted"/>.</summary>
    public static void ShowRewardedVideo(AdLifecycleEvent? onCompleted, AdLifecycleEvent? onCancelled)
    {
        if (Instance is { } manager) manager.RewardedVideo(onCompleted, onCancelled);
        else AdDisplayTask.SafeAction(onCompleted)();
    }

    /// <summary>True while rewarded videos may play, none is ready and a source is loading one: a
    /// caller can wait a moment for it rather than pay without a video.</summary>
    public static bool RewardedVideoLoading
    {
        get
        {
            if (!VideoAdsEnabled || !AdmobRewardedEnabled || Instance is not { } manager) return false;
            var sources = manager.mediation.GetControllers(AdPlacement.Rewarded).Where(c => c.Available).ToList();
            return !sources.Any(c => c.IsReady()) && sources.Any(c => c.RequestInProgress);
        }
    }

    /// <summary>Waits while a rewarded video is still loading, at most <paramref name="seconds"/> of
    /// <paramref name="clock"/> (no clock: no wait), so that a caller can show it rather than pay
    /// without one.</summary>
    public static WaitUntil WaitForLoadingRewardedVideo(FrameClock? clock, float seconds)
    {
        var until = (clock?.time ?? 0f) + seconds;
        return new WaitUntil(() => !RewardedVideoLoading || clock is null || clock.time >= until);
    }

    /// <summary>Shows an interstitial when allowed and available; <paramref name="onCompleted"/> runs after it or at once.</summary>
    public static void ShowInterstitial(AdLifecycleEvent? onCompleted)
    {
        if (Instance is { } manager) manager.Interstitial(onCompleted);
        else AdDisplayTask.SafeAction(onCompleted)();
    }

    public static void ShowBanner()
    {
        // Banners are off.
    }

    public static void HideBanner()
    {
        // Banners are off.
    }

    public static bool IsBannerVisible() => Instance?.isBannerVisible ?? false;

    public static event AdLifecycleToggleEvent BannerVisibilityChanged
    {
        add
        {
            if (Instance is { } manager) manager.bannerVisibilityChanged += value;
        }
        remove
        {
            if (!Destroyed && Instance is { } manager) manager.bannerVisibilityChanged = (manager.bannerVisibilityChanged - value) ?? (_ => { });
        }
    }

    /// <summary>Creates and registers the ad sources allowed by the remote settings and starts
    /// loading their ads.</summary>
    public void Init()
    {
        DebugLog.LogFormat("AdsController.Init; AdsEnabled={0}; AE={1}; CFE={2};", AdsEnabled, AdmobEnabled, CrossPromoCreativesEnabled);
        _ = FullscreenAsVideo;
        HouseAdInventory.Current.Load();

        InitController<CrossPromoFullscreenController>(CrossPromoCreativesEnabled, () =>
        {
            var creative = new CrossPromoFullscreenController(FullscreenCreativeBehaviour.Instance);
            mediation.AddSource(AdPlacement.Interstitial, creative);
            mediation.AddSource(AdPlacement.Rewarded, creative);
        });
        DebugLog.Log("AdsManager.Instance.Init 1");

        // Nothing waits for the network to be ready.
        sdk.Initialize(() => { });
        DebugLog.Log("AdsManager.Instance.Init 2");

        var fullscreen = fullscreenController ??= new AdMobFullscreenController(sdk);
        DebugLog.Log("AdsManager.Instance.Init 3");

        if (AdmobFullscreenEnabled)
            InitController<AdMobFullscreenController>(AdmobEnabled, () => mediation.AddSource(AdPlacement.Interstitial, fullscreen));
        if (AdmobRewardedEnabled)
        {
            InitController<AdMobVideoController>(AdmobEnabled && DailyVideo, () =>
            {
                mediation.AddSource(AdPlacement.Rewarded, new AdMobVideoController(sdk, AdsSettings.GetAdMobRewardedVideoId()));
                if (FullscreenAsVideo) mediation.AddSource(AdPlacement.Rewarded, fullscreen);
            });
        }

        DebugLog.Log("AdsManager.Instance.Init 4");

        foreach (var controller in mediation.GetControllers(AdPlacement.Interstitial)) controller.RequestNew();
        foreach (var controller in mediation.GetControllers(AdPlacement.Rewarded)) controller.RequestNew();
        DebugLog.Log("AdsManager.Instance.Init 5");
    }

    /// <summary>Runs <paramref name="createMethod"/> once per controller type, when the condition holds.</summary>
    public void InitController<T>(bool condition, ControllerCreationMethod createMethod) where T : IAdsController
    {
        ArgumentNullException.ThrowIfNull(createMethod);
        var type = typeof(T);
        var exists = initializedControllers.Contains(type);
        if (exists || !condition)
        {
            DebugLog.LogFormat("AdsManager.InitController<{0}> rejected: condition={1}; exists={2}", type.Name, condition, exists);
            return;
        }

        try
        {
            createMethod();
            initializedControllers.Add(type);
            DebugLog.Log("AdsManager.InitController<" + type.Name + ">()");
        }
        catch (Exception e)
        {
            DebugLog.LogError("AdsManager.InitController<" + type.Name + ">() EXCEPTION:");
            DebugLog.LogException(e);
        }
    }

    /// <summary>A handler that has every not-ready controller of the placement load a new ad.</summary>
    public AdLifecycleEvent UpdateControllers(AdPlacement placement) => () =>
    {
        foreach (var controller in mediation.GetControllers(placement).Distinct())
        {
            if (controller.IsReady()) continue;
            try
            {
                controller.RequestNew();
            }
            catch (Exception e)
            {
                // One broken source must not keep the others of the placement from loading.
                DebugLog.LogWarning(controller.GetType().Name + ".RequestNew failed: " + e.Message);
            }
        }
    };

    public void RewardedVideo(AdLifecycleEvent? onCompleted, AdLifecycleEvent? onCancelled)
    {
        // Each part runs on its own, so a refresh that throws never keeps the caller's handler from running.
        var refresh = AdDisplayTask.SafeAction(UpdateControllers(AdPlacement.Rewarded));
        var completed = AdDisplayTask.SafeAction(onCompleted);
        var cancelled = AdDisplayTask.SafeAction(onCancelled);
        if (!AdsEnabled)
        {
            DebugLog.Log("AdsController.ShowRewardedVideo: AdsDisabled");
            completed();
            return;
        }

        if (!AdmobRewardedEnabled)
        {
            DebugLog.Log("AdsController.ShowRewardedVideo: AdsRewardedDisabled");
            completed();
            return;
        }

        if (!DailyVideo)
        {
            DebugLog.Log("AdsController.ShowRewardedVideo: ExternalDailyVideoDisabled");
            completed();
            return;
        }

        var controller = mediation.RandomizeController(AdPlacement.Rewarded);
        if (controller is null)
        {
            refresh();
            completed();
            return;
        }

        var outcome = new OneOutcome();
        controller.Show(
            () => outcome.Once(() => { refresh(); completed(); }),
            () => outcome.Once(() => { refresh(); cancelled(); }),
            () => outcome.Once(() => { refresh(); completed(); }));
        adDisplayed = wallClock.GetLocalNow().DateTime;
    }

    public void Interstitial(AdLifecycleEvent? onCompleted)
    {
        var completed = AdDisplayTask.SafeAction(onCompleted);
        var refresh = AdDisplayTask.SafeAction(UpdateControllers(AdPlacement.Interstitial));
        if (!AdsEnabled)
        {
            DebugLog.Log("AdsController.ShowInterstitial: AdsDisabled");
            completed();
            return;
        }

        if (!AdmobFullscreenEnabled)
        {
            DebugLog.Log("AdsController.ShowInterstitial: AdmobFullscreenDisabled");
            completed();
            return;
        }

        var now = wallClock.GetLocalNow().DateTime;
        if (adDisplayed != DateTime.MinValue && now - adDisplayed <= noAdsInterval)
        {
            DebugLog.Log("AdsController.ShowInterstitial: Skipping too frequent interstitial");
            ShowBanner();
            completed();
            return;
        }

        var controller = mediation.RandomizeController(AdPlacement.Interstitial);
        if (controller is not null)
        {
            adDisplayed = now;
            var outcome = new OneOutcome();
            AdLifecycleEvent after = () => outcome.Once(() => { completed(); refresh(); ShowBanner(); });
            controller.Show(after, after, after);
            return;
        }

        refresh();
        ShowBanner();
        completed();
    }

    protected override void Update() => AdsNetwork.Current.Poll();

    /// <summary>Lets only the first outcome of one showing through.</summary>
    private sealed class OneOutcome
    {
        private bool _reported;

        public void Once(Action report)
        {
            if (_reported) return;
            _reported = true;
            report();
        }
    }
}
