/*
 * Runs the game's start-up as one coroutine, Init1, in which later steps rely on what earlier ones
 * stored. ReadPlatformSettings fills applicationSettings and points the servers at their
 * addresses, then come languages, the updates manifest, the privacy and consent questions, remote
 * settings, saved progress, ads and finally the contest. The steps hand results on through fields
 * such as updatesData, deliveryManager and yesShareData, so moving one means checking who reads
 * its fields. Most collaborators are called through null checks and skipped when absent, but
 * absent platform settings end the sequence at once.
 */
using System.Collections;
using Pinafore.Game.Ads;
using Pinafore.Game.Content;
using Pinafore.Game.Device;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Economy.Deliveries;
using Pinafore.Game.Localization;
using Pinafore.Game.UI.Windows;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Core;

public sealed partial class GManager
{
    /// <summary>The start-up sequence: from the loading screen to the running cabinet in fixed
    /// steps, each ending with a wait, with its percentage and status text on the loading screen.</summary>
    public IEnumerator Init1()
    {
        if (!ReadPlatformSettings()) yield break;
        yield return new WaitForEndOfFrame();

        ReadLanguages();
        yield return LoadLocales();

        // The start language first, so that this step's status already reads in it.
        localizationManager?.SetSavedLanguage();
        // Follows both LoadLocales and SetSavedLanguage, so the text can come from the fetched
        // locale in the saved language.
        UpdateLoadingStatus(20, Text("key.loading_initializing_notifications"));
        yield return NotificationManager.RequestAuthorization();

        UpdateLoadingStatus(30, Text("key.loading_initializing_tracking"));
        var check = CheckUpdates();
        // Waits for the manifest only; the packages may still be downloading when start-up moves
        // on.
        yield return new WaitUntil(() => check.manifestLoaded);
        updatesData = check.manifest;

        UpdateLoadingStatus(35, Text("key.loading_initializing_crosspromo"));
        // The loading screen makes way for the privacy and consent windows and returns once
        // AskConsent has finished.
        loadingSprite2?.Hide();
        if (preferences.GetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 0) == 0 && privacyPolicyWindow is not null)
        {
            privacyPolicyWindow.Show();
            yield return privacyPolicyWindow.WaitForHide();
        }

        yield return AskConsent();
        loadingSprite2?.Show();
        UpdateLoadingStatus(40, Text("key.loading_initializing_crosspromo"));
        yield return InitCrossPromoAndSettings();

        UpdateLoadingStatus(50, Text("key.loading_game_progress"));
        yield return Load();

        UpdateLoadingStatus(60, Text("key.loading_initializing_ads"));
        // Ads start after the consent questions and after ParseSettingsJson has had its chance to
        // apply the remote ad switches and mediation configuration.
        AdsManager.Instance?.Init();
        // Deliveries get their once-per-second updates only now, after Load has replaced the
        // wallet's progress; ticking earlier would work on progress about to be discarded.
        if (deliveryManager is not null) AddUpdatableOncePerSecond(deliveryManager);
        yield return null;

        UpdateLoadingStatus(100, Text("key.loading_almost_finished"));
        dailyRewardWindow?.init();
        rewardVideoPanel?.Init();
        moneyPanel?.StartAnimatingChanges();
        loadingTimer.Stop();
        DebugLog.LogFormat("{0:0.0} s to Startup", loadingTimer.Elapsed.TotalSeconds);

        // Let the full bar be drawn once before the loading screen goes.
        yield return null;
        FinishLoadingScreen();
        PlatformLog.Info("The cabinet takes taps.");
        if (tellPlayingOffline)
        {
            tellPlayingOffline = false;
            Device.NativeDevice.Instance.ShowToast(Text("key.offline_notice", OFFLINE_NOTICE_TEXT),
                Device.NativeDevice.Gravity.TOP | Device.NativeDevice.Gravity.CENTER_HORIZONTAL, Device.NativeDevice.ToastLength.LONG);
        }

