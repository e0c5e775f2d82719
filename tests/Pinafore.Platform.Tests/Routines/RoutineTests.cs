/*
 * Pins down when a routine runs, waits, ends or is stopped relative to the host's frames. A test
 * starts an enumerator on an Owner in a scene, steps the headless host, and compares the entries
 * in _log with the expected order. Steps writes these entries: tag:0 on starting and tag:n after
 * the n-th wait. Two flags tell outcomes apart: isDone for a routine that has ended and stopped
 * for one that was cut short.
 */
using System.Collections;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Yielding null waits one frame. The static type object matters: Steps("a", Frame) passes an
    /// array with one null in it, while a bare null literal would be taken as the array itself and
    /// fail at waits.Length.
    /// </summary>
    private static readonly object? Frame = null;
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private sealed class Owner : Behaviour
    {
    }

    private Owner NewOwner(string name = "owner") => new SceneObject(name).AddComponent<Owner>();

    /// <summary>
    /// An iterator body does not run until it is first advanced, so even tag:0 appears only once
    /// StartRoutine or an outer routine drives it.
    /// </summary>
    private IEnumerator Steps(string tag, params object?[] waits)
    {
        _log.Add($"{tag}:0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _log.Add($"{tag}:{i + 1}");
        }
    }

    [Fact]
    public void StartingRunsAtOnceUpToTheFirstWait()
    {
        var routine = NewOwner().StartRoutine(Steps("a", Frame, Frame));

        // No step has been made yet, so a:0 can only come from StartRoutine itself.
        Assert.Equal(new[] { "a:0" }, _log);
        _host.Step();
        Assert.Equal(new[] { "a:0", "a:1" }, _log);
        _host.Step();
        Assert.True(routine.isDone);
        Assert.Equal(new[] { "a:0", "a:1", "a:2" }, _log);
    }

    [Fact]
    public void ARoutineWithoutWaitsEndsInsideStart()
    {
        var routine = NewOwner().StartRoutine(Steps("a"));
        Assert.True(routine.isDone);
        Assert.Equal(new[] { "a:0" }, _log);
    }

    [Fact]
    public void WaitForSecondsFollowsTheFrameClock()
    {
        NewOwner().StartRoutine(Steps("a", new WaitForSeconds(0.5f)));
        _host.StepSeconds(0.45f);
        Assert.DoesNotContain("a:1", _log);
        // The total is now 0.51 s, just past the 0.5 s wait; 0.45 s was still short of it.
        _host.StepSeconds(0.06f);
        Assert.Contains("a:1", _log);
    }

    [Fact]
    public void NestedEnumeratorRunsAtOnceAndTheCallerGoesOnWhenItEnds()
    {
        IEnumerator Outer()
        {
            _log.Add("outer:start");
            yield return Steps("inner", Frame);
            _log.Add("outer:after");
            yield return null;
            _log.Add("outer:end");
        }

        NewOwner().StartRoutine(Outer());
        Assert.Equal(new[] { "outer:start", "inner:0" }, _log);
        _host.Step();
        // One step ends the inner enumerator and resumes the outer one, so nesting costs no extra
        // frame.
        Assert.Equal(new[] { "outer:start", "inner:0", "inner:1", "outer:after" }, _log);
        _host.Step();
        Assert.Equal("outer:end", _log[^1]);
    }

    [Fact]
    public void YieldingARoutineWaitsForItsEnd()
    {
        var owner = NewOwner();
        var slow = owner.StartRoutine(Steps("slow", new WaitForSeconds(0.1f)));
        IEnumerator Waiter()
        {
            yield return slow;
            _log.Add("waiter:done");
        }
        owner.StartRoutine(Waiter());
        // The slow routine needs 0.1 s: at 0.05 s the waiter must still be held, and at 0.15 s
        // both are through.
        _host.StepSeconds(0.05f);
        Assert.DoesNotContain("waiter:done", _log);
        _host.StepSeconds(0.1f);
        Assert.Contains("waiter:done", _log);
        Assert.True(_log.IndexOf("slow:1") < _log.IndexOf("waiter:done"));
    }

    [Fact]
    public void WaitUntilAlreadyTrueCostsNoFrame()
    {
        var ready = true;
        NewOwner().StartRoutine(Steps("a", new WaitUntil(() => ready)));
        // Both entries are there without a single step, since the condition is tested as soon as
        // the wait is yielded.
        Assert.Equal(new[] { "a:0", "a:1" }, _log);
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        var ready = false;
        NewOwner().StartRoutine(Steps("a", new WaitUntil(() => ready)));
        _host.StepFrames(3);
        Assert.DoesNotContain("a:1", _log);
        // The lambda captures the variable and not its value, so the waiting routine sees this
        // change at the next step.
        ready = true;
        _host.Step();
        Assert.Contains("a:1", _log);
    }

    [Fact]
    public void WaitForTaskResumesAfterTheTaskCompletes()
    {
        var source = new TaskCompletionSource<int>();
        NewOwner().StartRoutine(Steps("a", new WaitForTask(source.Task)));
        _host.Step();
        Assert.DoesNotContain("a:1", _log);
        // Completing the task does not count as resuming: the log is checked only after another
        // step, and the result 5 plays no part.
        source.SetResult(5);
        _host.Step();
        Assert.Contains("a:1", _log);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateInTheSameFrame()
    {
        var order = new List<string>();
        var obj = new SceneObject("probe");
        var probe = obj.AddComponent<LateProbe>();
        // Replaces the probe's own list, so its callbacks and the routine write into one sequence.
        // This must precede the step.
        probe.log = order;
        IEnumerator EndOfFrame()
        {
            yield return null;
            order.Add("routine");
            yield return new WaitForEndOfFrame();
            order.Add("end of frame");
        }
        probe.StartRoutine(EndOfFrame());
        _host.Step();
        // All four entries come from one step: the null wait ends between Update and LateUpdate,
        // and the end-of-frame wait after LateUpdate.
        Assert.Equal(new[] { "update", "routine", "late", "end of frame" }, order);
    }

    private sealed class LateProbe : Behaviour
    {
        public List<string> log = new();

        protected override void Update() => log.Add("update");

        protected override void LateUpdate() => log.Add("late");
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutines()
    {
        var owner = NewOwner();
        var routine = owner.StartRoutine(Steps("a", Frame, Frame));
        owner.sceneObject.SetActive(false);
        _host.StepFrames(2);
        // Reactivating must not revive the routine, so the log still ends at a:0 after two more
        // frames.
        owner.sceneObject.SetActive(true);
        _host.StepFrames(2);
        Assert.True(routine.stopped);
        Assert.Equal(new[] { "a:0" }, _log);
    }

    [Fact]
    public void DeactivatingAnAncestorStopsTheRoutinesBelow()
    {
        var parent = new SceneObject("parent");
        var owner = new SceneObject("child", parent).AddComponent<Owner>();
        var routine = owner.StartRoutine(Steps("a", Frame));
        parent.SetActive(false);
        // Checked without a step, so the stop has to reach the child's routines inside SetActive.
        Assert.True(routine.stopped);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutines()
    {
        var owner = NewOwner();
        var routine = owner.StartRoutine(Steps("a", Frame, Frame, Frame));
        SceneObject.Destroy(owner.sceneObject);
        _host.StepFrames(3);
        Assert.True(routine.stopped);
        // Only a:2 is ruled out, so the test allows a routine to pass one more wait before the
        // destruction takes effect.
        Assert.DoesNotContain("a:2", _log);
    }

    [Fact]
    public void DisablingOnlyTheBehaviourLeavesItsRoutinesRunning()
    {
        var owner = NewOwner();
        var routine = owner.StartRoutine(Steps("a", Frame));
        owner.enabled = false;
        _host.Step();
        Assert.True(routine.isDone);
        // The routine reached its end by itself, which is why it is done but not marked as
        // stopped.
        Assert.False(routine.stopped);
    }

    [Fact]
    public void StopAllRoutinesStopsOnlyThatOwners()
    {
        var first = NewOwner("first");
        var second = NewOwner("second");
        var a = first.StartRoutine(Steps("a", Frame));
        var b = second.StartRoutine(Steps("b", Frame));
        first.StopAllRoutines();
        _host.Step();
        Assert.True(a.stopped);
        Assert.Contains("b:1", _log);
        Assert.False(b.stopped);
    }

    [Fact]
    public void StartingOnAnInactiveObjectGivesAnEndedRoutine()
    {
        var owner = NewOwner();
        owner.sceneObject.SetActive(false);
        var routine = owner.StartRoutine(Steps("a", Frame));
        Assert.True(routine.isDone);
        // Not even the part before the first wait ran, although the caller still gets a routine
        // object it can query.
        Assert.Empty(_log);
    }

    [Fact]
    public void AThrowingRoutineEndsAndIsReported()
    {
        IEnumerator Broken()
        {
            // This wait moves the throw out of StartRoutine and into the next step, where the test
            // expects it to surface.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var routine = NewOwner().StartRoutine(Broken());
        var error = Assert.Throws<InvalidOperationException>(() => _host.Step());
        Assert.Contains("boom", error.Message);
        Assert.True(routine.isDone);
        // The exception leaves Step and is also kept on the routine, which counts as done.
        Assert.IsType<InvalidOperationException>(routine.exception);
    }
}
