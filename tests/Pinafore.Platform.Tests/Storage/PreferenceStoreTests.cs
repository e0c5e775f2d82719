/*
 * Checks that PreferenceStore keeps typed values across restarts and survives damaged files. A
 * restart is played by constructing a second store on the same path, which reads whatever the last
 * Save left on disk. The recovery tests save twice, because the second Save is what turns the
 * first file into the backup copy, and then damage or delete the main file.
 */
using Pinafore.Platform.Storage;

namespace Pinafore.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinafore-prefs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsPath => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 120);
        store.SetFloat("volume", 0.1f);
        store.SetString("language", "Русский");
        store.SetString("сolorKey", "кириллица");
        store.Save();

        // A new store has nothing in memory, so these values can only come from the file.
        var again = new PreferenceStore(PrefsPath);
        Assert.Equal(120, again.GetInt("coins"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("Русский", again.GetString("language"));
        Assert.Equal("кириллица", again.GetString("сolorKey"));
        Assert.True(again.HasKey("coins"));
        Assert.False(again.HasKey("missing"));
    }

    [Fact]
    public void DefaultsForMissingKeysAndForKeysOfAnotherType()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("n", "5");
        // The text "5" is not parsed as a number: a value of another type counts as missing, so
        // the given default 7 is returned.
        Assert.Equal(7, store.GetInt("n", 7));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
        store.SetInt("n", 3);
        Assert.Equal(3, store.GetInt("n"));
        // SetInt replaced the text, since a key holds one value of one type; GetString now falls
        // back to its own default.
        Assert.Equal("", store.GetString("n"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllAreSaved()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        // Deletions are checked through new stores, so they must have reached the file and not
        // just memory.
        store.Save();
        Assert.False(new PreferenceStore(PrefsPath).HasKey("a"));
        Assert.True(new PreferenceStore(PrefsPath).HasKey("b"));
        store.DeleteAll();
        store.Save();
        Assert.Empty(new PreferenceStore(PrefsPath).keys);
    }

    [Fact]
    public void ATruncatedFileFallsBackToThePreviousCopy()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 100);
        store.Save();
        store.SetInt("coins", 200);
        store.Save();
        // The process was killed while the file was being written in place by something else,
        // or the disk lost the tail: the main file is cut in half.
        var bytes = File.ReadAllBytes(PrefsPath);
        // Half a JSON document cannot be parsed, which forces the store onto its backup.
        File.WriteAllBytes(PrefsPath, bytes[..(bytes.Length / 2)]);

        var again = new PreferenceStore(PrefsPath);
        // The backup holds the state before the last Save, so 200 is lost and 100 comes back.
        Assert.Equal(100, again.GetInt("coins"));
    }

    [Fact]
    public void AWriteCutOffBeforeTheRenameLeavesTheOldValues()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 100);
        store.Save();
        // A kill during a write leaves only a partial temporary file next to the good one.
        var leftover = PrefsPath + AtomicFile.TempMarker + "deadbeef";
        File.WriteAllText(leftover, "{\"ints\":{\"coins\":99");

        var again = new PreferenceStore(PrefsPath);
        Assert.Equal(100, again.GetInt("coins"));
        // Opening the store also clears away the leftover temporary file; its 99 must not be read.
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void AMissingMainFileWithAPreviousCopyIsRecovered()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 100);
        store.Save();
        store.SetInt("coins", 150);
        store.Save();
        File.Delete(PrefsPath);
        // The backup was made by the second Save and therefore holds 100, not 150.
        Assert.Equal(100, new PreferenceStore(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void UnreadableFilesGiveAnEmptyStoreInsteadOfACrash()
    {
        File.WriteAllText(PrefsPath, "not json");
        // With the backup broken too there is nothing to recover, so the store starts empty and
        // must still be able to save.
        File.WriteAllText(AtomicFile.BackupPathOf(PrefsPath), "{broken");
        var store = new PreferenceStore(PrefsPath);
        Assert.Empty(store.keys);
        store.SetInt("fresh", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("fresh"));
    }

    /// <summary>
    /// Includes the extremes: float.Epsilon is the smallest positive float and float.MaxValue the
    /// largest finite one.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-123456.79f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    public void FloatsComeBackExactly(float value)
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetFloat("f", value);
        store.Save();
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(new PreferenceStore(PrefsPath).GetFloat("f")));
    }
}
