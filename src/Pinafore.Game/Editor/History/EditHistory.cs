using Pinafore.Game.Model;

namespace Pinafore.Game.Editor.History;

/// <summary>The steps of one editing session: the records as they stood before each change, the
/// newest last, and the records undone since, for redo. A new change forgets what could be redone.
/// While a slider is held the changes it makes belong to the step taken when it was pressed.</summary>
public sealed class EditHistory
{
    public const int MAX_STEPS = 50;

    private readonly List<DollData> _undo = new();
    private readonly List<DollData> _redo = new();
    private bool _holdTookStep;

    /// <summary>True while one gesture (a slider drag) makes its changes as a single step.</summary>
    public bool holding { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    public int UndoCount => _undo.Count;

    public int RedoCount => _redo.Count;

    /// <summary>The record the next undo returns to, or null.</summary>
    public DollData? NextUndo => _undo.Count > 0 ? _undo[^1] : null;

    /// <summary>A change is about to be made to a record that stands as <paramref name="before"/>.
    /// Ignored while a gesture holds its step, and when nothing changed since the latest step (a
    /// swatch on the skin is taken both by the colour tool and by the skin colour).</summary>
    public bool Record(DollData? before)
    {
        if (before is null || holding) return false;
        if (_undo.Count > 0 && _undo[^1].GetHashString() == before.GetHashString()) return false;
        _undo.Add(before.Clone());
        if (_undo.Count > MAX_STEPS) _undo.RemoveAt(0);
        _redo.Clear();
        return true;
    }

    /// <summary>A gesture begins on a record that stands as <paramref name="now"/>: that is its step,
    /// and the changes it makes until it ends belong to it.</summary>
    public void BeginHold(DollData? now)
    {
        _holdTookStep = Record(now);
        holding = true;
    }

    /// <summary>The gesture ends; its step is forgotten when the record is back to
    /// <paramref name="now"/> as it was (a slider pressed and let go without a change).</summary>
    public void EndHold(DollData? now = null)
    {
        if (holding && _holdTookStep && now is not null && _undo.Count > 0 && _undo[^1].GetHashString() == now.GetHashString())
            _undo.RemoveAt(_undo.Count - 1);
        holding = false;
        _holdTookStep = false;
    }

    /// <summary>One step back: the record to show, with <paramref name="current"/> kept for redo.</summary>
    public DollData? Undo(DollData current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (_undo.Count == 0) return null;
        var back = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(current.Clone());
        return back;
    }

    /// <summary>One step forward again: the record to show, with <paramref name="current"/> kept for undo.</summary>
    public DollData? Redo(DollData current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (_redo.Count == 0) return null;
        var forward = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(current.Clone());
        if (_undo.Count > MAX_STEPS) _undo.RemoveAt(0);
        return forward;
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
        holding = false;
        _holdTookStep = false;
    }
}
