/*
 * Plays scripts against the demo, whose demoMessagesButton queues a question and then a notice.
 * One test answers both and checks the order of the logged answers and the look of the window at
 * each stage. The other relies on a script that must fail, which proves that the notice has no
 * noButton.
 */
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The game's message window in a real window: two messages queued in one frame are
/// shown one after the other, each with its own buttons.</summary>
[Collection(WindowCollection.Name)]
public sealed class MessageQueueWindowTests
{
    [Fact]
    public void AnsweringTheQuestionBringsUpTheQueuedNotice()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        // Both messages name their accepting button yesButton, so the same tap answers the
        // question (logged as Yes) and then the notice (logged as OK).
        var script = temp.Write("messages.txt", """
            frames 5
            tap demoMessagesButton
            frames 30
            expect infoText
            expect noButton
            shot question.png
            tap yesButton
            frames 30
            expect yesButton
            shot notice.png
            tap yesButton
            frames 30
            shot after.png
            """);

        var run = DesktopProgram.Run(temp.Path, "--demo", "--dev", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var yes = run.Output.IndexOf("Demo message answered: Yes", StringComparison.Ordinal);
        var ok = run.Output.IndexOf("Demo message answered: OK", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text. Requiring yes >= 0 and ok > yes therefore covers
        // both presence and order.
        Assert.True(yes >= 0 && ok > yes, "The two answers did not come in order:\n" + run.Output);
        var question = Shot.Load(temp.File("question.png"));
        var notice = Shot.Load(temp.File("notice.png"));
        var after = Shot.Load(temp.File("after.png"));
        var middle = new System.Drawing.Rectangle(60, 300, 420, 260);
        Assert.True(notice.DifferingPixels(question, middle) > 100, "The notice looks like the question.");
        Assert.True(after.DifferingPixels(notice, middle) > 100, "The message window did not go away.");
    }

    [Fact]
    public void TheQueuedNoticeOffersNoSecondButton()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var script = temp.Write("notice.txt", "frames 5\ntap demoMessagesButton\nframes 30\ntap noButton\nframes 30\ntap noButton\n");

        var run = DesktopProgram.Run(temp.Path, "--demo", "--dev", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode != 0, run.ToString());
        Assert.Contains("line 6", run.Errors);
        Assert.Contains("noButton", run.Errors);
        // This shows that the first tap worked, so the failure belongs to the notice and not to
        // the question.
        Assert.Contains("Demo message answered: No", run.Output);
    }
}
