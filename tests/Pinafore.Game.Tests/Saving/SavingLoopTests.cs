/*
 * Plays whole editing sessions through SavingRun and compares three places afterwards: the doll
 * records in memory, the save file read back from disk, and the preview PNG. A session opens or
 * creates a doll, changes her with PickAnother, and leaves by the done button, the back button or
 * the Escape key. Leaving may raise a question whose yes, no and cancel answers are covered here.
 * Closing can wait for the preview to be written, so the tests call WaitForCabinet or WaitForClose
 * before they look at the files. Records are mostly compared by hash string, which stands for the
 * doll's whole look.
 */
using Pinafore.Game.Editor;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Editor.Saving;
using Pinafore.Game.Localization;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Saving;

/// <summary>The player's loop from the cabinet through the editor and back: what is saved, what
/// is asked, and what is never lost.</summary>
public sealed class SavingLoopTests
{
    [Fact]
    public void CreatingDressingAndDoneGivesASecondDollWithItsPreviewAndSaveFile()
    {
        using var run = SavingRun.Started();
        var start = Assert.Single(run.manager.saveData.dolls);

        run.CreateDoll();
        var dress = run.PickAnother("09");
        run.Tap("doneButton");

        Assert.True(run.manager.Frozen, "The check mark plays with the game frozen.");
        Assert.True(run.Shown("finishGlitter"));
        run.WaitForCabinet();
        Assert.False(run.manager.Frozen);

        var dolls = run.manager.saveData.dolls;
        Assert.Equal(2, dolls.Count);
        var made = dolls.Single(d => d != start);
        Assert.True(made.ok);
        Assert.Equal(FeatureNames.GetFeatureNameFromName(dress), made.GetValueByCategory("09"));

        var saved = run.SavedDolls();
        // Comparing the ids as sequences checks the order in the file as well as the number of
        // dolls.
        Assert.Equal(dolls.Select(d => d.id), saved.Select(d => d.id));
        Assert.Equal(made.GetHashString(), saved.Single(d => d.id == made.id).GetHashString());

        var preview = ImageCodec.Decode(File.ReadAllBytes(run.PreviewPath(made.id)));
        Assert.Equal((500, 800), (preview.Width, preview.Height));
        Assert.True(DistinctColours(preview) > 20, "The preview does not show the doll.");
        // Exactly one file in the folder means that no temporary or backup file is left beside the
        // new preview.
        Assert.Equal(new[] { made.id + ".png" }, Directory.GetFiles(Path.GetDirectoryName(run.PreviewPath(made.id))!).Select(Path.GetFileName));

        // Same, not Equal: the cabinet must show the very record in the save data and the very
        // sprite that record holds.
        Assert.Same(made, run.place.realDollData);
        Assert.Same(made.sprite, run.host.Get("dollPreview").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void ANewDollLeftUnsavedIsNotInTheFileButStaysOnTheShelfUntilTheGameEnds()
    {
        using var run = SavingRun.Started();
        run.CreateDoll();
        run.PickAnother("09");
        var made = run.place.realDollData!;

        // Something else saves the progress meanwhile, as an arriving delivery does.
        run.manager.Save();

        Assert.DoesNotContain(run.SavedDolls(), d => d.id == made.id);
        Assert.Contains(made, run.manager.saveData.dolls);

        // Ending the host and starting again on the same GameRun loads the save file from disk, so
        // only what was written can come back.
        run.Run.host.Dispose();
        using var again = SavingRun.Started(run.Run);
        Assert.DoesNotContain(again.manager.saveData.dolls, d => d.id == made.id);
    }

    [Fact]
    public void NoOnTheSaveQuestionRestoresAnExistingDollExactly()
    {
        using var run = SavingRun.Started();
        var doll = run.place.realDollData!;
        // The full JSON catches a change in any serialized field. The save that follows gives the
        // file a known content to compare with once the answer is no.
        var before = Json.Serialize(doll);
        run.manager.Save();
        var fileBefore = File.ReadAllText(run.Run.SavePath);

        run.OpenShownDoll();
        run.PickAnother("09");
        run.PickAnother("03");
        run.Tap("backButton");

        Assert.True(run.Shown("infoWindow"), "Leaving a changed doll asks first.");
        Assert.Equal(LocalizationManager.GetTextByKey(DollEditorManager.SAVE_QUESTION_KEY, DollEditorManager.SAVE_QUESTION_DEFAULT),
            run.host.Get("infoText").GetComponent<Text>()!.text);
        run.Tap("noButton");
        run.host.StepFrames(3);

        Assert.False(run.EditorShown);
        Assert.Same(doll, run.place.realDollData);
        Assert.Equal(before, Json.Serialize(doll));
        Assert.Equal(fileBefore, File.ReadAllText(run.Run.SavePath));
        Assert.Equal(doll.sprite, run.host.Get("dollPreview").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void CancelOnTheSaveQuestionKeepsEditingWithEveryChange()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        var dress = run.PickAnother("09");
        // Taken after the pick, so cancel is held to the changed state and not to the one the doll
        // was opened with.
        var changed = run.place.DollData!.GetHashString();

        run.Tap("backButton");
        run.Tap("cancelButton");
        run.host.StepFrames(3);

        Assert.True(run.EditorShown);
        Assert.False(run.Shown("infoWindow"));
        Assert.Equal(changed, run.place.DollData!.GetHashString());
        Assert.Equal(dress, run.editor.GetSpriteNameByCategory("09"));
    }

    [Fact]
    public void ANewDollLeftWithNoIsTakenOffTheShelf()
    {
        using var run = SavingRun.Started();
        run.CreateDoll();
        var made = run.place.realDollData!;

        run.Tap("backButton");
        Assert.True(run.Shown("infoWindow"), "A new doll always asks, even unchanged.");
        run.Tap("noButton");
        run.WaitForClose();

        Assert.False(run.EditorShown);
        Assert.DoesNotContain(made, run.manager.saveData.dolls);
        // A refused doll must leave no picture behind under her id.
        Assert.False(File.Exists(run.PreviewPath(made.id)));
    }

    [Fact]
    public void ChangingTheSkinAndChangingItBackClosesWithoutAQuestion()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        var skin = run.place.DollData!.skinColor;
        run.Tap(FeatureNames.ButtonName(Doll.CATEGORY_SKIN));

        // The colour goes away and comes back through the same setter. Whether to ask must
        // therefore depend on the doll's present state against the opened one; a mere note that
        // something was touched would raise the question here.
        run.editor.SetSkinColor(new Pinafore.Platform.Color(0.55f, 0.38f, 0.27f, 1f));
        Assert.NotEqual(skin, run.place.DollData!.skinColor);
        run.editor.SetSkinColor(skin);
        run.Tap("backButton");
        run.host.StepFrames(2);

        Assert.False(run.Shown("infoWindow"));
        Assert.False(run.EditorShown);
        Assert.True(run.cabinet.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void TheBackKeyLeavesLikeTheBackButton()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        run.PickAnother("09");

        run.host.PressKey(Pinafore.Platform.Input.Key.Escape);
        run.host.StepFrames(2);
        Assert.True(run.Shown("infoWindow"));
        // The second Escape arrives while the question is open, and yes is tapped after it, so the
        // question has to outlast the key.
        run.host.PressKey(Pinafore.Platform.Input.Key.Escape);
        run.host.StepFrames(2);
        run.Tap("yesButton");
        run.WaitForCabinet();

        Assert.False(run.Shown("infoWindow"));
        Assert.Equal(run.place.realDollData!.GetHashString(), run.SavedDolls().Single().GetHashString());
    }

    [Fact]
    public void UndoAfterAPickRestoresThePreviousRecordAndHidesUntilTheNextChange()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        Assert.False(run.Shown("undoButton"));
        // Hash and worn sprite are both kept, since undo has to restore the record and also what
        // the editor shows.
        var before = run.place.DollData!.GetHashString();
        var worn = run.editor.GetSpriteNameByCategory("09");

        run.PickAnother("09");
        Assert.True(run.Shown("undoButton"));
        Assert.NotEqual(before, run.place.DollData!.GetHashString());

        run.Tap("undoButton");

        Assert.Equal(before, run.place.DollData!.GetHashString());
        Assert.Equal(worn, run.editor.GetSpriteNameByCategory("09"));
        Assert.False(run.Shown("undoButton"));
        // A pick in another category shows that the button returns for any later change, not just
        // for the category undone.
        run.PickAnother("03");
        Assert.True(run.Shown("undoButton"));
    }

    [Fact]
    public void DoneWithoutSoundClosesWithoutTheCheckMark()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        run.PickAnother("09");
        run.manager.noSound = true;

        run.Tap("doneButton");
        run.WaitForClose();

        Assert.False(run.manager.Frozen);
        Assert.False(run.EditorShown);
        // Frozen is false again once a check mark has finished, so only the log can prove that the
        // game was never frozen on the way.
        Assert.False(run.Run.HasLogged("frozen set True"));
        Assert.Equal(run.place.realDollData!.GetHashString(), run.SavedDolls().Single().GetHashString());
    }

    [Fact]
    public void DoneWhileTheColourToolIsOpenOnlyClosesTheTool()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        run.PickAnother("09");
        run.editor.ShowColorPickTool(true, false);
        Assert.True(run.editor.IsColorPickToolShown);

        run.Tap("doneButton");
        // A full second gives a wrongly started closing time to show before the editor is checked.
        run.host.StepSeconds(1f);

        Assert.False(run.editor.IsColorPickToolShown);
        Assert.True(run.EditorShown);
        Assert.True(run.place.EditMode);
    }

