using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Net;

/// <summary>A headless game with its own data folder and a loopback server, for the web loader's
/// tests. The frames are stepped by the test; answers come from the server's threads and reach the
/// game through the main loop, so waiting means stepping frames until something has happened.</summary>
public sealed class WebLoaderRun : IDisposable
{
    public WebLoaderRun()
    {
        Root = ScratchFolder.Create("pinafore-net-tests");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = new DataFolder(DataDir),
            ThrowOnErrors = false,
            CreateCanvas = false,
            CreateMainCamera = false,
        });
        DebugLog.Enable = true;
        Server = new LoopbackServer();
    }

    public string Root { get; }

    public string DataDir { get; }

    public string CacheDir => Path.Combine(DataDir, URLManager.CACHE_FOLDER);

    public HeadlessHost Host { get; }

    public LoopbackServer Server { get; }

    public string Url(string path) => Server.Url(path);

    /// <summary>The cache file a URL path is kept in.</summary>
    public string CacheFile(string path) => Path.Combine(CacheDir, path.TrimStart('/'));

    public void WriteCache(string path, string text, DateTime? writtenAtUtc = null)
    {
        var file = CacheFile(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        if (writtenAtUtc is { } time) File.SetLastWriteTimeUtc(file, time);
    }

    public string? ReadCache(string path) => File.Exists(CacheFile(path)) ? File.ReadAllText(CacheFile(path)) : null;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Steps frames until the condition holds; fails the test after a generous while.</summary>
    public void StepUntil(Func<bool> condition, string what) => Host.StepUntil(condition, what);

    public bool Logged(string text) => Host.Logged(text);

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
        ScratchFolder.Delete(Root);
    }
}
