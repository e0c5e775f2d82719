/*
 * Checks how a URL is turned into a cache file path and what happens when downloads are written
 * there. URLManager.GetCacheLocationFromUrl is tested alone with a table of URLs, then passed to
 * Caching in real requests against the test server, where the files on disk are inspected
 * afterwards. A null location means that the request runs without a cache. The remaining tests
 * cover the path helpers CombinePath and CreatePath.
 */
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Net;

/// <summary>The web cache stays in its own folder, whatever the URL says.</summary>
public sealed class WebCachePathTests : IDisposable
{
    private readonly WebLoaderRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The host, query and fragment play no part, and doubled slashes collapse, so the first two
    /// rows share one file. Dot segments, plain or written as %2E, are resolved and cannot climb
    /// above the root. Encoded slashes and backslashes stay encoded and so remain part of a single
    /// file name. Null marks URLs that get no cache file.
    /// </summary>
    public static TheoryData<string, string?> Locations => new()
    {
        { "http://127.0.0.1:9/a//b/c.json?x=1#top", "a/b/c.json" },
        { "http://other.host/a/b/c.json", "a/b/c.json" },
        { "http://127.0.0.1/save.json", "save.json" },
        { "http://127.0.0.1/previews/3.png", "previews/3.png" },
        { "http://127.0.0.1/x/../../../save.json", "save.json" },
        { "http://127.0.0.1/x/%2E%2E/%2e%2e/save.json", "save.json" },
        { "http://127.0.0.1/..%2F..%2Fsave.json", "..%2F..%2Fsave.json" },
        { "http://127.0.0.1/a%5C..%5C..%5Csave.json", "a%5C..%5C..%5Csave.json" },
        { "http://127.0.0.1/flag%20en.png", "flag%20en.png" },
        { "foo:/../../save.json", null },
        { "foo:/./save.json", null },
        { "http://127.0.0.1/", null },
        { "not a url", null },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void CopyOfAUrlLivesUnderTheCacheFolderOrNowhere(string url, string? expected)
    {
        var location = URLManager.GetCacheLocationFromUrl(url);

        if (expected is null) Assert.Null(location);
        else Assert.Equal(Path.Combine(_run.CacheDir, expected), location);
    }

    [Theory]
    [InlineData("/save.json")]
    [InlineData("/previews/3.png")]
    [InlineData("/x/%2E%2E/%2E%2E/save.json")]
    [InlineData("/..%2Fsave.json")]
    public void DownloadedCopyNeverReplacesTheSaveOrThePreviews(string path)
    {
        // These files lie in the data folder under the very names that the URL paths resolve to,
        // so a copy written relative to that folder instead of the cache folder would overwrite
        // them.
        File.WriteAllText(Path.Combine(_run.DataDir, "save.json"), "progress");
        Directory.CreateDirectory(Path.Combine(_run.DataDir, "previews"));
        File.WriteAllText(Path.Combine(_run.DataDir, "previews", "3.png"), "preview");
        // Each path is answered, because a client may resolve dot segments before sending and so
        // ask for a different path from the one in the test data.
        _run.Server.ServeEverywhere("from the server");
        var done = false;
        WebAssetLoader.Get(_run.Url(path)).Caching(CachingStrategy.RemoteFirst, URLManager.GetCacheLocationFromUrl)
            .OnCompleted(() => done = true)
            .AfterSuccess(_ => Nothing())
            .Run();
        _run.StepUntil(() => done, "the download");
        _run.Step(5);

        Assert.Equal("progress", File.ReadAllText(Path.Combine(_run.DataDir, "save.json")));
        Assert.Equal("preview", File.ReadAllText(Path.Combine(_run.DataDir, "previews", "3.png")));
        // Exactly one file is expected, which also proves that the copy was written. Without that,
        // the unchanged save and preview would prove little.
        var written = Assert.Single(Directory.EnumerateFiles(_run.CacheDir, "*", SearchOption.AllDirectories));
        Assert.Equal("from the server", File.ReadAllText(written));
    }

    [Fact]
    public void CacheThatCannotBeWrittenIsLoggedAndTheAnswerStillArrives()
    {
        // A file where the cache wants a folder: the copy cannot be written.
        Directory.CreateDirectory(_run.CacheDir);
        File.WriteAllText(Path.Combine(_run.CacheDir, "docs"), "in the way");
        _run.Server.Serve("/docs/settings.json", "settings");
        string? text = null;
        WebAssetLoader.Get(_run.Url("/docs/settings.json")).Caching(CachingStrategy.LocalFirst, URLManager.GetCacheLocationFromUrl)
            .OnTextReceived(t => text = t)
            .Run();
        _run.StepUntil(() => text is not null, "the answer");

        // The failed write is only logged: the caller gets the downloaded text as though no cache
        // had been asked for.
        Assert.Equal("settings", text);
        Assert.True(_run.Logged("WebAssetLoader.SaveToCache Error: cannot write"));
    }

    [Fact]
    public void UrlWithNoCacheFileIsDownloadedWithoutTheCache()
    {
        _run.Server.Serve("/", "root");
        string? text = null;
        var request = WebAssetLoader.Get(_run.Url("/")).Caching(CachingStrategy.LocalFirst, URLManager.GetCacheLocationFromUrl)
            .OnTextReceived(t => text = t);
        // The root URL names no file, so the path is null even though LocalFirst was requested,
        // and not even the cache folder is created.
        Assert.Null(request.cachePath);
        request.Run();
        _run.StepUntil(() => text is not null, "the answer");

        Assert.Equal("root", text);
        Assert.False(Directory.Exists(_run.CacheDir));
    }

    /// <summary>
    /// No pieces give an empty string, and a rooted piece discards what came before it: "a",
    /// "/root", "c" gives "/root/c".
    /// </summary>
    public static TheoryData<string[], string> Joins => new()
    {
        { [], "" },
        { ["a"], "a" },
        { ["a", "b", "c.png"], "a/b/c.png" },
        { ["a", "/root", "c"], "/root/c" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void CombinePathJoinsLikeStandardPathJoining(string[] pieces, string expected) =>
        Assert.Equal(expected, URLManager.CombinePath(pieces));

    [Fact]
    public void CreatePathMakesEveryMissingFolder()
    {
        // None of the three nested folders exists yet, so creating only the last one would not be
        // enough.
        var deep = Path.Combine(_run.Root, "x", "y", "z");
        URLManager.CreatePath(deep);
        Assert.True(Directory.Exists(deep));
    }

    /// <summary>
    /// A coroutine that ends at its first step, for a request that needs an AfterSuccess step with
    /// nothing to do.
    /// </summary>
    private static System.Collections.IEnumerator Nothing()
    {
        yield break;
    }
}
