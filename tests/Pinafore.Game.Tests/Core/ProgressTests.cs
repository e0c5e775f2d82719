/*
 * Follows the player's progress through loading, changing, saving and recovering, including dolls
 * and their preview pictures. Tests that need existing files use GameRun.Prepare, write them and
 * then call Start and RunStartUp; the others begin from new progress with GameRun.Started. Each
 * save turns the previous file into the backup, so tests often save twice and compare the two
 * files. Background saves are chained in the manager's saveWrites task, which has to finish before
 * the files are read.
 */
using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Core;

public sealed class ProgressTests
{
    /// <summary>
    /// Doll 3 has all its keys, while doll 7 leaves out its skin colour and lists, so one text
    /// covers both stored and default values.
    /// </summary>
    private const string TwoDolls = """
        {"dolls":[{"id":3,"skinColor":{"r":0.9,"g":0.8,"b":0.7,"a":1},"features":[{"category":"06","id":"002"}],"featureColors":[],"optionColors":[],"optionsWithAdditions":[]},
                  {"id":7,"features":[{"category":"09","id":"005_v_2"}]}],
         "gottenItems":["09_005","06_002"],"nextRewardVideoTime":"2025-03-14T10:00:00","money":77}
        """;

    [Fact]
    public void SavedProgressLoadsWithItsCoinsAndDolls()
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, TwoDolls);
        run.Start();
        run.RunStartUp();

        Assert.True(run.HasLogged("Dolls: 2"));
        Assert.Equal(77, run.manager.Money);
        Assert.Equal(new[] { 3, 7 }, run.manager.saveData.dolls.Select(d => d.id));
        Assert.Equal("005_v_2", run.manager.saveData.dolls[1].GetValueByCategory("09"));
        Assert.Equal(0.8f, run.manager.saveData.dolls[0].skinColor.g);
        // Doll 7 has no skin colour in the text and must get the default, not an empty colour.
        Assert.Equal(DollData.DefaultSkinColor, run.manager.saveData.dolls[1].skinColor);
        Assert.Equal(new[] { "09_005", "06_002" }, run.manager.saveData.gottenItems);
        Assert.Equal("2025-03-14T10:00:00", run.manager.saveData.nextRewardVideoTime);
    }

    [Fact]
    public void ASaveFileWrittenByAnEarlierBuildStillLoads()
    {
        using var run = GameRun.Prepare();
        // The fixture lies beside the test assembly and is copied, so the run works on its own
        // file and leaves the fixture unchanged.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "save-before-one-game-object.json"), run.SavePath);
        run.Start();
        run.RunStartUp();

        var dolls = run.manager.saveData.dolls;
        Assert.Equal(new[] { 0, 1 }, dolls.Select(d => d.id));
        Assert.Equal(250, run.manager.Money);
        // Item ids with a variant part must come through whole, as must the colour component
        // checked below.
        Assert.Equal("002_v_dots", dolls[0].GetValueByCategory("09"));
        Assert.Equal("001_v_strawberry", dolls[0].GetValueByCategory("15"));
        Assert.Equal("001", dolls[1].GetValueByCategory("09"));
        Assert.Equal(0.541f, dolls[1].GetColorByName("09_001").r);
        Assert.True(run.HasLogged("Dolls: 2"));
    }

    [Fact]
    public void MissingKeysOtherThanTheDollsTakeTheDefaultsOfNewProgress()
    {
        using var run = GameRun.Prepare();
        // An empty doll list is valid progress; it is the list being absent that would count as
        // damage.
        File.WriteAllText(run.SavePath, """{"money":12,"dolls":[]}""");
        run.Start();
        run.RunStartUp();

        var data = run.manager.saveData;
        Assert.Equal(12, data.money);
        // The cabinet gives a player without dolls the start doll.
        Assert.Equal(new[] { 0 }, data.dolls.Select(d => d.id));
        Assert.Empty(data.gottenItems);
        Assert.Equal(DateText.Format(DateTime.MinValue), data.nextRewardVideoTime);
        // The log counts the dolls as read from the file, before the cabinet adds one, so it says
        // 0 although the list now holds one.
        Assert.True(run.HasLogged("Dolls: 0"));
    }

    [Fact]
    public void FirstStartGivesNewProgressAndTheFileAppearsAtTheFirstSave()
    {
        using var run = GameRun.Started();

        Assert.Equal(SaveData.START_MONEY, run.manager.Money);
        Assert.Empty(run.manager.saveData.gottenItems);
        // Starting alone writes no save file, so a player who leaves at once still counts as new.
        Assert.False(File.Exists(run.SavePath));
        run.manager.Save();
        Assert.True(File.Exists(run.SavePath));
    }

    /// <summary>
    /// The coins go 300, 310, 320, with a save at the first, a background save at the second and
    /// none at the third. The file must hold 310 and the backup 300.
    /// </summary>
    [Fact]
    public async Task ABackgroundSaveKeepsTheProgressOfItsMomentAndTheBackup()
    {
        using var run = GameRun.Started();
        run.manager.Money = 300;
        run.manager.Save();
        run.manager.Money = 310;

        run.manager.SaveInBackground();
        // This change may come before the background write has run. The saved 310 shows that the
        // data is captured at the call and not when the file is written.
        run.manager.Money = 320;
        // The limit turns a write that never ends into a failed test instead of a hanging one.
        await run.manager.saveWrites.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(310, Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath))!.money);
        Assert.Equal(300, Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath + SaveFile.BACKUP_SUFFIX))!.money);
    }

    /// <summary>
    /// Save has to wait for the writes queued before it; otherwise an older background save could
    /// finish later and replace the newer progress.
    /// </summary>
    [Fact]
    public void ASaveAtOnceComesAfterTheBackgroundSavesBeforeIt()
    {
        using var run = GameRun.Started();
        for (var coins = 1; coins <= 5; coins++)
        {
            run.manager.Money = coins;
            run.manager.SaveInBackground();
        }

        run.manager.Money = 99;
        run.manager.Save();

        // The queue must already be empty when Save returns, so this check needs no waiting.
        Assert.True(run.manager.saveWrites.IsCompleted);
        Assert.Equal(99, Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath))!.money);
        // The backup is the file from just before the last save. A 5 here shows that the queued
        // saves ended with the latest one.
        Assert.Equal(5, Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath + SaveFile.BACKUP_SUFFIX))!.money);
    }

    /// <summary>
    /// A doll with ok set to false is still being made, so it is left out of the file but must stay
    /// in the list the game works on.
    /// </summary>
    [Fact]
    public void SaveWritesOnlyFinishedDollsAndKeepsTheOthersInMemory()
    {
        using var run = GameRun.Started();
        var finished = new DollData { id = 1 };
        var unfinished = new DollData { id = 2, ok = false };
        run.manager.saveData.dolls.AddRange(new[] { finished, unfinished });

        run.manager.Save();

        var written = Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath))!;
        // Id 0 is the start doll the cabinet added at the start; the unfinished doll 2 is missing.
        Assert.Equal(new[] { 0, 1 }, written.dolls.Select(d => d.id));
        // The start doll comes first in memory and is skipped to compare just the two added here.
        Assert.Equal(new[] { finished, unfinished }, run.manager.saveData.dolls.Skip(1));
        // Both fields are state of the running game and must not appear in the file.
        Assert.DoesNotContain("\"ok\"", File.ReadAllText(run.SavePath));
        Assert.DoesNotContain("\"sprite\"", File.ReadAllText(run.SavePath));
    }

    [Fact]
    public void SaveKeepsThePreviousFileAsTheBackup()
    {
        using var run = GameRun.Started();
        run.manager.Money = 300;
        run.manager.Save();
        run.manager.Money = 120;
        run.manager.Save();

        Assert.Equal(120, Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath))!.money);
        // The second save moves the file with 300 to the backup before 120 takes its place.
        Assert.Equal(300, Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath + ".bak"))!.money);
        // Writing goes through a temporary file, and none may be left once the save is done.
        Assert.Empty(Directory.EnumerateFiles(run.DataDir, "save.json.tmp*"));
    }

    [Fact]
    public void FailedSavePutsTheFullDollListBackAndLeavesTheFileAlone()
    {
        using var run = GameRun.Started();
        run.manager.Save();
        var before = File.ReadAllText(run.SavePath);
        var unfinished = new DollData { id = 5, ok = false };
        // The unfinished doll makes the list to write differ from the list in memory, so a failure
        // that did not restore the full list would lose it.
        run.manager.saveData.dolls.Add(unfinished);
        var dolls = run.manager.saveData.dolls;
        // A file where the save folder should be makes the write fail.
        var blocker = Path.Combine(run.DataDir, "blocked");
        File.WriteAllText(blocker, "");
        // The path is remembered because the manager's own is about to point somewhere that cannot
        // be written.
        var goodPath = run.manager.savePath;
        run.manager.savePath = Path.Combine(blocker, "save.json");

        run.manager.Save();

        // Same compares the reference, not the contents: after the failure the progress must hold
        // the very list it had before.
        Assert.Same(dolls, run.manager.saveData.dolls);
        Assert.Contains(unfinished, run.manager.saveData.dolls);
        Assert.Equal(before, File.ReadAllText(goodPath));
        Assert.Contains(run.host.Errors, error => error.StartsWith("The progress could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedSaveIsKeptAsideAndTheBackupUsed()
    {
        using var run = GameRun.Prepare();
        // The text stops in the middle of a doll, like a write that was cut off.
        File.WriteAllText(run.SavePath, "{\"dolls\":[{\"id\":1,");
        File.WriteAllText(run.SavePath + ".bak", """{"money":40,"dolls":[],"gottenItems":["02_001"]}""");
        run.Start();
        run.RunStartUp();

        Assert.Equal(40, run.manager.Money);
        Assert.Equal(new[] { "02_001" }, run.manager.saveData.gottenItems);
        var aside = Assert.Single(Directory.GetFiles(run.DataDir, "save.json.damaged-*"));
        Assert.Equal("{\"dolls\":[{\"id\":1,", File.ReadAllText(aside));
        // The name ends in a date and time down to the second, which can be checked exactly only
        // because the run's clock gives a fixed time.
        Assert.EndsWith("save.json.damaged-20250314-092653", aside);
        // Reading the backup must not use it up; it stays until a later save replaces it.
        Assert.True(File.Exists(run.SavePath + ".bak"));
    }

    /// <summary>
    /// The cases are plain text, an empty file, a JSON null and a JSON array; none is an object
    /// with progress in it.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    public void DamagedSaveWithoutReadableBackupStartsNewProgressAndKeepsBothFiles(string damaged)
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, damaged);
        // With the backup broken as well there is nothing to fall back to, so both files are set
        // aside and new progress begins.
        File.WriteAllText(run.SavePath + ".bak", "{broken");
        run.Start();
        run.RunStartUp();

        Assert.Equal(SaveData.START_MONEY, run.manager.Money);
        Assert.Equal(new[] { 0 }, run.manager.saveData.dolls.Select(d => d.id));
        Assert.Single(Directory.GetFiles(run.DataDir, "save.json.damaged-*"));
        Assert.Single(Directory.GetFiles(run.DataDir, "save.json.bak.damaged-*"));

        run.manager.Save();
        // Saving the new progress must leave the set-aside text untouched, so it can still be
        // looked at or repaired by hand.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(run.DataDir, "save.json.damaged-*"))));
    }

    /// <summary>
    /// A missing file is treated like a damaged one as far as the backup goes: 61 coins come from
    /// it and not the start coins.
    /// </summary>
    [Fact]
    public void MissingSaveFileWithABackupLoadsTheBackup()
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath + ".bak", """{"money":61,"dolls":[]}""");
        run.Start();
        run.RunStartUp();

        Assert.Equal(61, run.manager.Money);
    }

    [Fact]
    public void MoneyFiresItsEventEvenWhenTheValueIsUnchanged()
    {
        using var run = GameRun.Started();
        var fired = new List<int>();
        run.manager.OnMoneyValueChanged += value => fired.Add(value);

        // The self-assignment is deliberate: it runs the setter with an equal value, which must
        // still raise the event.
        run.manager.Money = run.manager.Money;
        run.manager.Money = 90;

        // Two entries show that the event came once for each assignment, with the new value as its
        // argument.
        Assert.Equal(new[] { SaveData.START_MONEY, 90 }, fired);
        Assert.Equal(90, run.manager.saveData.money);
    }

    [Fact]
    public void AddToGottenRefusesDuplicatesAndSendsTheItemOnce()
    {
        var server = new FakeBalanceServer();
        using var run = GameRun.Started(server);

        Assert.True(run.manager.AddToGotten("09_005"));
        // The return value tells whether the item was new. The refused call must neither extend
        // the list nor reach the server.
        Assert.False(run.manager.AddToGotten("09_005"));

        Assert.Equal(new[] { "09_005" }, run.manager.saveData.gottenItems);
        Assert.Equal(new[] { "09_005" }, server.itemWrites);
    }

    [Fact]
    public void RemovingADollSavesAndDeletesItsPreview()
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, TwoDolls);
        // The picture has to exist before the removal, otherwise the check that it is gone would
        // prove nothing.
        WritePreview(run, 7);
        run.Start();
        run.RunStartUp();
        var doll = run.manager.saveData.dolls.Single(d => d.id == 7);

        run.manager.RemoveDollDada(doll);

        Assert.False(File.Exists(Path.Combine(run.DataDir, "previews", "7.png")));
        // Nothing here calls Save, so the file without doll 7 shows that the removal writes the
        // progress itself.
        Assert.Equal(new[] { 3 }, Json.Deserialize<SaveData>(File.ReadAllText(run.SavePath))!.dolls.Select(d => d.id));

        var written = File.GetLastWriteTimeUtc(run.SavePath);
        // This doll shares id 3 with a listed one but is not that doll. It must not be removed,
        // and the unchanged write time shows that no save took place.
        run.manager.RemoveDollDada(new DollData { id = 3 });
        Assert.Single(run.manager.saveData.dolls);
        Assert.Equal(written, File.GetLastWriteTimeUtc(run.SavePath));
    }

    /// <summary>
    /// The three dolls cover three cases: 3 has no picture, 7 has a good one, and 9 has a file that
    /// is no picture.
    /// </summary>
    [Fact]
    public void PreviewsAreLoadedOrReplacedByTheStartPreview()
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, """{"dolls":[{"id":3},{"id":7},{"id":9}]}""");
        WritePreview(run, 7);
        // WritePreview must run first, since it creates the folder this file goes into.
        File.WriteAllText(Path.Combine(run.DataDir, "previews", "9.png"), "not a picture");
        Directory.CreateDirectory(Path.Combine(run.ContentDir, "UI"));
        // The start preview is 4 by 6 and the one for doll 7 is 10 by 16, so the size also tells
        // which picture was loaded.
        File.WriteAllBytes(Path.Combine(run.ContentDir, "UI", "startDollPreview.png"), ImageCodec.EncodePng(new Texture(4, 6)));
        run.Start();
        run.RunStartUp();
        var dolls = run.manager.saveData.dolls;
        // The shown doll's neighbour is decoded beside the game; it is there a few frames later.
        run.host.StepUntil(() => dolls[1].loaded, "the neighbour's preview");

        Assert.True(dolls[0].loaded);
        // A doll without a picture file counts as loaded, with the start preview standing in.
        Assert.Equal("startDollPreview", dolls[0].sprite!.name);
        Assert.True(dolls[1].loaded);
        Assert.Equal("dollPreviewSprite_7", dolls[1].sprite!.name);
        Assert.Equal("dollPreview_7", dolls[1].sprite!.texture.Name);
        Assert.Equal(Vector2.Zero, dolls[1].sprite!.pivot);
        Assert.Equal((10, 16), (dolls[1].sprite!.texture.Width, dolls[1].sprite!.texture.Height));
        Assert.False(dolls[2].loaded);
        // The doll with the unreadable file has no sprite at this point, and the start preview is
        // not used for it.
        Assert.Null(dolls[2].sprite);
    }

    /// <summary>
    /// Stores a blank picture under the doll's id, which is the name the game looks for. Creating
    /// the folder does no harm if it already exists.
    /// </summary>
    private static void WritePreview(GameRun run, int id)
    {
        var folder = Directory.CreateDirectory(Path.Combine(run.DataDir, "previews"));
        File.WriteAllBytes(Path.Combine(folder.FullName, id + ".png"), ImageCodec.EncodePng(new Texture(10, 16)));
    }
}
