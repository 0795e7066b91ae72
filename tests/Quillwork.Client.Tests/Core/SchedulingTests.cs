/*
 * Exercises frame-driven coroutines and delayed calls on a headless host that moves only when a
 * test steps it. Each test starts work through CoroutineSystem.Instance or a DelayInvokeBehaviour,
 * advances a chosen number of frames, and compares what ran with the frames that passed. xUnit
 * builds the class anew for each test, so every test has its own host, disposed afterwards.
 * Counter turns running time into a number, and Frames converts seconds into steps.
 */
using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Core;

public sealed class SchedulingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TrackedRoutinesAreKilledOneByOneOrAllTogetherWhileUntrackedOnesRunOn()
    {
        var system = CoroutineSystem.Instance;
        var a = new Counter();
        var b = new Counter();
        var free = new Counter();
        var first = system.Creat(a.Count());
        system.Creat(b.Count());
        var untracked = system.CreatCoroutine(free.Count());

        system.Kill(untracked);
        system.Kill(null);
        _host.StepFrames(2);
        // Starting a routine runs it to its first yield at once, so each counter stood at 1 and
        // two frames make 3. Killing the untracked routine or null changed nothing.
        Assert.Equal((3, 3, 3), (a.Ticks, b.Ticks, free.Ticks));

        system.Kill(first);
        _host.StepFrames(2);
        Assert.Equal((3, 5, 5), (a.Ticks, b.Ticks, free.Ticks));
        // Only the second routine is left: the killed one was taken out, and CreatCoroutine never
        // put its routine in.
        Assert.Single(system.coroutines);

        system.KillAll();
        _host.StepFrames(2);
        Assert.Equal((3, 5, 7), (a.Ticks, b.Ticks, free.Ticks));
        Assert.Empty(system.coroutines);
    }

    [Fact]
    public void CreatWithAHandleReplacesThatRoutineAndWithoutOneJustStarts()
    {
        var system = CoroutineSystem.Instance;
        var old = new Counter();
        var replacement = new Counter();
        var handle = system.Creat(old.Count());

        var fresh = system.Creat(replacement.Count(), handle);
        var another = system.Creat(new Counter().Count(), null);
        _host.StepFrames(3);

        Assert.True(handle.IsDone);
        // The one tick comes from the start itself, before any frame. The replacement has its own
        // start plus three frames, which makes 4.
        Assert.Equal(1, old.Ticks);
        Assert.Equal(4, replacement.Ticks);
        Assert.Equal([fresh, another], system.coroutines);
    }

    [Fact]
    public void EndedRoutinesStayTrackedUntilKilled()
    {
        var system = CoroutineSystem.Instance;
        var done = system.Creat(Once());

        // Once yields a single time, so two frames are enough to resume it and let it end.
        _host.StepFrames(2);

        Assert.True(done.IsDone);
        // Ending does not take a routine off the list, so code reading the list must expect
        // handles whose IsDone is true.
        Assert.Contains(done, system.coroutines);
    }

    [Fact]
    public void RoutinesOfTheServiceSurviveASceneLoad()
    {
        _host.World.Scenes.Register(0, "Launch", () => _ = new SceneObject("launch screen"));
        _host.World.Scenes.Register(1, "Game", () => _ = new SceneObject("game"));
        _host.World.Scenes.LoadSceneNow(0);
        var counter = new Counter();
        CoroutineSystem.Instance.Creat(counter.Count());

        _host.World.Scenes.LoadScene(1);
        _host.StepFrames(3);

        Assert.Equal("Game", _host.World.Scenes.ActiveSceneName);
        Assert.Null(_host.World.Find("launch screen"));
        // One tick at the start and one for each of the three frames: the scene change cost the
        // routine no frame.
        Assert.Equal(4, counter.Ticks);
    }

    [Fact]
    public void AZeroDelayCallsTheActionOnALaterFrameNeverInsideTheCall()
    {
        var delayer = new SceneObject("target").AddComponent<DelayInvokeBehaviour>();
        var calls = 0;

        delayer.DelayInvoke(0f, () => calls++);
        Assert.Equal(0, calls);

        _host.StepFrames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SeveralPendingCallsEachKeepTheirOwnDelay()
    {
        var delayer = new SceneObject("target").AddComponent<DelayInvokeBehaviour>();
        var heard = new List<string>();
        delayer.DelayInvoke(1f, () => heard.Add("one second"));
        delayer.DelayInvoke(0.5f, () => heard.Add("half a second"));
        // A null action must be accepted, and its delay runs out within the first stretch of
        // frames below, so a failure would show there.
        delayer.DelayInvoke(0.2f, null);

        // Stops one frame short of half a second; the next two frames cross the mark with one to
        // spare for rounding.
        _host.StepFrames(Frames(0.5) - 1);
        Assert.Empty(heard);
        _host.StepFrames(2);
        Assert.Equal(["half a second"], heard);
        _host.StepFrames(Frames(0.5));
        Assert.Equal(["half a second", "one second"], heard);
    }

    [Fact]
    public void DestroyingTheObjectDropsItsPendingCalls()
    {
        var target = new SceneObject("target");
        var called = false;
        target.AddComponent<DelayInvokeBehaviour>().DelayInvoke(0.1f, () => called = true);

        EngineObject.Destroy(target);
        // A full second is ten times the delay, so a call that outlived its object would have been
        // heard.
        _host.StepFrames(Frames(1));

        Assert.False(called);
    }

    [Fact]
    public void APausedGameClockHoldsDelayedCallsUntilItRunsAgain()
    {
        var delayer = new SceneObject("target").AddComponent<DelayInvokeBehaviour>();
        var called = false;
        delayer.DelayInvoke(0.5f, () => called = true);

        _host.World.Clock.TimeScale = 0f;
        // Frames go on while game time stands still: two seconds' worth would be four times the
        // delay if frames alone were counted.
        _host.StepFrames(Frames(2));
        Assert.False(called);

        _host.World.Clock.TimeScale = 1f;
        _host.StepFrames(Frames(0.5) + 1);
        Assert.True(called);
    }

    /// <summary>
    /// Rounds because the quotient can fall just under a whole number, and a plain cast would lose
    /// a frame. With an interval of 1/60, half a second gives 30.
    /// </summary>
    private int Frames(double seconds) => (int)Math.Round(seconds / _host.FrameInterval);

    private static IEnumerator Once()
    {
        yield return null;
    }

    private sealed class Counter
    {
        public int Ticks { get; private set; }

        public IEnumerator Count()
        {
            while (true)
            {
                // Counts before yielding, which is why a routine that has seen no frame already
                // shows 1.
                Ticks++;
                yield return null;
            }
        }
    }
}