    [Fact]
    public void APreviewThatCannotBeWrittenKeepsTheOldPictureAndTheDoll()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        // This first save has to succeed, as it makes the old picture that the failing write must
        // leave alone.
        run.PickAnother("09");
        run.Tap("doneButton");
        run.WaitForCabinet();
        var doll = run.place.realDollData!;
        var oldPicture = File.ReadAllBytes(run.PreviewPath(doll.id));

        // The old picture cannot be put aside (its backup name is taken by a folder), so the new
        // one cannot replace it: the write fails as on a full disk.
        var blocker = Directory.CreateDirectory(AtomicFile.BackupPathOf(run.PreviewPath(doll.id)));
        // A file inside keeps the folder from being removed by a plain, non-recursive delete.
        File.WriteAllText(Path.Combine(blocker.FullName, "keep"), "");
        run.OpenShownDoll();
        var dress = run.PickAnother("09");
        run.Tap("doneButton");
        run.WaitForCabinet();

        Assert.True(run.Run.HasLogged("could not be written"));
        Assert.Contains("could not be saved", Toasts(run));
        // The record is saved although its picture was not: the file holds the second dress while
        // the preview still shows the first.
        Assert.Equal(FeatureNames.GetFeatureNameFromName(dress), run.SavedDolls().Single().GetValueByCategory("09"));
        Assert.Equal(oldPicture, File.ReadAllBytes(run.PreviewPath(doll.id)));
        // Only files are listed, so the blocking folder does not count; a second entry would be a
        // leftover of the failed write.
        Assert.Single(Directory.EnumerateFiles(Path.GetDirectoryName(run.PreviewPath(doll.id))!));
    }

    [Fact]
    public void APreviewFolderThatCannotBeMadeStillSavesTheDoll()
    {
        using var run = SavingRun.Started();
        // A file under the folder's name makes creating the folder fail. It must still hold its
        // text at the end, so the game may not delete it to make room.
        File.WriteAllText(Path.Combine(run.Run.DataDir, DollPreviewFiles.FOLDER), "not a folder");

        run.CreateDoll();
        run.PickAnother("09");
        run.Tap("doneButton");
        run.WaitForCabinet();

        Assert.Equal(2, run.SavedDolls().Count);
        Assert.Contains("could not be saved", Toasts(run));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(run.Run.DataDir, DollPreviewFiles.FOLDER)));
    }

    /// <summary>
    /// Toasts are read from the host's log, so one that has already faded is still found; with none
    /// logged the result is empty.
    /// </summary>
    private static string Toasts(SavingRun run) => string.Join("\n", run.host.Log.Where(l => l.Contains("Toast: ", StringComparison.Ordinal)));

    /// <summary>
    /// Samples every seventh pixel, skips those with alpha below 200 and keeps the top four bits of
    /// each channel, so slight shading does not count as a new colour. For example (255, 128, 16)
    /// becomes 15, 8 and 1, packed as 3969. A flat or empty picture gives one or zero.
    /// </summary>
    internal static int DistinctColours(Texture texture)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < texture.Pixels.Length; i += 4 * 7)
        {
            if (texture.Pixels[i + 3] < 200) continue;
            colours.Add(texture.Pixels[i] >> 4 << 8 | texture.Pixels[i + 1] >> 4 << 4 | texture.Pixels[i + 2] >> 4);
        }

        return colours.Count;
    }
}
