/*
 * Plays messages through the shared window and checks which one is up, what its buttons say and in
 * what order the answers run. A test starts a harness with a small English language table, gets a
 * handler from CreateHandler, asks for messages with ShowWindow and taps buttons by their scene
 * names. Answers and window closings both write to one event list, so their relative order can be
 * compared. Settle must follow an opening or a tap before the window is inspected, because the
 * animation needs frames to run.
 */
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.UI;

/// <summary>The shared message window and its queue, answered by tapping as a player would.</summary>
public sealed class InfoWindowQueueTests
{
    /// <summary>
    /// The list holds alternating keys and captions, so an entry added here needs both halves. The
    /// captions asserted below, such as OK for the first button, match these values.
    /// </summary>
    private const string English = """
        {"languages":[{"name":"English","id":"en","font":"","list":[
          "key.yes","Yes","key.no","No","key.ok","OK","key.retry","Try again"]}]}
        """;

    /// <summary>
    /// Shared by the answers and the hook set in CreateHandler. xUnit builds a new instance of the
    /// class for each test case, so it starts empty without any clearing.
    /// </summary>
    private readonly List<string> _events = new();

    [Fact]
    public void ThreeMessagesAskedInOneFrameAppearOneAfterAnotherWithTheirButtons()
    {
        using var ui = UIHarness.Start(locale: English);
        var handler = CreateHandler(ui);
        handler.ShowWindow("Save the changes?", InfoWindow.OPTION_YES | InfoWindow.OPTION_NO, () => _events.Add("yes 1"), () => _events.Add("no 1"));
        handler.ShowWindow("Not enough coins", InfoWindow.OPTION_OK, () => _events.Add("ok 2"));
        // The caption is passed in directly, so this Yes button reads "Try again" where the first
        // message's button read "Yes".
        handler.ShowWindow("Ooops", InfoWindow.OPTION_YES, () => _events.Add("retry 3"), nameForButton: "Try again");
        Settle(ui);

        AssertShowing(ui, "Save the changes?", first: "Yes", second: "No", cancel: false);
        // The message on screen has already left the queue: three were asked for, one is showing
        // and two wait.
        Assert.Equal(2, handler.queue.Count);
        ui.host.Tap("yesButton");
        Settle(ui);

        AssertShowing(ui, "Not enough coins", first: "OK", second: null, cancel: false);
        // A lone first button stands in the middle.
        Assert.Equal(0f, ui.host.Get("yesButton").rectTransform!.anchoredPosition.X);
        ui.host.Tap("yesButton");
        Settle(ui);

        AssertShowing(ui, "Ooops", first: "Try again", second: null, cancel: false);
        ui.host.Tap("yesButton");
        Settle(ui);

        // Each answer comes before its own hide, and no later answer runs until the earlier window
        // has gone. Swapping the answer and the closing would change this list.
        Assert.Equal(new[] { "yes 1", "hide", "ok 2", "hide", "retry 3", "hide" }, _events);
        Assert.Null(ui.host.Find(InfoWindow.OBJECT_NAME));
        Assert.False(handler._showing);
    }

    [Fact]
    public void MessageAskedFromAnAnswerFollowsAtOnceAndTheBothButtonsReturnToTheirPlaces()
    {
        using var ui = UIHarness.Start(locale: English);
        var handler = CreateHandler(ui);
        handler.ShowWindow("Delete this doll?", InfoWindow.OPTION_YES | InfoWindow.OPTION_NO | InfoWindow.OPTION_CANCEL,
            onYes: () =>
            {
                _events.Add("yes");
                handler.ShowWindow("Deleted", InfoWindow.OPTION_OK);
            });
        Settle(ui);
        // Read while two buttons are up: zero is the middle, so the first must be negative and the
        // second positive. A lone button would sit at zero instead.
        var yesX = ui.host.Get("yesButton").rectTransform!.anchoredPosition.X;
        var noX = ui.host.Get("noButton").rectTransform!.anchoredPosition.X;
        Assert.True(yesX < 0f && noX > 0f);

        ui.host.Tap("yesButton");
        Settle(ui);

        // The answer ran while the first message was still up, so the new one was queued and is shown now.
        Assert.Equal(new[] { "yes", "hide" }, _events);
        AssertShowing(ui, "Deleted", first: "OK", second: null, cancel: false);
    }

