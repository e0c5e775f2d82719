/*
 * Opens the settings window by tapping through the cabinet as a player would, and checks that each
 * switch changes its label, the running service and the stored preference together. Tests wait
 * with StepUntilShown before tapping inside the window, because it appears with an animation.
 * Stored values are read through newly opened preferences, not through the manager's own, so a
 * change that was never saved is noticed. Attribution is observed both in the manager's Launched
 * flag and in the run's attribution service.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Device;

/// <summary>The settings window opened from the cabinet: its switches change the sound, the music
/// and data sharing and are kept in the preferences.</summary>
public sealed class SettingsWindowTests
{
    [Theory]
    [InlineData("soundButton", PreferenceKeys.AUDIO)]
    [InlineData("musicButton", PreferenceKeys.MUSIC)]
    public void ASwitchTurnsItsSoundOffAndOnAndTheChoiceIsKeptForTheNextStart(string button, string key)
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var audio = run.Manager.audioManager!;
        // This reads the audio manager of the first start; after the restart the test fetches the
        // new one from the manager instead.
        bool On() => key == PreferenceKeys.AUDIO ? audio.Enabled : audio.MusicEnabled;
        Assert.True(On());

        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");
        Assert.Equal("On", StateText(run, button));
        run.Host.Tap(button);

        Assert.False(On());
        Assert.Equal("Off", StateText(run, button));
        // The fallback is the opposite of the expected value, here 1 and further down 0, so a key
        // that was never written fails the test.
        Assert.Equal(0, run.Run.OpenPreferences().GetInt(key, 1));
        // The other switch must stay on: sound and music are turned off independently.
        Assert.True(key == PreferenceKeys.AUDIO ? audio.MusicEnabled : audio.Enabled);

        run.Run.host.Dispose();
        run.StartAndFinish();
        Assert.False(key == PreferenceKeys.AUDIO ? run.Manager.audioManager!.Enabled : run.Manager.audioManager!.MusicEnabled);

        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");
        Assert.Equal("Off", StateText(run, button));
        run.Host.Tap(button);
        Assert.Equal(1, run.Run.OpenPreferences().GetInt(key, 0));
    }

    [Fact]
    public void TheSettingsWindowsLanguageBarSwitchesTheLanguage()
    {
        using var run = DeviceRun.Answered();
        run.StartAndFinish();

        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");
        // The bar has to be opened before a language can be chosen, and the frames in between let
        // the window react to each tap.
        run.Host.Tap("selectedItemContainer");
        run.Host.StepFrames(5);
        run.Host.Reveal("lang_de");
        run.Host.Tap("lang_de");
        run.Host.StepFrames(5);

        Assert.Equal("de", Pinafore.Game.Localization.LocalizationManager.CurrentLanguage);
        Assert.Equal("de", run.Manager.preferences.GetString(Pinafore.Game.Core.PreferenceKeys.LANGUAGE, ""));
    }

    [Fact]
    public void TurningDataSharingOnStartsTheAttributionServiceOnceAndOffDisablesItAndIsKept()
    {
        using var run = DeviceRun.Answered();
        run.StartAndFinish();
        // The prepared consent answers decline sharing, so the start-up alone must not have
        // launched the service.
        Assert.False(run.Manager.adjustManager!.Launched);

        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");
        var text = run.Host.Get("shareDataButton").GetComponentInChildren<Text>()!;
        Assert.Equal("Share data Off", text.text);
        run.Host.Tap("shareDataButton");

        Assert.Equal("Share data On", text.text);
        Assert.True(run.Manager.adjustManager.Launched);
        // The packaged build has no app token, so the local service refuses to start; it was asked to.
        Assert.True(run.Host.Logged("Attribution not started in Sandbox"));
        Assert.Equal(1, run.Run.OpenPreferences().GetInt(PreferenceKeys.YES_SHARE_DATA));

        run.Host.Tap("shareDataButton");
        Assert.Equal("Share data Off", text.text);
        // Off is stored as -1, not as 0 or by removing the key, so a refusal stays distinct from
        // an unset value.
        Assert.Equal(-1, run.Run.OpenPreferences().GetInt(PreferenceKeys.YES_SHARE_DATA));
        Assert.False(run.Manager.yesShareData);
    }

    [Fact]
    public void WithAWellFormedTokenTheServiceRunsWhileSharingIsOnAndIsDisabledWhenSwitchedOff()
    {
        using var run = DeviceRun.Answered();
        run.Start();
        // The builder's settings are available only after Start, and the token must be in place
        // before the switch launches the service.
        run.Manager.builder!.settings!.adjustAppToken = "abcdef123456";
        run.FinishStartUp();
        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");

        run.Host.Tap("shareDataButton");
        Assert.True(run.Attribution.IsStarted && run.Attribution.IsEnabled);
        run.Host.Tap("shareDataButton");
        // Switching off only disables the service; it still counts as started.
        Assert.True(run.Attribution.IsStarted);
        Assert.False(run.Attribution.IsEnabled);
        // The token must not turn up in any log line.
        Assert.DoesNotContain(run.Host.Log, line => line.Contains("abcdef123456", StringComparison.Ordinal));
    }

    [Fact]
    public void SwitchingSharingOffNeverStartsTheAttributionService()
    {
        using var run = DeviceRun.Answered(online: false);
        run.StartAndFinish();
        var adjust = run.Manager.adjustManager!;

        adjust.SetEnabled(false);

        Assert.False(adjust.Launched);
        Assert.False(run.Attribution.IsStarted);
    }

    [Fact]
    public void ThePrivacyLinksOfTheSettingsOpenInTheBrowser()
    {
        using var run = DeviceRun.Answered();
        run.StartAndFinish();
        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");
        run.Host.Tap("privacyPolicyButton");
        run.Host.Tap("termsOfUseButton");
        run.Host.Tap("detailsButton");
        run.StepUntilShown("shareDataDetailsWindow");

        // Three buttons were tapped but only two addresses are expected, because the details open
        // a window inside the game.
        Assert.Equal([run.Server!.Url("/legal/privacy.html"), run.Server.Url("/legal/terms.html")], run.Links.Opened);
    }

    private static string StateText(DeviceRun run, string button) => run.Host.Get(button).Find("State")!.GetComponent<Text>()!.text;
}
