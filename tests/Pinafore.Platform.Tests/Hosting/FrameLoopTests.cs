/*
 * Steps a HeadlessHost by hand and checks what one frame does: behaviours update, posted actions
 * are drained, and the frame clock moves while the wall clock keeps its own time. Scene objects
 * are created without naming a host and land in PlatformContext.Current, so each test makes its
 * host before its objects. Counter and Thrower are the probes, one recording calls and the other
 * failing. Two tests drive a bare FrameClock, where only the time passed to Advance matters.
 */
using Microsoft.Extensions.Time.Testing;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Time;

namespace Pinafore.Platform.Tests.Hosting;

public sealed class FrameLoopTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;
        public int fixedUpdates;
        /// <summary>
        /// Update and the posted actions both write here, so the list shows which of them came
        /// first within a frame.
        /// </summary>
        public List<string> order = new();

        protected override void Update()
        {
            updates++;
            order.Add("update");
        }

        protected override void FixedUpdate() => fixedUpdates++;
    }

    [Fact]
    public void PostedActionsRunOnTheMainLoopInOrderAfterTheUpdates()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("c").AddComponent<Counter>();
        var threadIds = new List<int>();
        var mainThread = Environment.CurrentManagedThreadId;
        Parallel.For(0, 50, i => host.context.mainLoop.Post(() =>
        {
            threadIds.Add(Environment.CurrentManagedThreadId);
            counter.order.Add("posted");
        }));
        // Post only queues. Nothing has run yet, although Parallel.For may have used this very
        // thread for some of the calls.
        Assert.Empty(threadIds);
        host.Step();
        Assert.Equal(50, threadIds.Count);
        Assert.All(threadIds, id => Assert.Equal(mainThread, id));
        Assert.Equal("update", counter.order[0]);
    }

    [Fact]
    public void AnActionPostedWhileDrainingWaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        host.context.mainLoop.Post(() =>
        {
            ran.Add(host.context.clock.frameCount);
            host.context.mainLoop.Post(() => ran.Add(host.context.clock.frameCount));
        });
        // The count is already 1 when the first frame drains its queue. The inner action reads the
        // count only when it runs, so 2 shows that it was left for the second drain.
        host.StepFrames(2);
        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Fact]
    public void TheFrameClockCountsFramesAndSeconds()
    {
        using var host = new HeadlessHost();
        host.StepFrames(30);
        Assert.Equal(30, host.context.clock.frameCount);
        Assert.Equal(0.5f, host.context.clock.time, 4);
        Assert.Equal(1f / 60f, host.context.clock.deltaTime, 6);
    }

    [Fact]
    public void FixedStepsRunAtTheirOwnRate()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("c").AddComponent<Counter>();
        // One long frame gives 0.1 / 0.02 = 5 fixed steps, and six default frames of 1/60 s add
        // another 0.1 s and 5 more. Updates follow frames instead: 1 + 6 = 7.
        host.Step(0.1f);
        host.StepFrames(6);
        // 0.2 s of frames at 0.02 s per fixed step, the first five in the first frame.
        Assert.Equal(10, counter.fixedUpdates);
        Assert.Equal(7, counter.updates);
    }

    [Fact]
    public void AFixedFrameStepIgnoresTheHostsTiming()
    {
        var clock = new FrameClock { fixedFrameStep = 1f / 60f };
        // With fixedFrameStep set, the 0.25 s and the 0.001 s each count as 1/60 s.
        clock.Advance(0.25f);
        clock.Advance(0.001f);
        Assert.Equal(2f / 60f, clock.time, 6);
    }

    [Fact]
    public void ALongStallCountsAsAShortFrame()
    {
        var clock = new FrameClock();
        clock.Advance(5f);
        Assert.Equal(clock.maximumDeltaTime, clock.deltaTime);
    }

    [Fact]
    public void TheWallClockMovesWithoutTouchingTheFrameClock()
    {
        var fake = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        using var host = new HeadlessHost(new HeadlessHostOptions { WallClockBase = fake });
        // Advance puts an offset on top of the base provider: 12:00 becomes 15:00, and a minute on
        // the base then gives 15:01.
        host.context.wallClock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 15, 0, 0, TimeSpan.Zero), host.context.wallClock.GetUtcNow());
        fake.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 15, 1, 0, TimeSpan.Zero), host.context.wallClock.GetUtcNow());
        Assert.Equal(0f, host.context.clock.time);
    }

    [Fact]
    public void HostsOneAfterAnotherEachHaveTheirOwnCurrentGame()
    {
        PlatformContext first;
        // The block disposes the first host before the second is made, so that Current can be seen
        // to go back to null in between.
        using (var a = new HeadlessHost())
        {
            first = a.context;
            Assert.Same(first, PlatformContext.Current);
            _ = new SceneObject("inA");
        }
        Assert.Null(PlatformContext.Current);
        using var b = new HeadlessHost();
        Assert.Same(b.context, PlatformContext.Current);
        Assert.Null(b.Find("inA"));
        // Objects stay with the context they were made in, which can still be searched after its
        // host is disposed.
        Assert.NotNull(first.Find("inA"));
    }

    [Fact]
    public async Task TheCurrentGameFollowsAsyncContinuations()
    {
        using var host = new HeadlessHost();
        PlatformContext? seen = null;
        await Task.Run(async () =>
        {
            // The yield forces a continuation inside the pool task, so Current has to travel with
            // the async flow and not with the thread.
            await Task.Yield();
            seen = PlatformContext.Current;
        });
        Assert.Same(host.context, seen);
        Assert.Same(host.context, PlatformContext.Current);
    }

    [Fact]
    public void ErrorsInBehavioursAreLoggedAndMakeTheHeadlessStepThrow()
    {
        using var host = new HeadlessHost();
        new SceneObject("bad").AddComponent<Thrower>();
        var error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("Update of bad", error.Message);

        // This host is now the current one, so the objects below join it. With ThrowOnErrors off,
        // each frame logs one error, and the other behaviour still gets its update.
        using var lenient = new HeadlessHost(new HeadlessHostOptions { ThrowOnErrors = false });
        var thrower = new SceneObject("bad").AddComponent<Thrower>();
        var other = new SceneObject("good").AddComponent<Counter>();
        lenient.StepFrames(2);
        Assert.Equal(2, other.updates);
        Assert.Equal(2, lenient.Errors.Count);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }
}
