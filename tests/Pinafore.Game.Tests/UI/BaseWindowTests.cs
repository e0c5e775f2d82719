/*
 * Shows BaseWindow instances on a harness canvas and closes them by call, by their close button or
 * by a tap on the background. The tests then read the window's hidden flag, the coordinator's
 * openedWindow and the routine that waits for hiding. Routines and animations advance only as the
 * host runs frames.
 */
using System.Numerics;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.Tests.UI;

/// <summary>Showing and hiding windows, their close controls and the record of the window shown last.</summary>
public sealed class BaseWindowTests
{
    [Fact]
    public void WaitingForAWindowThatWasNeverShownEndsAtOnce()
    {
        using var ui = UIHarness.Start();
        var window = BaseWindow.Create<BaseWindow>(ui.canvas, "noticeWindow", new Vector2(800f, 600f));

        // No frame is stepped before the checks, so the routine has to finish within Start itself
        // when the window is already hidden.
        var wait = ui.host.context.routines.Start(window.WaitForHide());

        Assert.True(window.hidden);
        Assert.True(wait.isDone);
    }

    [Fact]
    public void WaitingEndsAtTheEndOfTheFrameInWhichTheWindowHides()
    {
        using var ui = UIHarness.Start();
        var window = BaseWindow.Create<BaseWindow>(ui.canvas, "consentWindow", new Vector2(800f, 600f));
        window.Show();
        var wait = ui.host.context.routines.Start(window.WaitForHide());
        ui.host.StepFrames(3);
        Assert.False(wait.isDone);

        // No step follows, so the frames run by the tap must be enough both to hide the window and
        // to finish the wait.
        ui.host.Tap("CloseButton");

        Assert.True(window.hidden);
        Assert.True(wait.isDone);
        Assert.False(window.sceneObject.activeSelf);
    }

    [Fact]
    public void TheWindowShownLastStaysOnRecordUntilItHides()
    {
        using var ui = UIHarness.Start();
        var first = BaseWindow.Create<BaseWindow>(ui.canvas, "firstWindow", new Vector2(800f, 600f));
        var second = BaseWindow.Create<BaseWindow>(ui.canvas, "secondWindow", new Vector2(700f, 500f));

        first.Show();
        second.Show();
        // The first window is no longer the one on record, so hiding it must leave the second in
        // place; only the recorded window may clear the entry.
        first.Hide();
        Assert.Same(second, ui.coordinator.openedWindow);

        second.Hide();
        Assert.Null(ui.coordinator.openedWindow);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapOnTheDarkBackgroundClosesTheWindowOnlyWhenAllowed(bool closeOnBackground)
    {
        using var ui = UIHarness.Start();
        var clicks = 0;
        // The click sound is a static delegate shared by all windows, hence the silent one put
        // back in the finally block.
        BaseWindow.PlayClickSoundMethod = () => clicks++;
        try
        {
            var window = BaseWindow.Create<BaseWindow>(ui.canvas, "coinsWindow", new Vector2(800f, 600f));
            window.CloseOnBackgroundClick = closeOnBackground;
            window.Show();
            ui.host.StepSeconds(0.4f);

            // A point near the window's corner, outside the centred panel. The click sounds once
            // in both cases, even when the tap does not close anything.
            ui.host.TapAt(40f, 40f);

            Assert.Equal(closeOnBackground, window.hidden);
            Assert.Equal(1, clicks);
        }
        finally
        {
            BaseWindow.PlayClickSoundMethod = () => { };
        }
    }

    [Fact]
    public void ShowingPlaysTheCommonAnimationFromASmallerPanelToItsSize()
    {
        using var ui = UIHarness.Start();
        var window = BaseWindow.Create<BaseWindow>(ui.canvas, "rewardWindow", new Vector2(800f, 600f));

        window.Show();
        ui.host.Step();
        // Sampled after a single frame, while the panel is still growing; half a second later it
        // must have settled at full size.
        var early = window.panel!.localScale.X;
        ui.host.StepSeconds(0.5f);

        Assert.InRange(early, 0.8f, 0.99f);
        Assert.Equal(1f, window.panel.localScale.X, 3);
        Assert.False(window.hidden);
    }
}
