using Pinafore.Game.Editor;
using Pinafore.Game.Model;

namespace Pinafore.Game.Tests.Editor;

/// <summary>A shelf place with a real and an edit record, as the cabinet keeps them.</summary>
public sealed class TestDollPlace : IDollPlace
{
    public TestDollPlace(DollData real)
    {
        Real = real;
    }

    public DollData Real { get; private set; }

    public DollData? Edit { get; private set; }

    public bool EditMode { get; set; }

    public DollData? DollData
    {
        get => EditMode ? Edit : Real;
        set
        {
            if (EditMode) Edit = value;
            else if (value is not null) Real = value;
        }
    }

    public void CopyToEdit() => Edit = Real.Clone();

    public void CopyToReal()
    {
        if (Edit is not null) Real.Set(Edit);
    }
}
