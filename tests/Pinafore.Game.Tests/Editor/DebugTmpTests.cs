/*
 * Opens the editor on a doll wearing 09_001 and 10_002 and writes the matching log lines to a text
 * file, without asserting anything.
 */
using Pinafore.Game.Tests.Support;
namespace Pinafore.Game.Tests.Editor;
[Collection(GameStatics.Name)]
public sealed class DebugTmpTests
{
    [Fact]
    public void Dump()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("09", "001"), ("10", "002")));
        File.WriteAllLines("/tmp/editor-log.txt", run.host.Log.Where(l => l.Contains("Select Item") || l.Contains("ChangeSprite2") || l.Contains("incompat") || l.Contains("Load")));
    }
}
