/*
 * Saves a dressed doll and writes her preview and a capture of the reopened editor to disk, for
 * looking at by eye.
 */
using Pinafore.Game.Tests.Support;
namespace Pinafore.Game.Tests.Saving;
[Collection(GameStatics.Name)]
public sealed class ScratchDump
{
    [Fact]
    public void Dump()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        run.PickAnother("09");
        run.Tap("doneButton");
        run.WaitForCabinet();
        // The target folder must already exist; an older picture is overwritten.
        File.Copy(run.PreviewPath(run.place.realDollData!.id), "/tmp/v1/preview.png", true);
        run.OpenShownDoll();
        File.WriteAllBytes("/tmp/v1/editor.png", Pinafore.Platform.Imaging.ImageCodec.EncodePng(run.host.Capture()));
    }
}
