using Pinafore.Game.Model;

namespace Pinafore.Game.Editor;

/// <summary>The shelf place of the doll being edited, as the editor sees it: a real record and an
/// edit record, and <see cref="DollData"/> giving the edit record while the place is in edit mode
/// and the real record otherwise.</summary>
public interface IDollPlace
{
    /// <summary>The record being edited while in edit mode, the real record otherwise. Undo
    /// replaces the current record with its snapshot through the setter.</summary>
    DollData? DollData { get; set; }

    bool EditMode { get; set; }

    /// <summary>Copies the real record into the edit record.</summary>
    void CopyToEdit();

    /// <summary>Copies the edit record back into the real record.</summary>
    void CopyToReal();
}
