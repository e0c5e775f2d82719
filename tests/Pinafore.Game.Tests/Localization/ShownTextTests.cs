/*
 * Walks one headless editor run through its windows in a single long test and gathers each visible
 * text that reads as a placeholder or a key. Look reads the scene at a stop, and Answer closes the
 * window there so that the next step can begin. The steps depend on each other: a window left
 * open, or a doll not yet made, would break those after it. Faults are checked only at the end, so
 * one failure lists the bad texts of the whole walk together.
 */
using Pinafore.Game.Cabinet;
using Pinafore.Game.Tests.Editor;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Input;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Localization;

/// <summary>Every text the cabinet and the editor show, in each of their windows, is a real English
/// text from the game's own texts: never the "none" placeholder, never a bare text key.</summary>
public sealed class ShownTextTests
{
    /// <summary>The texts on screen that are placeholders or keys, with where they were seen.</summary>
    private static IEnumerable<string> Faults(Pinafore.Platform.Hosting.HeadlessHost host, string where) =>
        host.context.scene.rootObjects
            .SelectMany(root => root.GetComponentsInChildren<Text>(includeInactive: false))
            .Where(text => text.enabled && text.sceneObject.activeInHierarchy)
            .Where(text => text.text.Trim() is "none" or "None" || text.text.Contains("key.", StringComparison.Ordinal))
            .Select(text => where + ": " + text.sceneObject.name + " reads \"" + text.text + "\"");

    [Fact]
    public void EveryWindowOfTheCabinetAndTheEditorShowsItsEnglishTexts()
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        var faults = new List<string>();
        using var run = EditorRun.Open(new FixtureCatalogue(), Dolls.Wearing(("04", "001_v_blue"), ("10", "001_v_plain")), coins: 0, packaged: true);
        var host = run.host;
        // Faults is a lazy query; AddRange runs it at once, so it sees the scene as it is at this
        // stop and not as it is at the final check.
        void Look(string where) => faults.AddRange(Faults(host, where));
        void Answer(string button)
        {
            host.Tap(button);
            host.StepFrames(30);
        }

        Look("editor");
        // The run starts with 0 coins, so accepting the offer for this item leads to the
        // not-enough-coins notice.
        run.Pick("04", "04_007");
        host.StepFrames(30);
        Look("buy window");
        Answer("buyButton");
        Look("not-enough-coins notice");
        Answer("okButton");

        foreach (var (category, item) in new[] { ("04", "04_003"), ("09", "09_008") })
        {
            run.OpenCategory(category);
            // Button names may go on after the item with a variation, hence the match by start.
            // First throws when no button fits, so a missing item fails the test instead of being
            // passed over.
            var option = run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).First(n => n.StartsWith(item, StringComparison.Ordinal));
            run.Tap(option);
            host.StepFrames(30);
            Look("message for " + item);
            // A delivery item shows its order, a contest prize the contest's item window.
            Answer(new[] { "yesButton", "okButton", "CloseButton" }.First(name => host.Find(name) is not null));
        }

        run.OpenCategory("12");
        // "12_0" takes the first numbered item; a name like "12_none" would not match.
        run.Tap(run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).First(n => n.StartsWith("12_0", StringComparison.Ordinal)));
        run.Tap("colorPickButton");
        host.StepFrames(60);
        Look("colour tool");
        Answer("hideColorPickToolButton");

        run.OpenCategory("13");
        run.Tap(run.editor.featureButtonsContainer!.GetButtons().Select(b => b.ButtonName).First(n => n.StartsWith("13_0", StringComparison.Ordinal)));
        // Escape after the change just made raises the save question. Cancelling it stays in the
        // editor, which the tap on doneButton below needs.
        host.PressKey(Key.Escape);
        host.StepFrames(30);
        Look("save question");
        Answer("cancelButton");

        Answer("doneButton");
        host.StepUntil(() => host.Find("createNewDollButton") is not null, "the cabinet");
        host.StepFrames(30);
        Look("cabinet");
        // Raises the click on the button itself, without a tap through the input.
        host.Get("createNewDollButton").GetComponent<Button>()!.onClick.Invoke();
        host.StepUntil(() => host.Find("doneButton") is not null, "the editor on the new doll");
        host.StepFrames(30);
        Answer("doneButton");
        // The button alone would not show that the new doll was kept; the count above 1 does.
        host.StepUntil(() => host.Find("createNewDollButton") is not null && run.Game.manager.cabinetManager!.dollCount > 1, "the cabinet with two dolls");
        host.StepFrames(30);
        var place = host.context.scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<DollPlace>(includeInactive: false)).First();
        place.OnDeleteClick();
        host.StepFrames(30);
        Look("remove question");
        Answer("cancelButton");

        Assert.Empty(faults);
    }
}