        // Needs updatesData from the manifest step, and runs once the loading screen is gone.
        StartContest();
    }

    /// <summary>True while start-up goes on behind the loading screen, up to its full bar, which
    /// is drawn once before the screen goes.</summary>
    public bool startingUp => loadingSprite2 is { destroyed: false } screen && screen.sceneObject.activeSelf && screen.percent < 100;

    /// <summary>The retry of a failed manifest restarts from here; it reads the first-run record
    /// again (written only once per installation) and makes a new delivery manager.</summary>
    private bool ReadPlatformSettings()
    {
        // A retry measures its loading time from here, not from the first attempt.
        loadingTimer.Restart();
        ReadFirstRunTime();

        var settings = builder?.settings;
        if (settings is null)
        {
            PlatformLog.Error("No settings found for current platform");
            return false;
        }

        applicationSettings = settings;
        // Offline play passes an empty contest address and leaves the balance server unconfigured.
        // Both are set here because Load later uses the balance server.
        serverManager?.Configure(offline ? "" : settings.contestURL, settings.contestSalt);
        if (!offline) ServerManagerAPI.UseBalanceServer(settings.SERVER_URL, localizationManager?.deviceInfo ?? new DesktopDeviceInfo(dataFolder, PlatformLog.Warning));
        targetPlatform = ApplicationPlatform.GetTargetPlatform(settings.targetPlatform);
        PackageBuilder.targetPlatform = targetPlatform;
        DebugLog.Log("Current Platform: " + targetPlatform);

        // Without prepared links, the delivery manager shares this manager's own preferences,
        // clock and wallet.
        deliveryManager = new DeliveryManager(deliveryLinks ?? new DeliveryLinks { preferences = preferences, wallClock = wallClock, wallet = wallet });
        UpdateLoadingStatus(0, "START");
        loadingSprite2?.Show();
        return true;
    }

    private void ReadFirstRunTime()
    {
        // Whole seconds, because DateText stores no fractions: the time kept in memory on the
        // first run equals the one later runs parse.
        var now = TruncateToSecond(wallClock.GetLocalNow().DateTime);
        var stored = preferences.GetString(PreferenceKeys.FIRST_RUN_TIME, "");
        // Only an empty record counts as a first run. A retry in the same run finds the record
        // just written, reads the same time back and leaves FirstRun true. Text that does not
        // parse leaves FirstRunTime as it was and is not overwritten.
        if (string.IsNullOrEmpty(stored))
        {
            FirstRunTime = now;
            FirstRun = true;
            preferences.SetString(PreferenceKeys.FIRST_RUN_TIME, DateText.Format(now));
            preferences.Save();
        }
        else if (DateText.TryParse(stored, out var firstRun))
        {
            FirstRunTime = firstRun;
        }

        DebugLog.Log("First run time: " + DateText.Format(FirstRunTime) + ", now: " + DateText.Format(now));
    }

    private void ReadLanguages()
    {
        // The handler is initialised before its animation clip is requested. The click sound and
        // clip are static on BaseWindow, so they are shared by its windows, and a missing source
        // leaves the earlier value.
        infoWindowHandler?.Init();
        if (audioManager is { } audio) BaseWindow.PlayClickSoundMethod = audio.PlayPop;
        if (infoWindowHandler?.GetAnimationClip() is { } windowAnimation) BaseWindow.StandartWindowAnimationClip = windowAnimation;
        localizationManager?.Init();
        UpdateLoadingStatus(10, Text("key.loading_locales"));
    }

    /// <summary>The age and data-sharing questions, asked only where attribution is enabled.</summary>
    private IEnumerator AskConsent()
    {
        if (applicationSettings is not { adjustEnabled: true } || offline) yield break;

        // A stored 0 means unanswered, 1 yes and any other number no. With no window to ask, an
        // unanswered question counts as no.
        var age = preferences.GetInt(PreferenceKeys.YES_AGE, 0);
        if (age == 0 && ageQuestionWindow is not null)
        {
            ageQuestionWindow.Show();
            yield return ageQuestionWindow.WaitForHide();
        }
        else
        {
            yesAge = age == 1;
        }

        // Reads yesAge after the age window has closed, so an answer given a moment ago counts.
        // Sharing is asked about only after a yes: stored age 1 and share 2 reach this block, set
        // yesShareData to false and skip the attribution start below.
        if (yesAge)
        {
            var share = preferences.GetInt(PreferenceKeys.YES_SHARE_DATA, 0);
            if (share == 0 && shareDataQuestionWindow is not null)
            {
                shareDataQuestionWindow.Show();
                yield return shareDataQuestionWindow.WaitForHide();
            }
            else
            {
                yesShareData = share == 1;
            }
        }

        if (yesShareData) adjustManager?.Init();
    }

    /// <summary>Starts fetching the updates manifest and its packages in the background.</summary>
    public UpdateCheck CheckUpdates()
    {
        // One updates manager serves repeated checks. It receives the settings as a function, so
        // after a retry it sees the current applicationSettings and not the object from its
        // creation.
        updatesManager ??= new UpdatesManager(new UpdatesSetup
        {
            routineHost = this,
            preferences = preferences,
            wallClock = wallClock,
            settings = () => applicationSettings,
        });
        updateCheck = updatesManager.CheckUpdates();
        return updateCheck;
    }

    private void FinishLoadingScreen()
    {
        // Clearing the field makes a second call harmless and turns startingUp false.
        if (loadingSprite2 is null) return;
        loadingSprite2.Hide();
        SceneObject.Destroy(loadingSprite2.sceneObject);
        loadingSprite2 = null;
    }

    private void StartContest()
    {
        // No manifest, no contest data and a disabled contest all end the same way, with the
        // contest buttons hidden.
        var contestData = updatesData?.contestData;
        if (contestData is { enabled: true }) contestManager?.Init(contestData);
        else contestManager?.HideAllButtons();
    }

    public const string OFFLINE_NOTICE_TEXT = "The game's server could not start, so you are playing offline with what is on this computer.";

    private static string Text(string key) => LocalizationManager.GetTextByKey(key, "none");

    private static string Text(string key, string english) => LocalizationManager.GetTextByKey(key, english);

    /// <summary>
    /// Drops the remainder below one second and keeps the Kind: 12,345,678 ticks, at 10,000,000 per
    /// second, become 10,000,000.
    /// </summary>
    private static DateTime TruncateToSecond(DateTime value) => new(value.Ticks - value.Ticks % TimeSpan.TicksPerSecond, value.Kind);
}
