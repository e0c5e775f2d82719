/*
 * Drives web requests against a loopback server and a cache file, both owned by a WebLoaderRun. A
 * test first sets up the server and the copy, then lets Run build a request, step frames until it
 * ends and return a log in which the success, text, completed and after entries carry the cache
 * content of that moment. The logs thus show when the file is written as well as who answered.
 * LocalFirst turns to the network only without a copy, RemoteFirst turns to the copy only on
 * failure, and NewerFirst compares dates first.
 */
using System.Collections;
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Net;

/// <summary>What each caching strategy asks the server, what the caller hears and in which order,
/// and what the cache file holds at each of those moments.</summary>
public sealed class CachingStrategyTests : IDisposable
{
    private const string Path = "/docs/settings.json";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's server or
    /// cache.
    /// </summary>
    private readonly WebLoaderRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void LocalFirstWithoutACopyDownloadsAndCachesAfterTheSuccessHandlers()
    {
        _run.Server.Serve(Path, "fresh");
        var events = Run(CachingStrategy.LocalFirst);

        // The file does not exist yet when the success handler runs, but it does by the time the
        // text handler does. Code in OnSuccess therefore must not count on the copy.
        Assert.Equal(
        [
            "start",
            "success fresh [cache: none]",
            "text fresh [cache: fresh]",
            "completed [cache: fresh]",
            "after fresh [cache: fresh]",
        ], events);
        Assert.Equal(1, _run.Server.Count("GET", Path));
        Assert.True(_run.Logged("WebAssetRequest.CompleteRequest #"));
        Assert.Contains(_run.Host.Log, line => line.StartsWith("Warning:", StringComparison.Ordinal) && line.Contains("cache @"));
    }

    [Fact]
    public void LocalFirstWithACopyAnswersFromTheFileWithoutTheNetwork()
    {
        _run.WriteCache(Path, "kept");
        // With the server stopped, an answer can only have come from the file.
        _run.Server.Stop();
        var events = Run(CachingStrategy.LocalFirst);

        // No "start" is heard when the file answers, which makes "success" the first entry.
        Assert.Equal(["success kept [cache: kept]", "text kept [cache: kept]", "completed [cache: kept]", "after kept [cache: kept]"], events);
        Assert.Empty(_run.Server.Requests);
    }

    [Fact]
    public void SecondLocalFirstRequestIsAnsweredByTheCopyTheFirstOneMade()
    {
        _run.Server.Serve(Path, "fresh");
        Run(CachingStrategy.LocalFirst);
        _run.Server.Serve(Path, "changed on the server");

        var events = Run(CachingStrategy.LocalFirst);

        // Index 1 is the text entry, because a cached answer logs no "start" before "success".
        Assert.Equal("text fresh [cache: fresh]", events[1]);
        Assert.Equal(1, _run.Server.Count("GET", Path));
    }

    [Fact]
    public void RemoteFirstAnswersFromTheNetworkAndWritesTheCopyBeforeTheAfterSteps()
    {
        _run.WriteCache(Path, "old");
        _run.Server.Serve(Path, "new");
        var events = Run(CachingStrategy.RemoteFirst);

        // Unlike the first download under LocalFirst, the old copy stays in place through
        // "completed" and is replaced only before the after steps.
        Assert.Equal(["success new [cache: old]", "text new [cache: old]", "completed [cache: old]", "after new [cache: new]"], events);
        Assert.Equal("new", _run.ReadCache(Path));
        Assert.True(_run.Logged("WebAssetRequest.RequestFromRemote #"));
    }

    public static TheoryData<string, bool, int> RemoteFailures => new()
    {
        { "server stopped", true, 0 },
        { "server error", false, 500 },
        { "not found", false, 404 },
    };

    /// <summary>
    /// A refused connection and an error status are treated alike. The status of 0 is not used,
    /// since that row stops the server instead of serving a reply.
    /// </summary>
    [Theory]
    [MemberData(nameof(RemoteFailures))]
    public void RemoteFirstFallsBackToTheCopyWithoutRunningTheAfterSteps(string what, bool stop, int status)
    {
        _run.WriteCache(Path, "kept");
        if (stop) _run.Server.Stop();
        else _run.Server.Serve(Path, "<html>trouble</html>", status);

        // Without expectAfterSteps: false, Run would wait for an "after" entry that a fallback
        // never produces.
        var events = Run(CachingStrategy.RemoteFirst, expectAfterSteps: false);

        Assert.True(events.SequenceEqual(["success kept [cache: kept]", "text kept [cache: kept]", "completed [cache: kept]"]), what + ": " + string.Join(" | ", events));
        // The body of the error page must not have overwritten the good copy.
        Assert.Equal("kept", _run.ReadCache(Path));
    }

    [Fact]
    public void EarlierRemoteFirstRequestIsNotAnsweredAgainWhenALaterOneFallsBack()
    {
        _run.Server.Serve(Path, "fresh");
        var firstHeard = 0;
        var done = false;
        Request(CachingStrategy.RemoteFirst).OnTextReceived(_ => firstHeard++).OnCompleted(() => done = true).Run();
        _run.StepUntil(() => done, "the first request");
        _run.Server.Stop();

        string? second = null;
        Request(CachingStrategy.RemoteFirst).OnTextReceived(t => second = t).Run();
        _run.StepUntil(() => second is not null, "the fallback");
        // Extra frames give a stray second answer to the first request time to arrive before the
        // count is checked.
        _run.Step(5);

        Assert.Equal("fresh", second);
        Assert.Equal(1, firstHeard);
        Assert.Empty(WebAssetLoader.taskList);
    }

