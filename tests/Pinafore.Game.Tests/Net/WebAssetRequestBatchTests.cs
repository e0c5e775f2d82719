/*
 * Checks how a request batch limits the number of its requests in flight, starts waiting ones as
 * places come free and reports completion once. The tests hold answers back at the server, so that
 * the number of requests that have arrived shows what the batch has started, then release them and
 * step frames until the callbacks come. The batch's own counters are compared with what the server
 * saw.
 */
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Net;

public sealed class WebAssetRequestBatchTests : IDisposable
{
    private readonly WebLoaderRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void BatchOfSevenNeverRunsMoreThanFiveAndCompletesOnceDespiteFailures()
    {
        var paths = Enumerable.Range(1, 7).Select(i => $"/packages/p{i}").ToArray();
        foreach (var path in paths)
        {
            _run.Server.Hold(path);
            // Packages 3 and 6 answer with status 500, so two of the seven fail. A failure must
            // free its place just as a success does.
            _run.Server.Serve(path, "package " + path, status: path.EndsWith('3') || path.EndsWith('6') ? 500 : 200);
        }

        var outcomes = new List<string>();
        var completions = 0;
        var batch = WebAssetLoader.Batch(5).OnComplete(() => completions++);
        foreach (var path in paths)
        {
            batch.Add(WebAssetLoader.Get(_run.Url(path)).Timeout(30)
                .OnSuccess(_ => outcomes.Add("ok " + path))
                .OnError(_ => outcomes.Add("failed " + path)));
        }

        var mostActive = 0u;
        // Keeps the highest count seen. It is called inside the wait conditions too, so a brief
        // rise between two steps of the test is less likely to be missed.
        void Watch() => mostActive = Math.Max(mostActive, batch.numActive);

        batch.Run();
        Watch();
        Assert.True(batch.Started);
        _run.StepUntil(() =>
        {
            Watch();
            return _run.Server.Requests.Count == 5;
        }, "five requests at the server");
        // With all answers held, ten more frames would bring a sixth request if the limit leaked.
        // Seven less five leaves two in the queue.
        _run.Step(10);
        Watch();
        Assert.Equal(5, _run.Server.Requests.Count);
        Assert.Equal(2, batch.queue.Count);

        foreach (var path in paths)
        {
            // Releasing one path ends one request and lets the next waiting one start, so p6 and
            // p7 are on their way by the time their turn comes.
            _run.Server.Release(path);
            _run.StepUntil(() =>
            {
                Watch();
                return outcomes.Exists(o => o.EndsWith(" " + path, StringComparison.Ordinal));
            }, "the answer of " + path);
        }

        _run.StepUntil(() => completions > 0, "the batch's completion");
        // A second completion callback would show up during these frames.
        _run.Step(10);

        Assert.Equal(1, completions);
        Assert.Equal(5u, mostActive);
        Assert.True(_run.Server.MaxInFlight <= 5, $"{_run.Server.MaxInFlight} requests were at the server at once");
        Assert.Equal(7, outcomes.Count);
        Assert.Equal(2, outcomes.Count(o => o.StartsWith("failed", StringComparison.Ordinal)));
        // A finished batch goes back to not started, rather than staying marked as run.
        Assert.False(batch.Busy);
        Assert.False(batch.Started);
    }

    [Fact]
    public void RequestAddedToARunningBatchStartsWhenAPlaceIsFree()
    {
        _run.Server.Hold("/a");
        _run.Server.Serve("/a", "a");
        _run.Server.Serve("/b", "b");
        var heard = new List<string>();
        var completions = 0;
        var batch = WebAssetLoader.Batch(1).OnComplete(() => completions++);
        batch.Add(WebAssetLoader.Get(_run.Url("/a")).OnTextReceived(heard.Add));
        batch.Run();
        // Added after Run, this request joins the queue and waits, because the held /a fills the
        // only place. Completion must then wait for it too, so it fires once both texts have been
        // heard.
        batch.Add(WebAssetLoader.Get(_run.Url("/b")).OnTextReceived(heard.Add));
        _run.StepUntil(() => _run.Server.Requests.Count == 1, "the first request");
        _run.Step(5);
        Assert.Single(_run.Server.Requests);

        _run.Server.Release("/a");
        _run.StepUntil(() => completions == 1, "the batch");

        Assert.Equal(["a", "b"], heard);
    }

    [Fact]
    public void EmptyBatchCompletesOnceWithoutRequests()
    {
        var completions = 0;
        var batch = WebAssetLoader.Batch(5).OnComplete(() => completions++);
        // With nothing to wait for, completion must still be reported, and only once over several
        // frames.
        batch.Run();
        _run.Step(3);

        Assert.Equal(1, completions);
        Assert.Empty(_run.Server.Requests);
    }
}
