/*
 * Puts broken or odd preference and save files into a prepared run, starts the game and checks
 * what it makes of them. The tests separate two levels of damage: a single wrong value is
 * replaced, clamped or read as missing while the rest of the file is kept, whereas a file that
 * cannot be used as a whole is renamed aside and its backup read. The files must be written before
 * Start, since they are read during the start-up.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Core;

/// <summary>Damaged and hand-edited progress files: the game never crashes on them, never loses the
/// good copy, and tells the player when it had to fall back.</summary>
public sealed class DamagedFileTests
{
    /// <summary>
    /// Doll 4 and 90 coins appear in no other file here, so they show that the backup was the one
    /// loaded.
    /// </summary>
    private const string GoodBackup = """{"dolls":[{"id":4,"features":[{"category":"09","id":"005"}]}],"money":90}""";

    /// <summary>
    /// The first value is pasted into the JSON as it stands, giving a string, null, a boolean or a
    /// fraction where a whole number belongs. The last case also puts a number where a string
    /// belongs.
    /// </summary>
    [Theory]
    [InlineData("\"1\"", "{}")]
    [InlineData("null", "{}")]
    [InlineData("true", "{}")]
    [InlineData("1.5", """{"x":"many","language":7}""")]
    public void APreferenceOfTheWrongTypeIsReadAsMissing(string restored, string strings)
    {
        using var run = GameRun.Prepare();
        // The consent answers are given, so that the start goes through to the cabinet.
        File.WriteAllText(Path.Combine(run.DataDir, PreferenceStore.FileName),
            "{\"ints\":{\"privacy_policy_accept\":1,\"yes_age\":1,\"yes_share_data\":-1,\"purchases_restored\":" + restored + "},\"strings\":" + strings + "}");
        run.AnswerConsent = false;
        run.ExpectErrors = true;
        run.Start();
        run.RunStartUp();

        Assert.True(run.HasLogged("it is read as missing"));
        Assert.Equal(0, run.OpenPreferences().GetInt("language", 0));
        // A doll in the progress shows that the start reached the cabinet, so the valid consent
        // entries beside the wrong one were still read.
        Assert.NotEmpty(run.manager.saveData.dolls);
    }

    [Fact]
    public void UnreadablePreferencesAreSetAsideAndTheBackupUsed()
    {
        using var run = GameRun.Prepare();
        var prefs = Path.Combine(run.DataDir, PreferenceStore.FileName);
        File.WriteAllText(prefs, "{broken");
        File.WriteAllText(prefs + ".bak", """{"ints":{"privacy_policy_accept":1},"floats":{},"strings":{"language":"de"}}""");

        var store = PreferenceStore.InFolder(new DataFolder(run.DataDir));

        Assert.Equal("de", store.GetString("language"));
        // The set-aside file must hold the damaged text unchanged, and there must be just one.
        Assert.Equal("{broken", File.ReadAllText(Assert.Single(Directory.GetFiles(run.DataDir, "prefs.json.damaged-*"))));
    }

    /// <summary>
    /// These texts are valid JSON, but none gives a doll list. Accepting them as empty progress
    /// would let the next save move them over the good backup.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"x":1}""")]
    [InlineData("""{"dolls":null}""")]
    public void ASaveWithoutADollListIsDamagedAndNeverPushesOutTheGoodBackup(string empty)
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, empty);
        File.WriteAllText(run.SavePath + ".bak", GoodBackup);
        run.Start();
        run.RunStartUp();

        Assert.Equal(new[] { 4 }, run.manager.saveData.dolls.Select(d => d.id));
        Assert.Equal(90, run.manager.Money);
        Assert.Single(Directory.GetFiles(run.DataDir, "save.json.damaged-*"));
        // The toast appears during the frames after the start, so a little time has to pass first.
        run.host.StepSeconds(0.2f);
        Assert.Equal(GManager.PROGRESS_RESTORED_TEXT, run.host.Get("toastText").GetComponent<Text>()!.text);

        run.manager.Save();
        // The save after the recovery must leave doll 4 in the backup, which would be lost if the
        // damaged file were still rotated into its place.
        Assert.Contains("\"id\":4", File.ReadAllText(run.SavePath + ".bak"));
    }

    [Fact]
    public void AnOutOfRangeNumberIsClampedAndTheDollsStay()
    {
        using var run = GameRun.Prepare();
        // Both numbers are above the int limit of 2147483647; the coins exceed it by just one.
        File.WriteAllText(run.SavePath, """{"dolls":[{"id":1},{"id":99999999999}],"money":2147483648}""");
        // The backup is there as a trap: falling back to it would give 90 coins and doll 4 instead
        // of the clamped values.
        File.WriteAllText(run.SavePath + ".bak", GoodBackup);
        run.Start();
        run.RunStartUp();

        Assert.Equal(int.MaxValue, run.manager.Money);
        Assert.Equal(new[] { 1, int.MaxValue }, run.manager.saveData.dolls.Select(d => d.id));
        Assert.Empty(Directory.GetFiles(run.DataDir, "save.json.damaged-*"));
        Assert.True(run.HasLogged("out of range"));
    }

    /// <summary>
    /// One unusable component discards the whole colour: the skin has valid green and blue parts of
    /// 0.5, yet takes the full default.
    /// </summary>
    [Fact]
    public void ColoursThatAreNoNumbersTakeTheDefaults()
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, """
            {"dolls":[{"id":1,"skinColor":{"r":"NaN","g":0.5,"b":0.5,"a":1},
              "featureColors":[{"category":"09","color":{"r":1,"g":"Infinity","b":0,"a":1}}],
              "optionColors":[{"name":"09_005","color":{"r":"-Infinity","g":0,"b":0,"a":1}}]}]}
            """);
        run.Start();
        run.RunStartUp();

        var doll = run.manager.saveData.dolls.Single();
        Assert.Equal(DollData.DefaultSkinColor, doll.skinColor);
        Assert.Equal(Pinafore.Platform.Color.white, doll.GetColorByCategory("09"));
        Assert.Equal(Pinafore.Platform.Color.white, doll.GetColorByName("09_005"));
        run.manager.Save();
        // The replaced values must also be gone from the file, so the next start does not meet
        // them again.
        Assert.DoesNotContain("NaN", File.ReadAllText(run.SavePath));
        Assert.DoesNotContain("Infinity", File.ReadAllText(run.SavePath));
    }

    [Fact]
    public void DollsSharingAnIdAreRenumberedSoTheirPreviewsStayApart()
    {
        using var run = GameRun.Prepare();
        File.WriteAllText(run.SavePath, """{"dolls":[{"id":2},{"id":5},{"id":2},{"id":5}]}""");
        run.Start();
        run.RunStartUp();

        // The first doll with an id keeps it and later ones get numbers above the highest: 2, 5,
        // 2, 5 has 5 as its highest, so the repeats become 6 and 7.
        Assert.Equal(new[] { 2, 5, 6, 7 }, run.manager.saveData.dolls.Select(d => d.id));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsShownToThePlayerOnce()
    {
        using var run = GameRun.Prepare();
        run.ExpectErrors = true;
        run.Start();
        run.RunStartUp();
        run.host.StepSeconds(4f);
        File.Delete(run.SavePath);
        // A folder under the save file's name makes each write to that path fail.
        Directory.CreateDirectory(run.SavePath);

        run.manager.Save();
        run.host.StepSeconds(0.2f);
        Assert.Equal(GManager.PROGRESS_NOT_SAVED_TEXT, run.host.Get("toastText").GetComponent<Text>()!.text);
        // The first toast needs time to go away, otherwise the check below would find it and not a
        // second one.
        run.host.StepSeconds(5f);
        run.manager.Save();
        run.host.StepSeconds(0.2f);
        Assert.Null(run.host.Find("toast"));
        // Both failures are logged even though only the first is shown to the player.
        Assert.Equal(2, run.host.Errors.Count(error => error.StartsWith("The progress could not be saved", StringComparison.Ordinal)));
    }
}
