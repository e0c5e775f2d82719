/*
 * Plays through the consent windows of a first start by tapping buttons by name, then checks the
 * stored answers, the coordinator's flags and whether attribution was started. Start-up pauses at
 * each window, so a test steps until the window is shown, answers it, and calls FinishStartUp once
 * no more questions are due. Answers given earlier are put into the preferences with
 * SetBeforeStart, which lets a test begin at a later question. In the preferences 1 stands for
 * yes, -1 for no and 0 for not answered. Being offline, or having attribution switched off in the
 * settings, leaves the privacy policy as the sole question.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Device;

/// <summary>The first start's privacy policy, age and data-sharing questions, as a player answers them.</summary>
public sealed class ConsentTests
{
    [Fact]
    public void TheFirstStartAsksThePrivacyPolicyThenTheAgeThenDataSharingEachAfterThePreviousClosed()
    {
        using var run = DeviceRun.FirstStart();
        run.Start();

        run.StepUntilShown("privacyPolicyWindow");
        Assert.False(run.Shown("ageQuestionWindow"));
        Assert.False(run.Shown("createNewDollButton"));
        // The loading screen still exists at this point but is inactive: start-up is paused behind
        // the window, not finished.
        Assert.False(run.Manager.loadingSprite2!.sceneObject.activeSelf);
        // The window waits for the player here, not for answers.
        Assert.False(run.Manager.startingUp);
        // Opening either document must not count as an answer, so the window has to stay until the
        // accept button is tapped.
        run.Host.Tap("privacyPolicyButton");
        run.Host.Tap("termsOfUseButton");
        Assert.True(run.Shown("privacyPolicyWindow"));
        run.Host.Tap("privacyAcceptButton");

        run.StepUntilShown("ageQuestionWindow");
        Assert.False(run.Shown("shareDataQuestionWindow"));
        run.Host.Tap("ageYesButton");

        run.StepUntilShown("shareDataQuestionWindow");
        run.Host.Tap("shareDetailsButton");
        run.StepUntilShown("shareDataDetailsWindow");
        run.Host.Tap("okButton");
        // Gives the details window time to go away. The question beneath it must remain, because
        // reading the details answers nothing.
        run.Host.StepSeconds(0.3f);
        Assert.False(run.Shown("shareDataDetailsWindow"));
        Assert.True(run.Shown("shareDataQuestionWindow"));
        run.Host.Tap("shareYesButton");

        run.FinishStartUp();
        Assert.True(run.Shown("createNewDollButton"));
        var links = run.Manager.builder!.settings!;
        // Checks both the targets and the order of the taps, and that nothing else was opened.
        Assert.Equal([links.privacyPolicyLink, links.termsOfUseLink], run.Links.Opened);
        Assert.StartsWith(run.Server!.Url("/legal/"), links.privacyPolicyLink, StringComparison.Ordinal);
        var stored = run.Run.OpenPreferences();
        Assert.Equal((1, 1, 1), (stored.GetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT), stored.GetInt(PreferenceKeys.YES_AGE), stored.GetInt(PreferenceKeys.YES_SHARE_DATA)));
        Assert.True(run.Manager.yesAge && run.Manager.yesShareData);
        // Attribution needs a yes to both age and sharing; the tests below that lack one of them
        // expect Launched to be false.
        Assert.True(run.Manager.adjustManager!.Launched);
    }

    [Fact]
    public void AnsweredQuestionsNeverComeBackAndAYesToSharingStartsAttributionAtEveryStart()
    {
        using var run = DeviceRun.FirstStart();
        // Written before the start, so that start-up finds all three questions answered.
        run.SetBeforeStart(p =>
        {
            p.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1);
            p.SetInt(PreferenceKeys.YES_AGE, 1);
            p.SetInt(PreferenceKeys.YES_SHARE_DATA, 1);
        });

        run.StartAndFinish();

        // Searches the log rather than the current screen, because a window that had opened and
        // closed again during start-up would no longer be shown.
        Assert.DoesNotContain(run.Host.Log, line => line.Contains("Show privacyPolicyWindow", StringComparison.Ordinal)
            || line.Contains("Show ageQuestionWindow", StringComparison.Ordinal) || line.Contains("Show shareDataQuestionWindow", StringComparison.Ordinal));
        Assert.True(run.Manager.yesAge && run.Manager.yesShareData);
        Assert.True(run.Manager.adjustManager!.Launched);
        Assert.Equal(Platform.Services.Attribution.AttributionEnvironment.Sandbox, run.Attribution.Environment ?? Platform.Services.Attribution.AttributionEnvironment.Sandbox);
    }

    [Fact]
    public void NoToTheAgeQuestionNeverAsksAboutSharingAndStartsNoAttribution()
    {
        using var run = DeviceRun.FirstStart();
        run.SetBeforeStart(p => p.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1));
        run.Start();

        run.StepUntilShown("ageQuestionWindow");
        run.Host.Tap("ageNoButton");
        run.FinishStartUp();

        var stored = run.Run.OpenPreferences();
        // The no is stored as -1, while sharing keeps 0 because it was never asked. The two values
        // must stay distinct, since 0 lets a question come up again.
        Assert.Equal((-1, 0), (stored.GetInt(PreferenceKeys.YES_AGE), stored.GetInt(PreferenceKeys.YES_SHARE_DATA)));
        Assert.DoesNotContain(run.Host.Log, line => line.Contains("Show shareDataQuestionWindow", StringComparison.Ordinal));
        Assert.False(run.Manager.adjustManager!.Launched);
        Assert.False(run.Attribution.IsStarted);

        // The no also reaches past start-up: the settings window must not offer the sharing
        // controls that would get round the age answer.
        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");
        Assert.False(run.Shown("shareDataButton"));
        Assert.False(run.Shown("detailsButton"));
    }

    [Fact]
    public void NoToSharingIsStoredAndStartsNoAttribution()
    {
        using var run = DeviceRun.FirstStart();
        run.SetBeforeStart(p =>
        {
            p.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1);
            p.SetInt(PreferenceKeys.YES_AGE, 1);
        });
        run.Start();

        run.StepUntilShown("shareDataQuestionWindow");
        run.Host.Tap("shareNoButton");
        run.FinishStartUp();

        // A no is stored as an answer of its own, unlike a question that was never answered, which
        // reads 0.
        Assert.Equal(-1, run.Run.OpenPreferences().GetInt(PreferenceKeys.YES_SHARE_DATA));
        Assert.False(run.Manager.yesShareData);
        Assert.False(run.Manager.adjustManager!.Launched);
    }

    [Fact]
    public void ClosingTheAgeQuestionWithoutAnAnswerAsksItAgainAtTheNextStart()
    {
        using var run = DeviceRun.FirstStart();
        run.SetBeforeStart(p => p.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1));
        run.Start();
        run.StepUntilShown("ageQuestionWindow");
        // Closing lets start-up go on but stores no answer. Sharing is then not asked either,
        // because it depends on a yes to age.
        run.Host.Tap("CloseButton");
        run.FinishStartUp();

        Assert.Equal(0, run.Run.OpenPreferences().GetInt(PreferenceKeys.YES_AGE));
        Assert.False(run.Manager.yesAge);
        Assert.DoesNotContain(run.Host.Log, line => line.Contains("Show shareDataQuestionWindow", StringComparison.Ordinal));

        // The first host is given up before the same DeviceRun starts again. The preferences carry
        // over: the privacy policy is already accepted and age still reads 0, so the age question
        // comes up again.
        run.Run.host.Dispose();
        run.Start();
        run.StepUntilShown("ageQuestionWindow");
    }

    [Fact]
    public void OfflineOnlyThePrivacyPolicyIsAsked()
    {
        using var run = DeviceRun.FirstStart(online: false);
        run.Start();
        run.StepUntilShown("privacyPolicyWindow");
        run.Host.Tap("privacyAcceptButton");
        run.FinishStartUp();

        var stored = run.Run.OpenPreferences();
        // Age and sharing remain at 0 rather than -1: being offline puts the questions aside
        // without answering them for the player.
        Assert.Equal((1, 0, 0), (stored.GetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT), stored.GetInt(PreferenceKeys.YES_AGE), stored.GetInt(PreferenceKeys.YES_SHARE_DATA)));
        Assert.DoesNotContain(run.Host.Log, line => line.Contains("Show ageQuestionWindow", StringComparison.Ordinal));
        Assert.True(run.Shown("createNewDollButton"));
    }

    [Fact]
    public void WithAttributionSwitchedOffInTheBuildOnlyThePrivacyPolicyIsAskedAndTheSettingsShowNoSharing()
    {
        using var run = DeviceRun.FirstStart();
        // Changed in the content folder before Start, so that start-up loads the altered settings.
        // The privacy policy does not depend on this switch and is still asked.
        ContentFolder.ChangeSettings(run.Run.ContentDir, s => s["adjustEnabled"] = false);
        run.Start();
        run.StepUntilShown("privacyPolicyWindow");
        run.Host.Tap("privacyAcceptButton");
        run.FinishStartUp();

        Assert.DoesNotContain(run.Host.Log, line => line.Contains("Show ageQuestionWindow", StringComparison.Ordinal));
        run.Host.Tap("settingsButton");
        run.StepUntilShown("settingsWindow");
        // With attribution off there is nothing to share, so the settings window hides the button
        // even though age was never answered with no.
        Assert.False(run.Shown("shareDataButton"));
    }
}
