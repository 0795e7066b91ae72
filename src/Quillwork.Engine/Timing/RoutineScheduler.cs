using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Timing;

/// <summary>
/// Runs the world's routines once a frame, after the per-frame updates. Each routine sits in the queue
/// of what it waits for: timed waits in heaps ordered by when they end, so a frame with a thousand
/// sleeping routines only looks at the earliest; next-frame and polled waits in lists; frame-end waits
/// in their own list for <see cref="TickFrameEnd"/>. Stopped routines are dropped when next met.
/// </summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly PriorityQueue<Routine, double> _scaledTimers = new();
    private readonly PriorityQueue<Routine, double> _realTimers = new();
    private List<Routine> _nextFrame = [];
    private List<Routine> _nextFrameSpare = [];
    private List<Routine> _polling = [];
    private List<Routine> _pollingSpare = [];
    private List<Routine> _frameEnd = [];
    private List<Routine> _frameEndSpare = [];
    private readonly List<Routine> _due = [];
    private int _staleTimers;

    public void Start(Routine routine)
    {
        routine.Scheduler = this;
        routine.Step(clock);
        Place(routine);
    }

    public void Tick()
    {
        var frame = clock.FrameCount;
        TakeDue(_scaledTimers, clock.TimeAsDouble + World.TimeTolerance, frame);
        TakeDue(_realTimers, clock.RealTimeSinceStartup + World.TimeTolerance, frame);

        (_nextFrame, _nextFrameSpare) = (_nextFrameSpare, _nextFrame);
        foreach (var routine in _nextFrameSpare)
        {
            if (routine.IsDone) continue;
            if (routine.LastStepFrame == frame) _nextFrame.Add(routine);
            else _due.Add(routine);
        }

        _nextFrameSpare.Clear();

        (_polling, _pollingSpare) = (_pollingSpare, _polling);
        foreach (var routine in _pollingSpare)
        {
            if (routine.IsDone) continue;
            if (routine.PollIsOver) _due.Add(routine);
            else _polling.Add(routine);
        }

        _pollingSpare.Clear();
        StepDue();
    }

    public void TickFrameEnd()
    {
        if (_frameEnd.Count == 0) return;
        (_frameEnd, _frameEndSpare) = (_frameEndSpare, _frameEnd);
        foreach (var routine in _frameEndSpare)
        {
            if (routine.IsDone) continue;
            routine.Step(clock);
            Place(routine);
        }

        _frameEndSpare.Clear();
    }

    public void StopAll()
    {
        foreach (var (routine, _) in _scaledTimers.UnorderedItems) routine.Stop();
        foreach (var (routine, _) in _realTimers.UnorderedItems) routine.Stop();
        foreach (var routine in _nextFrame.Concat(_polling).Concat(_frameEnd).ToArray()) routine.Stop();
        _scaledTimers.Clear();
        _realTimers.Clear();
        _nextFrame.Clear();
        _polling.Clear();
        _frameEnd.Clear();
        _staleTimers = 0;
    }

    internal void NoteStopped(Routine routine)
    {
        if (routine.Wait is not (Routine.WaitKind.ScaledTime or Routine.WaitKind.RealTime)) return;

        // Stopped sleepers stay in their heap until their time comes; rebuild once they are the majority.
        if (++_staleTimers > 64 && _staleTimers * 2 > _scaledTimers.Count + _realTimers.Count) Purge();
    }

    private void TakeDue(PriorityQueue<Routine, double> timers, double now, int frame)
    {
        while (timers.TryPeek(out var routine, out var at) && at <= now)
        {
            timers.Dequeue();
            if (routine.IsDone)
            {
                if (_staleTimers > 0) _staleTimers--;
                continue;
            }

            _due.Add(routine);
        }

        // A routine that already ran this frame (it was started during the updates) waits for the next one.
        for (var i = 0; i < _due.Count; i++)
        {
            var routine = _due[i];
            if (routine.LastStepFrame != frame) continue;
            _nextFrame.Add(routine);
            _due.RemoveAt(i--);
        }
    }

    private void StepDue()
    {
        foreach (var routine in _due)
        {
            if (routine.IsDone) continue;
            routine.Step(clock);
            Place(routine);
        }

        _due.Clear();
    }

    private void Place(Routine routine)
    {
        if (routine.IsDone) return;
        switch (routine.Wait)
        {
            case Routine.WaitKind.ScaledTime:
                _scaledTimers.Enqueue(routine, routine.ResumeAt);
                break;
            case Routine.WaitKind.RealTime:
                _realTimers.Enqueue(routine, routine.ResumeAt);
                break;
            case Routine.WaitKind.Poll:
                _polling.Add(routine);
                break;
            case Routine.WaitKind.FrameEnd:
                _frameEnd.Add(routine);
                break;
            default:
                _nextFrame.Add(routine);
                break;
        }
    }

    private void Purge()
    {
        Rebuild(_scaledTimers);
        Rebuild(_realTimers);
        _staleTimers = 0;

        static void Rebuild(PriorityQueue<Routine, double> timers)
        {
            var live = timers.UnorderedItems.Where(static p => !p.Element.IsDone).ToArray();
            timers.Clear();
            foreach (var (routine, at) in live) timers.Enqueue(routine, at);
        }
    }
}
