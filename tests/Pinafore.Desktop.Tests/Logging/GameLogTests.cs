/*
 * Writes through PlatformLog and the server's logger factory while a GameLog is running, then
 * reads the files. PlatformLog's sink is static and shared by the whole process, so a log must be
 * disposed before another test starts its own; the class also belongs to WindowCollection, whose
 * tests do not run in parallel with each other.
 */
using Microsoft.Extensions.Logging;
using Pinafore.Desktop.Logging;
using Pinafore.Desktop.Tests.Support;
using Pinafore.Platform.Hosting;

namespace Pinafore.Desktop.Tests.Logging;

/// <summary>The game's lines and the embedded server's go into one log file, which is rotated so
/// that a few files of limited size are kept.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameLogTests
{
    [Fact]
    public void GameAndServerLinesShareOneFile()
    {
        using var temp = new TempFolder();
        // The block ends before the file is read, so that disposal has finished writing the lines.
        using (var log = GameLog.Start(development: false, temp.Path))
        {
            PlatformLog.Warning("a line from the game {0}");
            log.ForServer().CreateLogger("Pinafore.Server.Requests").LogWarning("a line from the server");
        }

        var text = File.ReadAllText(Path.Combine(temp.Path, GameLog.FileName));
        // The braces come through as written, since a message without arguments is not treated as
        // a format.
        Assert.Contains("Pinafore: a line from the game {0}", text);
        Assert.Contains("Pinafore.Server.Requests: a line from the server", text);
        // Disposing the log must also detach it, or later lines would go to a closed log.
        Assert.Null(PlatformLog.Sink);
    }

    [Fact]
    public void LinesWrittenWhileTheFileOpensFollowItsFirstLineInOrder()
    {
        using var temp = new TempFolder();
        string? path;
        using (var log = GameLog.Start(development: false, temp.Path, "Pinafore 9.9"))
        {
            // Written straight after Start, so some lines may arrive before the file is open; they
            // must be kept and follow the heading.
            for (var i = 0; i < 300; i++) PlatformLog.Info($"early line {i}");
            path = log.FilePath;
        }

        Assert.Equal(Path.Combine(temp.Path, GameLog.FileName), path);
        var lines = File.ReadAllLines(path!);
        // One heading and 300 early lines make 301, so a lost or doubled line shows.
        Assert.Equal(301, lines.Length);
        Assert.EndsWith($"Pinafore: Pinafore 9.9; log: {path}", lines[0]);
        for (var i = 0; i < 300; i++) Assert.EndsWith($"Pinafore: early line {i}", lines[i + 1]);
    }

    [Fact]
    public void TheLogIsRotatedAndOnlyAFewFilesAreKept()
    {
        using var temp = new TempFolder();
        // 4000 lines of 2000 characters come to over 8,000,000 bytes, more than five files of
        // 1,100,000 can hold, so old files have to be deleted for the test to pass.
        var line = new string('x', 2000);
        using (GameLog.Start(development: false, temp.Path))
        {
            for (var i = 0; i < 4000; i++) PlatformLog.Info(line);
        }

        var files = Directory.GetFiles(temp.Path, "pinafore*.log");
        // At least two files prove that rotation took place.
        Assert.InRange(files.Length, 2, 5);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= 1_100_000, $"{f} is {new FileInfo(f).Length} bytes."));
    }

    /// <summary>
    /// A relative XDG_STATE_HOME is ignored as if it were unset, so the folder does not depend on
    /// where the game was started.
    /// </summary>
    [Theory]
    [InlineData("/state", "/home/player", "/state/pinafore")]
    [InlineData(null, "/home/player", "/home/player/.local/state/pinafore")]
    [InlineData("relative/state", "/home/player", "/home/player/.local/state/pinafore")]
    public void TheLogFolderFollowsXdgStateHome(string? state, string home, string expected) =>
        Assert.Equal(expected, GameLog.LogFolder(name => name == "XDG_STATE_HOME" ? state : null, home));
}