    [Fact]
    public void NoRunsItsAnswerAndThenTheCancelAnswer()
    {
        using var ui = UIHarness.Start(locale: English);
        var handler = CreateHandler(ui);
        handler.ShowWindow("Delete this doll?", InfoWindow.OPTION_YES | InfoWindow.OPTION_NO | InfoWindow.OPTION_CANCEL,
            () => _events.Add("yes"), () => _events.Add("no"), () => _events.Add("cancel"));
        Settle(ui);
        AssertShowing(ui, "Delete this doll?", first: "Yes", second: "No", cancel: true);

        ui.host.Tap("noButton");
        Settle(ui);

        // One tap on No gives three entries: its own answer, then the cancel answer, then the
        // closing. Code that passes both callbacks must expect both to run.
        Assert.Equal(new[] { "no", "cancel", "hide" }, _events);
        Assert.Null(ui.host.Find(InfoWindow.OBJECT_NAME));
    }

    [Theory]
    [InlineData(InfoWindow.OPTION_OK, false)]
    [InlineData(InfoWindow.OPTION_YES | InfoWindow.OPTION_NO, false)]
    [InlineData(InfoWindow.OPTION_YES | InfoWindow.OPTION_NO | InfoWindow.OPTION_CANCEL, true)]
    [InlineData(InfoWindow.OPTION_CANCEL, true)]
    public void TheDarkBackgroundClosesTheMessageOnlyWhenCancelIsOffered(int options, bool closes)
    {
        using var ui = UIHarness.Start(locale: English);
        var handler = CreateHandler(ui);
        // The cancel answer is passed in all four cases, so an empty event list shows that the tap
        // was ignored, not merely that nobody was listening.
        handler.ShowWindow("Message", options, onCancel: () => _events.Add("cancel"));
        Settle(ui);

        // The backdrop is all that is under the top left corner of the screen.
        ui.host.TapAt(30f, 30f);
        Settle(ui);

        Assert.Equal(closes, ui.host.Find(InfoWindow.OBJECT_NAME) is null);
        Assert.Equal(closes ? new[] { "cancel", "hide" } : Array.Empty<string>(), _events);
    }

    [Fact]
    public void OkWinsOverYesAndTheCaptionsComeFromTheLanguage()
    {
        using var ui = UIHarness.Start(locale: English);
        var handler = CreateHandler(ui);
        // All three flags are set but there are two button places. OK takes the first from Yes,
        // while No keeps the second.
        handler.ShowWindow("Both", InfoWindow.OPTION_YES | InfoWindow.OPTION_OK | InfoWindow.OPTION_NO);
        Settle(ui);

        AssertShowing(ui, "Both", first: "OK", second: "No", cancel: false);
    }

    [Fact]
    public void AnAnswerThatFailsStillLetsTheNextMessageThrough()
    {
        // The answer throws on purpose, so the harness is told not to raise errors; the test reads
        // the failure from the host's list and carries on to the second message.
        using var ui = UIHarness.Start(throwOnErrors: false, locale: English);
        var handler = CreateHandler(ui);
        handler.ShowWindow("First", InfoWindow.OPTION_OK, () => throw new InvalidOperationException("broken answer"));
        handler.ShowWindow("Second", InfoWindow.OPTION_OK);
        Settle(ui);

        ui.host.Tap("yesButton");
        Settle(ui);

        Assert.Contains(ui.host.Errors, e => e.Contains("broken answer", StringComparison.Ordinal));
        AssertShowing(ui, "Second", first: "OK", second: null, cancel: false);
    }

    private InfoWindowHandler CreateHandler(UIHarness ui)
    {
        var handler = InfoWindowHandler.Create(ui.canvas);
        var window = handler.infoWindow!;
        // The handler's own hook is kept and called after the note is written. Replacing it
        // without that call would cut the handler off from the closing, and with it the step to
        // the next message.
        var toQueue = window.OnHide;
        window.OnHide = () =>
        {
            _events.Add("hide");
            toQueue();
        };
        return handler;
    }

    /// <summary>Lets the show animation finish, as a player waits to read.</summary>
    private static void Settle(UIHarness ui) => ui.host.StepSeconds(0.4f);

    private static void AssertShowing(UIHarness ui, string text, string first, string? second, bool cancel)
    {
        var window = ui.host.Get(InfoWindow.OBJECT_NAME);
        Assert.Equal(text, window.Find("infoText")!.GetComponent<Text>()!.text);
        Assert.Equal(first, ui.host.Get("yesButton").GetComponentInChildren<Text>()!.text);
        // Find may return null where Get is used for objects that must exist, so a missing second
        // button can be asserted as well as a present one.
        var no = ui.host.Find("noButton");
        Assert.Equal(second is not null, no is not null);
        if (second is not null) Assert.Equal(second, no!.GetComponentInChildren<Text>()!.text);
        Assert.Equal(cancel, ui.host.Find("cancelButton") is not null);
    }
}
