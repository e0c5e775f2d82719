/*
 * Plays editing sessions and checks undo and redo by comparing the doll after each step with
 * states noted on the way. The first three tests go through SavingRun with a newly created doll,
 * while the slider test opens the editor directly on a colouring catalogue. Lists of states or
 * colours are read from their end, so index ^1 is the latest one and each step back moves one
 * further. The buttons are checked too, since they should show just when there is a step to take.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Editor.History;
using Pinafore.Game.Tests.Editor.Coloring;
using Pinafore.Game.Tests.Saving;
using Pinafore.Platform.Input;
using static Pinafore.Game.Tests.Editor.Coloring.ColoringCatalogue;

namespace Pinafore.Game.Tests.Editor.History;

/// <summary>A player goes back and forth through what she changed while dressing a doll: undo
/// steps back, redo forward again, and a new change forgets what could be redone.</summary>
public sealed class HistoryTests
{
    [Fact]
    public void FiftyStepsGoBackOneByOneAndForwardAgainWithRedo()
    {
        using var run = SavingRun.Started();
        // A fixed seed makes the random changes behind the R key the same in every run.
        PinaforeGame.Of(run.host.context).random = new Random(17);
        run.CreateDoll();
        var states = new List<string> { run.place.DollData!.GetHashString() };
        for (var change = 0; change < EditHistory.MAX_STEPS + 5; change++)
        {
            // Every fifth change is a pick, in turn from 09 (changes 4, 14, 24) and 13 (changes 9,
            // 19, 29); the others press R.
            if (change % 5 == 4) run.PickAnother(change % 10 == 4 ? "09" : "13");
            else run.host.PressKey(Key.R);
            run.host.StepFrames(2);
            var now = run.place.DollData!.GetHashString();
            // A change that leaves the doll as it was is not noted, because the history is
            // expected to take no step for it either.
            if (now != states[^1]) states.Add(now);
        }

        // More changes than the history holds are needed, or the dropping of the oldest steps
        // would go untested.
        Assert.True(states.Count > EditHistory.MAX_STEPS + 1, "Too few of the changes changed the doll.");
        Assert.Equal(EditHistory.MAX_STEPS, run.editor.history.UndoCount);

        for (var back = 1; back <= EditHistory.MAX_STEPS; back++)
        {
            Assert.True(run.Shown("undoButton"), "The undo button went away after " + (back - 1) + " steps back.");
            if (back % 2 == 0) run.Tap("undoButton");
            else run.host.PressKey(Key.Undo);
            run.host.StepFrames(2);
            // The first step back lands on states[^2], the fiftieth on states[^51].
            Assert.Equal(states[^(back + 1)], run.place.DollData!.GetHashString());
            Assert.True(run.Shown("redoButton"));
        }

        Assert.False(run.Shown("undoButton"));
        // The oldest steps beyond the fifty are gone: one more undo changes nothing.
        run.host.PressKey(Key.Undo);
        run.host.StepFrames(2);
        Assert.Equal(states[^(EditHistory.MAX_STEPS + 1)], run.place.DollData!.GetHashString());

        for (var forward = EditHistory.MAX_STEPS - 1; forward >= 0; forward--)
        {
            if (forward % 2 == 0) run.Tap("redoButton");
            else run.host.PressKey(Key.Redo);
            run.host.StepFrames(2);
            // Counts down to the newest: the first redo gives states[^50], the last one
            // states[^1].
            Assert.Equal(states[^(forward + 1)], run.place.DollData!.GetHashString());
        }

        Assert.False(run.Shown("redoButton"));
        Assert.True(run.Shown("undoButton"));
    }

    [Fact]
    public void ANewChangeAfterAnUndoForgetsWhatCouldBeRedone()
    {
        using var run = SavingRun.Started();
        run.CreateDoll();
        run.PickAnother("09");
        run.PickAnother("13");
        var steps = run.editor.history.UndoCount;
        run.Tap("undoButton");
        Assert.True(run.Shown("redoButton"));

        run.PickAnother("02");

        Assert.False(run.Shown("redoButton"));
        // The undo took one step away and the new pick added one, so the count is back where it
        // was.
        Assert.Equal(steps, run.editor.history.UndoCount);
    }

    [Fact]
    public void OpeningAnotherDollStartsAFreshHistory()
    {
        using var run = SavingRun.Started();
        run.CreateDoll();
        run.PickAnother("09");
        run.Tap("undoButton");
        Assert.True(run.Shown("redoButton"));
        // Leaves while a redo is still on offer, so a history carried over to the reopened doll
        // would show.
        run.Tap("doneButton");
        run.WaitForCabinet();

        run.OpenShownDoll();

        Assert.False(run.Shown("undoButton"));
        Assert.False(run.Shown("redoButton"));
    }

    [Fact]
    public void EachSliderDragIsOneStep()
    {
        using var run = EditorRun.Open(Create(), Dolls.Wearing(("09", "001")));
        run.OpenCategory("09");
        run.OpenColorTool();
        // Holds the colour before any drag, so three drags make four entries.
        var colours = new List<Pinafore.Platform.Color> { run.Layer("09").color };
        foreach (var hue in new[] { 0.2f, 0.5f, 0.8f })
        {
            run.DragSlider("hueSlider", hue);
            colours.Add(run.Layer("09").color);
        }

        // A drag passes through many values, yet adds a single step.
        Assert.Equal(3, run.editor.history.UndoCount);
        for (var back = 1; back <= 3; back++)
        {
            run.Tap("undoButton");
            Assert.Equal(colours[^(back + 1)], run.Layer("09").color);
        }

        Assert.False(run.Shown("undoButton"));
        run.Tap("redoButton");
        // One redo from the very start brings back the first drag's colour, for hue 0.2.
        Assert.Equal(colours[1], run.Layer("09").color);
    }
}
