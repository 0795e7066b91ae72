using System.Collections;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Timing;

/// <summary>
/// A resumable task driven by the frame loop. Its body is an enumerator whose yielded values say what to
/// wait for: null (the next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// <see cref="WaitForFrameEnd"/>, a nested enumerator (run to its end first), or any <see cref="IPollable"/>,
/// another routine included. A routine belongs to a behaviour and ends when that behaviour's object is
/// deactivated or destroyed.
/// </summary>
public sealed class Routine : IPollable
{
    private readonly Stack<IEnumerator> _stack = new(4);
    private WaitKind _wait;
    private double _resumeAt;
    private IPollable? _pollable;
    internal int LastStepFrame = -1;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>The exception that ended the routine (already written to the log), or null.</summary>
    public Exception? Error { get; private set; }

    public bool KeepWaiting => !IsDone;

    internal WaitKind Wait => _wait;

    /// <summary>When a timed wait ends, in scaled or real seconds depending on <see cref="Wait"/>.</summary>
    internal double ResumeAt => _resumeAt;

    internal RoutineScheduler? Scheduler;

    /// <summary>Ends the routine; it will not run again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        _pollable = null;
        Owner?.ForgetRoutine(this);
        Scheduler?.NoteStopped(this);
    }

    /// <summary>Whether the object a polling routine waits on has stopped asking it to wait.</summary>
    internal bool PollIsOver => !_pollable!.KeepWaiting;

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Step(Clock clock)
    {
        LastStepFrame = clock.FrameCount;
        _pollable = null;
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Error = ex;
                World.ReportException(ex);
                Stop();
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) Stop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    _wait = WaitKind.NextFrame;
                    return;
                case WaitSeconds seconds:
                    _wait = WaitKind.ScaledTime;
                    _resumeAt = clock.TimeAsDouble + seconds.Seconds;
                    return;
                case WaitRealSeconds real:
                    _wait = WaitKind.RealTime;
                    _resumeAt = clock.RealTimeSinceStartup + real.Seconds;
                    return;
                case WaitForFrameEnd:
                    _wait = WaitKind.FrameEnd;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IPollable pollable:
                    if (!pollable.KeepWaiting) continue;
                    _wait = WaitKind.Poll;
                    _pollable = pollable;
                    return;
                default:
                    _wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Poll,
        FrameEnd,
    }
}
