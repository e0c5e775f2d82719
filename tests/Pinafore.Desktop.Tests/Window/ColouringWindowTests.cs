using System.Drawing;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>Colours chosen in the editor are kept: a dress painted with the hue slider and a new
/// skin colour look the same in the cabinet and in the editor after the game was closed and
/// started again.</summary>
[Collection(WindowCollection.Name)]
public sealed class ColouringWindowTests
{
    // The doll stands here in the editor, clear of the colour tool, the skin panel and the item list.
    private static readonly Rectangle EditorDoll = new(70, 140, 240, 600);

    // The doll's preview on the cabinet shelf, clear of the arrows.
    private static readonly Rectangle CabinetDoll = new(130, 120, 280, 600);

    [Fact]
    public void PaintedDressAndSkinSurviveARestart()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var paint = temp.Write("paint.txt", """
            until createNewDollButton 30
            wait 1
            tap createNewDollButton
            wait 1.5
            reveal btn_09
            tap btn_09
            wait 0.5
            tap 09_001
            wait 0.5
            tap colorPickButton
            wait 1
            shot unpainted.png
            drag hueSlider 110 0 0.4
            wait 0.3
            tap hideColorPickToolButton
            wait 1
            reveal btn_01
            tap btn_01
            wait 0.5
            tap skin_9
            wait 0.5
            shot painted.png
            tap doneButton
            wait 3.5
            shot cabinet.png
            quit
            """);
        var reopen = temp.Write("reopen.txt", """
            until scrollRightButton 30
            wait 1.5
            tap scrollRightButton
            wait 1.5
            shot cabinet-again.png
            tap-at 540 900
            wait 2
            shot editor-again.png
            quit
            """);

        var first = DesktopProgram.Run(temp.Path, "--dev", "--data-dir", data, "--script", paint);
        Assert.True(first.ExitCode == 0, first.ToString());
        var second = DesktopProgram.Run(temp.Path, "--dev", "--data-dir", data, "--script", reopen);
        Assert.True(second.ExitCode == 0, second.ToString());

        var unpainted = Shot.Load(temp.File("unpainted.png"));
        var painted = Shot.Load(temp.File("painted.png"));
        var reopened = Shot.Load(temp.File("editor-again.png"));
        var area = EditorDoll.Width * EditorDoll.Height;
        Assert.True(painted.DifferingPixels(unpainted, EditorDoll) > area / 20, "Painting and the skin colour did not change the doll.");
        // Blinking eyes are the only thing allowed to differ.
        Assert.True(reopened.DifferingPixels(painted, EditorDoll) < area / 30, "The reopened doll has other colours than the painted one.");
        var shelf = Shot.Load(temp.File("cabinet.png"));
        var shelfAgain = Shot.Load(temp.File("cabinet-again.png"));
        var cabinetArea = CabinetDoll.Width * CabinetDoll.Height;
        Assert.True(shelfAgain.DifferingPixels(shelf, CabinetDoll) < cabinetArea / 30, "The preview in the cabinet changed after the restart.");
    }
}
