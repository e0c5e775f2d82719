using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;

namespace Pinafore.Game.Tests.Editor;

[Collection(GameStatics.Name)]
public sealed class EditorScreenTests
{
    [Fact]
    public void TheRealCatalogueDressesTheDollOnHerBackground()
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        var doll = new DollData { id = 2 };
        foreach (var (category, id) in new[] { ("03", "003"), ("02", "002"), ("04", "002_v_pink"), ("05", "001"), ("06", "002"), ("09", "002_v_dots"), ("13", "001"), ("p01", "001_v_plain"), ("p02", "001") })
            doll.SetValueToCategory(category, id);
        using var run = EditorRun.Open(new FixtureCatalogue(), doll, beforeStartUp: null, coins: 500, packaged: true);

        run.Tap("btn_09");
        var frame = run.host.Capture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "editor-screen.png"), ImageCodec.EncodePng(frame));
        Assert.Equal("09_002_v_dots", run.Worn("09"));
    }
}
