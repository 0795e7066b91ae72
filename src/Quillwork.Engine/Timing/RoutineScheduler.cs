namespace Quillwork.Engine.Timing;

/// <summary>Runs the world's routines once a frame, after the per-frame updates.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Routine> _running = [];

    public int Count => _running.Count;

    public void Start(Routine routine)
    {
        routine.Step(clock);
        if (!routine.IsDone) _running.Add(routine);
    }

    /// <summary>Advances every routine whose wait is over; frame-end waits are left for <see cref="TickFrameEnd"/>.</summary>
    public void Tick()
    {
        // Routines started during this pass are appended and wait for the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsDone && !routine.WaitsForFrameEnd && routine.IsReady(clock)) routine.Step(clock);
        }

        Compact();
    }

    public void TickFrameEnd()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsDone && routine.WaitsForFrameEnd) routine.Step(clock);
        }

        Compact();
    }

    public void StopAll()
    {
        foreach (var routine in _running) routine.Stop();
        _running.Clear();
    }

    private void Compact() => _running.RemoveAll(static r => r.IsDone);
}
