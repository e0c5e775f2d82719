namespace Pinafore.Desktop.Instance;

/// <summary>One running game per data folder. The lock is the file pinafore.lock held open with an
/// exclusive lock of the operating system, which ends with the process however it ends: a game
/// that was killed cannot leave the folder locked.</summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "pinafore.lock";

    private readonly FileStream _file;

    private InstanceLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>Takes the data folder's lock, or returns null when another running game holds it.</summary>
    public static InstanceLock? TryTake(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            using (var writer = new StreamWriter(file, leaveOpen: true)) writer.Write(Environment.ProcessId);
            file.Flush();
            return new InstanceLock(file);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
