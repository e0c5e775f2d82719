/*
 * Checks how the coordinator hands out its once-per-second and once-per-minute ticks and how it
 * runs actions posted to it. A test registers Counter objects or posts actions, steps the host by
 * frames or seconds, and then reads what was recorded. Second ticks come in passes, at most one
 * per frame, and each pass visits the members from last to first. Posted actions wait in a queue
 * until the next frame and run there on the main thread.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Core;

public sealed class TickTests
{
    /// <summary>
    /// Records its ticks and lets a test act from inside one through onTick. Unless frame is set,
    /// it records 0, which is enough for tests that just count entries.
    /// </summary>
    private sealed class Counter : IUpdatableOncePerSecond, IUpdatableOncePerMinute
    {
        public readonly List<int> frames = new();
        public int minutes;
        public Action? onTick;
        public Func<int> frame = () => 0;

        public void UpdateOncePerSecond()
        {
            // Recorded before onTick runs, so a member that removes itself still shows the tick in
            // which it left.
            frames.Add(frame());
            onTick?.Invoke();
        }

        public void UpdateOncePerMinute() => minutes++;
    }

    [Fact]
    public void LongFrameIsFollowedByOnePassPerFrameUntilCaughtUp()
    {
        using var run = GameRun.Started();
        var clock = run.host.context.clock;
        var counter = new Counter { frame = () => clock.frameCount };
        run.manager.AddUpdatableOncePerSecond(counter);
        run.host.StepSeconds(1.5f);
        // Drops the passes of the warm-up, so that frames[0] below belongs to the long frame.
        counter.frames.Clear();

        // Raised so that the clock does not cut the 3.5 s frame down to its usual maximum.
        clock.maximumDeltaTime = 10f;
        run.host.Step(3.5f);
        var longFrame = clock.frameCount;
        run.host.StepFrames(10);

        // One pass in the long frame and one on each of the following frames until the counter
        // has caught up with the clock; never two passes in one frame.
        Assert.Equal(counter.frames.Distinct().Count(), counter.frames.Count);
        Assert.Equal(longFrame, counter.frames[0]);
        // The count depends on how far into a second the long frame begins, hence a range.
        Assert.InRange(counter.frames.Count, 4, 5);
        // Passes must fall on successive frames: if the long frame is number 100 and there are
        // four passes, the list is 100, 101, 102, 103.
        Assert.Equal(Enumerable.Range(longFrame, counter.frames.Count), counter.frames);
        // secondCounter holds the time of the next pass. Once caught up it lies ahead of the
        // clock, by one second at most.
        Assert.True(run.manager.secondCounter > clock.time);
        Assert.True(run.manager.secondCounter - clock.time <= 1f);
    }

    /// <summary>
    /// Covers the first, middle and last position, since removal during a pass shifts the members
    /// behind the one leaving. With 1 leaving, the counts after two passes are 2, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void MemberLeavingDuringItsOwnTickSkipsNobody(int leaving)
    {
        using var run = GameRun.Started();
        var members = Enumerable.Range(0, 3).Select(_ => new Counter()).ToList();
        foreach (var member in members) run.manager.AddUpdatableOncePerSecond(member);
        members[leaving].onTick = () => run.manager.RemoveUpdatableOncePerSecond(members[leaving]);

        run.host.StepSeconds(1.01f);
        Assert.All(members, member => Assert.Single(member.frames));

        run.host.StepSeconds(1.01f);
        for (var i = 0; i < members.Count; i++) Assert.Equal(i == leaving ? 1 : 2, members[i].frames.Count);
    }

    /// <summary>
    /// The order matters for removal: going backwards, a member that leaves during its own tick
    /// shifts only those already visited.
    /// </summary>
    [Fact]
    public void MembersAreTickedFromLastToFirst()
    {
        using var run = GameRun.Started();
        var order = new List<int>();
        var members = Enumerable.Range(0, 3).Select(i => new Counter { onTick = () => order.Add(i) }).ToList();
        foreach (var member in members) run.manager.AddUpdatableOncePerSecond(member);

        run.host.StepSeconds(1.01f);

        Assert.Equal(new[] { 2, 1, 0 }, order);
    }

    [Fact]
    public void FirstMinutePassComesSixtySecondsAfterCreation()
    {
        using var run = GameRun.Started();
        var counter = new Counter();
        run.manager.AddUpdatableOncePerMinute(counter);

        // Start-up has already used some clock time, so just the remainder is stepped. At 4 s this
        // steps 55.5 s to reach 59.5 s, and the next second crosses 60.
        run.host.StepSeconds(59.5f - run.host.context.clock.time);
        Assert.Equal(0, counter.minutes);
        run.host.StepSeconds(1f);
        Assert.Equal(1, counter.minutes);
    }

    [Fact]
    public void ActionsPostedFromSeveralThreadsRunOnceOnTheNextTick()
    {
        using var run = GameRun.Started();
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new int[8 * 250];
        var threads = new List<int>();
        var posters = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                // Declared inside the loop so that each action captures its own slot; thread 2
                // with i = 5 gets 505, and no two actions share one.
                var slot = t * 250 + i;
                run.manager.AddActionToInvoke(() =>
                {
                    ran[slot]++;
                    // A plain List without a lock works here because the actions are expected to
                    // run one after another on the main thread.
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        })).ToList();
        posters.ForEach(thread => thread.Start());
        // Waits until all 2000 actions are queued, so that the single step below has to run every
        // one.
        posters.ForEach(thread => thread.Join());

        Assert.All(ran, count => Assert.Equal(0, count));
        run.host.Step();

        Assert.All(ran, count => Assert.Equal(1, count));
        Assert.All(threads, thread => Assert.Equal(mainThread, thread));
        run.host.StepFrames(3);
        Assert.All(ran, count => Assert.Equal(1, count));
    }

    [Fact]
    public void AnEmptyPostedActionIsSkipped()
    {
        using var run = GameRun.Started();
        var ran = 0;
        // Posted first, so that it must be passed over without holding up the action behind it.
        run.manager.AddActionToInvoke(null);
        run.manager.AddActionToInvoke(() => ran++);

        run.host.Step();

        Assert.Equal(1, ran);
    }

    [Fact]
    public void ActionPostedWhileTheQueueRunsWaitsForTheNextTick()
    {
        using var run = GameRun.Started();
        var frames = new List<int>();
        var clock = run.host.context.clock;
        run.manager.AddActionToInvoke(() =>
        {
            frames.Add(clock.frameCount);
            // Must run one frame later, for example 41 after 40. If the queue were drained until
            // empty, both would run in the same step, and an action that kept posting itself would
            // never let the frame end.
            run.manager.AddActionToInvoke(() => frames.Add(clock.frameCount));
        });

        run.host.Step();
        Assert.Single(frames);
        run.host.Step();

        Assert.Equal(new[] { frames[0], frames[0] + 1 }, frames);
    }
}
