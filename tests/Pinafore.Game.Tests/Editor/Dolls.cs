using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;

namespace Pinafore.Game.Tests.Editor;

/// <summary>Doll records for the tests, written as category and value pairs.</summary>
public static class Dolls
{
    public static DollData Wearing(params (string category, string value)[] features)
    {
        var doll = new DollData { id = 5 };
        foreach (var (category, value) in features) doll.SetValueToCategory(category, value);
        return doll;
    }
}
