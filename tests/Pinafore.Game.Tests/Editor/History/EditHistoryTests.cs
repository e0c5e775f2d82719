using Pinafore.Game.Editor.History;
using Pinafore.Game.Model;

namespace Pinafore.Game.Tests.Editor.History;

/// <summary>The history's own bookkeeping where the game's screens cannot show it plainly: a
/// slider pressed and let go without a change takes no step, and does not take away the one before.</summary>
public sealed class EditHistoryTests
{
    private static DollData Wearing(string dress)
    {
        var doll = new DollData { id = 1 };
        doll.SetValueToCategory("09", dress);
        return doll;
    }

    [Fact]
    public void AGestureThatChangesNothingLeavesTheStepsAsTheyWere()
    {
        var history = new EditHistory();
        var first = Wearing("001");
        var second = Wearing("002");
        history.Record(first);

        // The press repeats the latest step: nothing new is taken, and the let-go keeps the old one.
        history.BeginHold(first);
        history.EndHold(first);
        Assert.Equal(1, history.UndoCount);

        // A press on a changed doll takes a step that the let-go drops when the drag changed nothing.
        history.BeginHold(second);
        Assert.Equal(2, history.UndoCount);
        Assert.False(history.Record(Wearing("003")));
        history.EndHold(second);
        Assert.Equal(1, history.UndoCount);
        Assert.Equal(first.GetHashString(), history.NextUndo!.GetHashString());
    }

    [Fact]
    public void TheOldestStepGoesWhenThereAreMoreThanFifty()
    {
        var history = new EditHistory();
        for (var i = 0; i < EditHistory.MAX_STEPS + 3; i++) history.Record(Wearing(i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(EditHistory.MAX_STEPS, history.UndoCount);

        var current = Wearing("now");
        while (history.CanUndo) current = history.Undo(current)!;
        Assert.Equal(Wearing("003").GetHashString(), current.GetHashString());
        Assert.Equal(EditHistory.MAX_STEPS, history.RedoCount);
    }
}
