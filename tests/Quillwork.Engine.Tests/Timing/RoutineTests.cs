/*
 * Checks when routines advance, wait, nest, stop and fail. Each test starts iterators on a
 * Recorder component in a headless world, then steps frames by hand and compares _trace or IsDone
 * with what should have happened by then. StartRoutine runs an iterator up to its first yield
 * before returning, so entries can appear before a frame is stepped.
 */
using System.Collections;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Timing;

namespace Quillwork.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world exists by the time the
    /// owner object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Recorder _owner;
    private readonly List<string> _trace = [];

    public RoutineTests()
    {
        _owner = new SceneObject("owner").AddComponent<Recorder>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_step_runs_at_once_and_null_resumes_on_the_next_frame()
    {
        var routine = _owner.StartRoutine(Steps());
        Assert.Equal(["a"], _trace);
        _host.StepFrames(1);
        Assert.Equal(["a", "b"], _trace);
        _host.StepFrames(1);
        // The frame that runs the last statement also ends the routine; no further step is needed
        // for IsDone.
        Assert.Equal(["a", "b", "c"], _trace);
        Assert.True(routine.IsDone);

        IEnumerator Steps()
        {
            _trace.Add("a");
            yield return null;
            _trace.Add("b");
            yield return null;
            _trace.Add("c");
        }
    }

    /// <summary>
    /// A headless frame lasts 1/30 second, so waiting 1 second takes 30 frames at normal speed. At
    /// half speed each frame adds only 1/60 second, making 60, and at double speed 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(2f, 1f, 15)]
    public void Scaled_waits_follow_the_time_scale(float timeScale, float seconds, int expectedFrames)
    {
        _host.World.Clock.TimeScale = timeScale;
        var routine = _owner.StartRoutine(Wait());
        var frames = 0;
        // The cap turns a wait that never ends into a failed assertion instead of a hung test.
        while (!routine.IsDone && frames < 1000)
        {
            _host.StepFrames(1);
            frames++;
        }

        Assert.Equal(expectedFrames, frames);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(seconds);
        }
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        // At scale 0 scaled time stands still, so a wait that used it would never finish.
        _host.World.Clock.TimeScale = 0f;
        var routine = _owner.StartRoutine(Wait());
        Assert.True(_host.RunUntil(() => routine.IsDone, 100));
        // Half a second at 30 frames a second is 15 frames; one more is allowed for rounding.
        Assert.InRange(_host.World.Clock.FrameCount, 15, 16);

        static IEnumerator Wait()
        {
            yield return new WaitRealSeconds(0.5f);
        }
    }

    [Fact]
    public void Nested_routines_conditions_and_frame_end_waits_chain_in_order()
    {
        var flag = false;
        var inner = _owner.StartRoutine(Inner());
        _owner.StartRoutine(Outer());
        _host.StepFrames(3);
        // Frame 1 finishes Inner, which releases Outer to run Nested and log "after-inner". Outer
        // then stays at WaitUntil through the remaining frames because flag is false.
        Assert.Equal(["inner", "nested", "after-inner"], _trace);
        flag = true;
        _host.StepFrames(1);
        // One frame is enough for both: the condition is met during it, and the frame-end wait
        // resumes at the end of that same frame.
        Assert.Equal(["inner", "nested", "after-inner", "flag", "frame-end"], _trace);

        IEnumerator Inner()
        {
            yield return null;
            _trace.Add("inner");
        }

        IEnumerator Nested()
        {
            _trace.Add("nested");
            yield break;
        }

        IEnumerator Outer()
        {
            // Waits on a routine that is already running, whereas the next line yields a bare
            // iterator that starts only when it is reached.
            yield return inner;
            yield return Nested();
            _trace.Add("after-inner");
            yield return new WaitUntil(() => flag);
            _trace.Add("flag");
            yield return WaitForFrameEnd.Instance;
            _trace.Add("frame-end");
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var first = _owner.StartRoutine(Forever());
        _owner.Owner.SetActive(false);
        // Deactivation ends the routine at once, with no frame stepped. For destruction below, one
        // frame is stepped before the check.
        Assert.True(first.IsDone);

        // Activated again so that the second routine starts on an active object.
        _owner.Owner.SetActive(true);
        var second = _owner.StartRoutine(Forever());
        EngineObject.Destroy(_owner.Owner);
        _host.StepFrames(1);
        Assert.True(second.IsDone);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_throwing_routine_ends_alone_and_is_logged()
    {
        using var log = new LogCapture();
        var bad = _owner.StartRoutine(Throws());
        var good = _owner.StartRoutine(Counts());
        _host.StepFrames(3);
        Assert.True(bad.IsDone);
        // One tick for each of the three frames, including the one in which the other routine
        // threw.
        Assert.Equal(3, _trace.Count);
        Assert.Contains(log.Errors, e => e.Contains("routine failed"));
        Assert.False(good.IsDone);

        static IEnumerator Throws()
        {
            // Yielding first moves the throw out of StartRoutine and into a stepped frame.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator Counts()
        {
            while (true)
            {
                yield return null;
                _trace.Add("tick");
            }
        }
    }
}
