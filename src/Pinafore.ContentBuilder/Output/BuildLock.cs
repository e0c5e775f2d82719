namespace Pinafore.ContentBuilder.Output;

/// <summary>One content build at a time: two projects built in parallel both start the builder,
/// and the second waits here, then finds the content already up to date.</summary>
public sealed class BuildLock : IDisposable
{
    private readonly FileStream _stream;

    private BuildLock(FileStream stream) => _stream = stream;

    public static BuildLock Acquire(string path, TimeSpan timeout, Action<string> log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var deadline = DateTime.UtcNow + timeout;
        var told = false;
        while (true)
        {
            try
            {
                return new BuildLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                if (!told) log("Another content build is running; waiting for it.");
                told = true;
                Thread.Sleep(200);
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
