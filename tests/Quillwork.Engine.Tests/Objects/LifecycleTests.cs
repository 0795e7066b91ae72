/*
 * Pins down when component hooks run, from creation to destruction, and how pausing, errors,
 * delayed destruction and posted work fit into the frame loop. Recorder components write their
 * hooks to a Journal as "label:hook", and the tests compare it after stepping frames on a
 * HeadlessHost. xUnit builds a new instance of the class for each test, so each has its own host,
 * which Dispose ends. Some effects are immediate and others wait for the next frame; where a test
 * places its StepFrames call is therefore part of what it checks.
 */
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hooks_run_in_life_cycle_order_within_a_frame_and_across_frames()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        // Created and enabled run inside AddComponent, while start waits for the first frame.
        Assert.Equal(["r:created", "r:enabled"], r.Journal);

        _host.StepFrames(1);
        // 30 fps with 0.02 s steps: the first frame (0.0333 s) holds one physics step.
        Assert.Equal(["r:created", "r:enabled", "r:start", "r:update", "r:late", "r:gui"], r.Journal);

        r.Journal.Clear();
        r.Enabled = false;
        // Destroy only schedules the end, so the object still counts as alive until the next
        // frame. The single "r:disabled" comes from setting Enabled, and teardown does not repeat
        // it.
        EngineObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        _host.StepFrames(1);
        Assert.Equal(["r:disabled", "r:destroyed"], r.Journal);
        Assert.True(obj.IsDestroyed);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Physics_steps_fire_after_start_and_accumulate_fractional_time()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        _host.StepFrames(3);
        // 3 frames of 1/30 s = 0.1 s = five 0.02 s steps; the first frame's step runs before start, so it is skipped.
        Assert.Equal(4, r.Journal.Count(e => e == "r:fixed"));
        // The clock counts all five steps, 5 × 0.02 s, including the one the recorder did not get.
        Assert.Equal(0.1f, _host.World.Clock.FixedTime, 4);
    }

    [Fact]
    public void An_inactive_object_wakes_its_components_only_when_activated()
    {
        var parent = new SceneObject("parent");
        // The parent is switched off before the child joins it, so the component is added under an
        // inactive ancestor and does not even get its created hook.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        _host.StepFrames(2);
        Assert.Empty(r.Journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        _host.StepFrames(1);
        Assert.Equal(["r:created", "r:enabled", "r:start", "r:update", "r:late", "r:gui"], r.Journal);

        r.Journal.Clear();
        // Switching off is reported at once, without a frame.
        parent.SetActive(false);
        Assert.Equal(["r:disabled"], r.Journal);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var journal = new List<string>();
        var host = new SceneObject("host").AddComponent<Recorder>();
        host.Journal = journal;
        Recorder? late = null;
        host.OnUpdateAction = () =>
        {
            // The action runs in every update; without this check it would add another recorder
            // each frame.
            if (late != null) return;
            late = host.Owner.AddComponent<Recorder>();
            late.Label = "late";
            // Created and enabled have already run inside AddComponent, so they miss the shared
            // journal, which receives just the later hooks of this recorder.
            late.Journal = journal;
        };

        _host.StepFrames(1);
        Assert.NotNull(late);
        Assert.DoesNotContain(journal, e => e.StartsWith("late:", StringComparison.Ordinal));
        _host.StepFrames(1);
        var start = journal.IndexOf("late:start");
        // IndexOf gives -1 for a missing entry, so this fails if either hook is absent as well as
        // if they are out of order.
        Assert.InRange(start, 0, journal.IndexOf("late:update"));
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_stack_once_then_counted_and_the_loop_goes_on()
    {
        // The capture has to be in place before the first throw, or the entry with the stack would
        // be missed.
        using var log = new LogCapture();
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdateAction = () => throw new InvalidOperationException("boom");
        var good = new SceneObject("good").AddComponent<Recorder>();

        _host.StepFrames(3);
        // Three frames throw three times: the first is logged in full, the other two are only
        // counted. Flushing writes that count out now, so it can be checked.
        EngineLog.FlushRepeats();

        Assert.Equal(3, good.Journal.Count(e => e == "r:update"));
        var errors = log.Lines.Where(l => l.Kind == LogKind.Exception).ToList();
        Assert.Equal(["InvalidOperationException: boom", "Repeated 2 more times: InvalidOperationException: boom"], errors.Select(e => e.Message));
        Assert.Contains(nameof(A_throwing_behaviour_is_logged_with_its_stack_once_then_counted_and_the_loop_goes_on), errors[0].Stack);
        Assert.Empty(errors[1].Stack);
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time_and_destroys_children_too()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        // At 30 frames a second 0.5 s is 15 frames. The checks at 14 (0.467 s) and 16 (0.533 s)
        // stay clear of the boundary, where rounding could decide.
        EngineObject.Destroy(parent, 0.5f);
        _host.StepFrames(14);
        Assert.False(parent.IsDestroyed);
        _host.StepFrames(2);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("r:destroyed", r.Journal);
        Assert.DoesNotContain(parent, _host.World.Roots);
    }

    [Fact]
    public void Pause_and_quit_reach_running_behaviours()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        _host.World.SetPaused(true);
        _host.World.SetPaused(false);
        // No frame has run yet, so pause reaches a behaviour that is enabled but not started.
        Assert.Equal(["r:created", "r:enabled", "r:pause=True", "r:pause=False"], r.Journal);
        _host.World.Quit();
        // After Quit, stepping frames runs no more updates.
        _host.StepFrames(5);
        Assert.DoesNotContain("r:update", r.Journal);
    }

    [Fact]
    public void Pause_and_focus_reported_unchanged_tell_no_one_and_allocate_nothing()
    {
        // The window reports both every frame.
        var r = new SceneObject("a").AddComponent<Recorder>();
        var world = _host.World;
        // This first round is a warm-up: one-time costs of the first calls fall here, outside the
        // measured stretch.
        world.SetPaused(world.IsPaused);
        world.SetFocused(world.App.IsFocused);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.SetPaused(world.IsPaused);
        world.SetFocused(world.App.IsFocused);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["r:created", "r:enabled"], r.Journal);

        world.SetPaused(true);
        Assert.Equal("r:pause=True", r.Journal[^1]);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        Task.Run(() => _host.World.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId)).Wait();
        // Wait returns once the work is posted, and ranOn is still -1 because Post only queues it
        // for a frame to run.
        Assert.Equal(-1, ranOn);
        _host.StepFrames(1);
        Assert.Equal(mainThread, ranOn);
    }
}