    [Fact]
    public void RemoteFirstWithNeitherNetworkNorCopyReportsTheCacheReadErrorOnce()
    {
        _run.Server.Stop();
        var errors = new List<string>();
        var successes = 0;
        var completed = false;
        var afterError = false;
        Request(CachingStrategy.RemoteFirst)
            .OnSuccess(_ => successes++)
            .OnError(r => errors.Add(r.error))
            .OnCompleted(() => completed = true)
            .AfterError(() => Mark(() => afterError = true))
            .Run();
        _run.StepUntil(() => completed, "the failure");
        _run.Step(5);

        var error = Assert.Single(errors);
        // The caller hears the error of the last attempt, reading the copy, and not that of the
        // failed connection.
        Assert.Contains("Cannot read cache file", error);
        Assert.Equal(0, successes);
        // OnError was heard, yet the step given to AfterError has not run.
        Assert.False(afterError);
        Assert.False(File.Exists(_run.CacheFile(Path)));
    }

    public static TheoryData<string, bool, int?, string[], string, CachingStrategy> NewerFirstCases => new()
    {
        // what, copy cached, server date relative to the copy (hours), requests seen, answer, strategy afterwards
        { "server sends no date", true, null, ["HEAD"], "cached", CachingStrategy.LocalFirst },
        { "server copy is newer", true, +5, ["HEAD", "GET"], "server", CachingStrategy.RemoteFirst },
        { "server copy is older", true, -5, ["HEAD"], "cached", CachingStrategy.LocalFirst },
        { "nothing cached yet", false, +5, ["GET"], "server", CachingStrategy.RemoteFirst },
    };

    /// <summary>
    /// The copy is dated 12:00, so +5 puts the server at 17:00 and a GET follows the HEAD, while -5
    /// puts it at 07:00 and the copy is used. Without a server date the copy wins too, and without
    /// a copy there is nothing to compare, so the HEAD is skipped.
    /// </summary>
    [Theory]
    [MemberData(nameof(NewerFirstCases))]
    public void NewerFirstAsksForTheServerDateBeforeDownloading(string what, bool cached, int? serverHoursAfterCopy, string[] requests, string answer, CachingStrategy after)
    {
        var copyTime = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        if (cached) _run.WriteCache(Path, "cached", copyTime);
        _run.Server.Serve(Path, "server", lastModified: serverHoursAfterCopy is { } h ? new DateTimeOffset(copyTime).AddHours(h) : null);

        string? text = null;
        var request = Request(CachingStrategy.NewerFirst).OnTextReceived(t => text = t);
        request.Run();
        _run.StepUntil(() => text is not null, what);
        // The text can arrive before the new copy is written, so reading the file at once could
        // still find the old one.
        _run.Step(3);

        Assert.Equal(answer, text);
        Assert.Equal(requests, _run.Server.Requests.Select(r => r.Method));
        // The request's own strategy is changed to the one it settled on, so a caller that reads
        // it later no longer sees NewerFirst.
        Assert.Equal(after, request.CacheStrategy);
        Assert.Equal(answer, _run.ReadCache(Path));
    }

    [Fact]
    public void NewerFirstUsesTheCopyWhenTheServerCannotBeAsked()
    {
        _run.WriteCache(Path, "cached");
        _run.Server.Stop();
        string? text = null;
        Request(CachingStrategy.NewerFirst).OnTextReceived(t => text = t).Run();
        _run.StepUntil(() => text is not null, "the cached copy");

        Assert.Equal("cached", text);
    }

    [Fact]
    public void AnswerFromTheCacheStillComesOnALaterFrame()
    {
        _run.WriteCache(Path, "kept");
        var heard = false;
        Request(CachingStrategy.LocalFirst).OnCompleted(() => heard = true).Run();
        // Run must return before any handler is called, even when the file is at hand; callers may
        // finish their own setup after it.
        Assert.False(heard);
        _run.StepUntil(() => heard, "the cached answer");
    }

    /// <summary>Runs one request with the strategy and notes each event with what the cache file
    /// holds at that moment.</summary>
    private List<string> Run(CachingStrategy strategy, bool expectAfterSteps = true)
    {
        var events = new List<string>();
        var completed = false;
        Request(strategy)
            .OnStart(() => events.Add("start"))
            .OnSuccess(r => events.Add($"success {r.text} {Cache()}"))
            .OnTextReceived(t => events.Add($"text {t} {Cache()}"))
            .OnError(r => events.Add("error " + r.error))
            .OnCompleted(() =>
            {
                events.Add("completed " + Cache());
                completed = true;
            })
            .AfterSuccess(r => Mark(() => events.Add($"after {r.text} {Cache()}")))
            .Run();
        // "completed" comes before the after steps, and Mark delays their note by a frame, so
        // waiting for completion alone would return a log without its last entry.
        _run.StepUntil(() => completed && (!expectAfterSteps || events.Exists(e => e.StartsWith("after", StringComparison.Ordinal))), "the request");
        // Further frames let a handler that is wrongly called twice show up in the log, and let
        // the task list empty.
        _run.Step(5);
        Assert.Empty(WebAssetLoader.taskList);
        return events;
    }

    /// <summary>
    /// The query is part of the URL, but the loopback server matches by path alone, and the tests
    /// find the copy under the bare path.
    /// </summary>
    private WebAssetRequest Request(CachingStrategy strategy) =>
        WebAssetLoader.Get(_run.Url(Path + "?lang=en")).Timeout(5).Caching(strategy, URLManager.GetCacheLocationFromUrl);

    private string Cache() => $"[cache: {_run.ReadCache(Path) ?? "none"}]";

    /// <summary>
    /// After steps are coroutines; the yield makes the note on a later frame, so an entry proves
    /// that the step was carried on and not merely created.
    /// </summary>
    private static IEnumerator Mark(Action note)
    {
        yield return null;
        note();
    }
}
