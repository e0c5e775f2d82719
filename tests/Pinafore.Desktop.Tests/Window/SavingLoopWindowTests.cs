/*
 * Plays two scripts over one data folder, with a check of the files on disk after each. The first
 * run creates a doll, and the test then examines her preview, her entry in save.json and the
 * exported photo. The second run finds her by scrolling, deletes her, and must leave neither entry
 * nor preview. Screenshots tie the halves together: the doll found after the restart is compared
 * with the one shown after saving.
 */
using System.Drawing;
using System.Text.Json.Nodes;
using Pinafore.Desktop.Tests.Support;
using Pinafore.Platform.Imaging;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The player's loop in a real window with the embedded server: a doll is created,
/// dressed, photographed and saved; the cabinet shows her new preview; after a restart she is
/// found on the shelf again and deleted.</summary>
[Collection(WindowCollection.Name)]
public sealed class SavingLoopWindowTests
{
    // Where the cabinet shows the doll (window pixels of the 540 x 960 window), below the toasts.
    private static readonly Rectangle DollArea = new(150, 200, 240, 500);

    [Fact]
    public void ADollMadeAndSavedIsShownFoundAgainAfterARestartAndDeleted()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var pictures = temp.File("pictures");
        // Sends the photo into the temporary folder, where exactly one file is expected, and keeps
        // it out of the user's own pictures.
        var environment = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures };

        var make = temp.Write("make.txt", """
            until createNewDollButton 30
            frames 10
            shot start.png
            tap createNewDollButton
            until doneButton
            frames 10
            reveal btn_09
            tap btn_09
            frames 10
            reveal 09_004
            tap 09_004
            frames 10
            shot editor.png
            tap saveButton
            frames 30
            tap doneButton
            frames 10
            expect finishGlitter
            until createNewDollButton 10
            wait 4
            shot saved.png
            """);
        var first = DesktopProgram.Run(temp.Path, environment, "--data-dir", data, "--fixed-step", "--script", make);
        Assert.True(first.ExitCode == 0, first.ToString());

        var previewPath = Path.Combine(data, "previews", "1.png");
        var bytes = File.ReadAllBytes(previewPath);
        // These are the first four bytes of the PNG signature, so the file's real format is
        // checked and not only its name.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        var preview = ImageCodec.Decode(bytes);
        Assert.Equal((500, 800), (preview.Width, preview.Height));
        Assert.True(OpaqueColours(preview) > 200, "The preview does not show a dressed doll.");
        Assert.Equal(new[] { "1.png" }, Directory.GetFiles(Path.Combine(data, "previews")).Select(Path.GetFileName));
        // A new data folder already holds doll 0, so the created doll gets id 1, which also names
        // her preview 1.png.
        Assert.Equal(new[] { 0, 1 }, SavedIds(data));
        // Spaces are removed so that the match does not depend on how the JSON is laid out.
        Assert.Contains("\"09\",\"id\":\"004\"", File.ReadAllText(Path.Combine(data, "save.json")).Replace(" ", ""));

        var start = Shot.Load(temp.File("start.png"));
        var saved = Shot.Load(temp.File("saved.png"));
        Assert.True(saved.DifferingPixels(start, DollArea) > 5000, "The cabinet does not show the new doll's preview.");

        var photo = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Pinafore"), "Pinafore *.jpg"));
        var jpeg = File.ReadAllBytes(photo);
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, jpeg[..3]);
        Assert.Equal((1080, 1920), (ImageCodec.Decode(jpeg).Width, ImageCodec.Decode(jpeg).Height));

        // again.png is taken before scrolling and shows the place where the cabinet opens;
        // found.png shows the next one. Deletion takes a press on the preview, the delete button
        // and a confirmation.
        var find = temp.Write("find.txt", """
            until createNewDollButton 30
            frames 10
            shot again.png
            tap scrollRightButton
            wait 1
            shot found.png
            press dollPreview 1
            tap deleteButton
            frames 10
            tap yesButton
            frames 30
            shot deleted.png
            """);
        var second = DesktopProgram.Run(temp.Path, environment, "--data-dir", data, "--fixed-step", "--script", find);
        Assert.True(second.ExitCode == 0, second.ToString());

        var found = Shot.Load(temp.File("found.png"));
        var again = Shot.Load(temp.File("again.png"));
        // The found doll must be over four times closer to the saved shot than to the unscrolled
        // one. If the latter differs by 20000 pixels, the former must stay below 5000. Had
        // scrolling changed nothing, the right side would be 0 and the check would fail.
        Assert.True(found.DifferingPixels(saved, DollArea) * 4 < found.DifferingPixels(again, DollArea),
            "After the restart the second place does not show the saved doll.");
        Assert.Equal(new[] { 0 }, SavedIds(data));
        Assert.False(File.Exists(previewPath), "Deleting the doll left her preview.");
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "previews")));
    }

    private static int[] SavedIds(string data) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(data, "save.json")))!["dolls"]!.AsArray().Select(d => (int)d!["id"]!).ToArray();

    /// <summary>
    /// Counts distinct colours among fully opaque pixels only, so a transparent background or soft
    /// edges cannot make an empty preview look rich.
    /// </summary>
    private static int OpaqueColours(Pinafore.Platform.Rendering.Texture texture)
    {
        var seen = new HashSet<int>();
        var p = texture.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            // Three channels are packed into one number to serve as the set's key: 1, 2, 3 becomes
            // 66051.
            if (p[i + 3] == 255) seen.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
        }

        return seen.Count;
    }
}
