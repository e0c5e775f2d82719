/*
 * Checks AtomicFile against real files in a temporary folder that is deleted after each test. A
 * write replaces the main file and keeps the former one as a backup, which the fallback reader
 * turns to when the caller's check rejects the main copy.
 */
using Pinafore.Platform.Storage;

namespace Pinafore.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinafore-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheReplacedFileIsKeptAsBackupAndNoTemporaryFileRemains()
    {
        var path = Path.Combine(_folder, "save.json");
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(AtomicFile.BackupPathOf(path)));
        // The full listing proves that two writes leave the main file and one backup, with no
        // temporary file.
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ReadingFallsBackWhenTheMainCopyIsRejected()
    {
        var path = Path.Combine(_folder, "data.bin");
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        AtomicFile.WriteAllBytes(path, new byte[] { 9 });
        // The main copy holds one byte and fails the check, so the three-byte backup is returned.
        var bytes = AtomicFile.ReadAllBytesWithFallback(path, b => b.Length == 3);
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        // With both copies rejected the result is null, not an exception.
        Assert.Null(AtomicFile.ReadAllBytesWithFallback(path, _ => false));
    }

    [Fact]
    public void WritingCreatesTheFolder()
    {
        var path = Path.Combine(_folder, "previews", "3.png");
        AtomicFile.WriteAllBytes(path, new byte[] { 7 });
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
    }
}
