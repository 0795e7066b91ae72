using System.Collections;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Timing;
using Quillwork.UiKit.Display;

namespace Quillwork.UiKit.Support;

/// <summary>
/// The toolkit's timer service, ticked once a frame before the stage draws: callbacks after an interval
/// (a number of times, or for ever with repeat 0), callbacks on the next frame, and resumable tasks whose
/// enumerators yield null (next frame), a nested enumerator, or anything pollable (a web request) to wait on.
/// </summary>
public sealed class Timers
{
    private readonly List<TimerEntry> _timers = [];
    private readonly List<Task> _tasks = [];

    internal Timers(Stage stage) => Stage = stage;

    /// <summary>The current world's timers.</summary>
    public static Timers Instance => Stage.Instance.Timers;

    public Stage Stage { get; }

    public int Count => _timers.Count(t => !t.Removed);

    /// <summary>Calls back every <paramref name="interval"/> seconds, <paramref name="repeat"/> times (0: until removed).</summary>
    public void Add(float interval, int repeat, Action<object?> callback, object? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var t in _timers)
        {
            if (t.Callback != callback || t.Removed) continue;
            (t.Interval, t.Repeat, t.Parameter, t.Elapsed) = (interval, repeat, parameter, 0f);
            return;
        }
        _timers.Add(new TimerEntry { Interval = interval, Repeat = repeat, Callback = callback, Parameter = parameter });
    }

    /// <summary>Calls back once on the next tick.</summary>
    public void CallLater(Action<object?> callback, object? parameter = null) => Add(0f, 1, callback, parameter);

    public bool Exists(Action<object?> callback) => _timers.Exists(t => t.Callback == callback && !t.Removed);

    public void Remove(Action<object?> callback)
    {
        foreach (var t in _timers)
            if (t.Callback == callback) t.Removed = true;
    }

    /// <summary>Runs a resumable task, one step per frame; answers a handle that can stop it.</summary>
    public IPollable StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new Task(routine);
        _tasks.Add(task);
        return task;
    }

    public void StopCoroutine(IPollable task)
    {
        if (task is Task t) t.Done = true;
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _timers[i];
            if (t.Removed) continue;
            t.Elapsed += deltaTime;
            if (t.Elapsed < t.Interval) continue;
            t.Elapsed = t.Interval > 0 ? t.Elapsed % t.Interval : 0f;
            if (t.Repeat > 0 && --t.Repeat == 0) t.Removed = true;
            try
            {
                t.Callback(t.Parameter);
            }
            catch (Exception ex)
            {
                World.ReportException(ex);
            }
        }
        _timers.RemoveAll(static t => t.Removed);
        var tasks = _tasks.Count;
        for (var i = 0; i < tasks; i++) _tasks[i].Step();
        _tasks.RemoveAll(static t => t.Done);
    }

    private sealed class TimerEntry
    {
        public float Interval;
        public int Repeat;
        public float Elapsed;
        public Action<object?> Callback = null!;
        public object? Parameter;
        public bool Removed;
    }

    private sealed class Task(IEnumerator body) : IPollable
    {
        private readonly Stack<IEnumerator> _stack = new([body]);
        private IPollable? _waitingOn;

        public bool Done;

        public bool KeepWaiting => !Done;

        public void Step()
        {
            if (Done) return;
            if (_waitingOn is { KeepWaiting: true }) return;
            _waitingOn = null;
            while (_stack.Count > 0)
            {
                bool moved;
                try
                {
                    moved = _stack.Peek().MoveNext();
                }
                catch (Exception ex)
                {
                    World.ReportException(ex);
                    Done = true;
                    return;
                }
                if (!moved)
                {
                    _stack.Pop();
                    continue;
                }
                switch (_stack.Peek().Current)
                {
                    case IEnumerator nested:
                        _stack.Push(nested);
                        continue;
                    case IPollable pollable:
                        _waitingOn = pollable;
                        return;
                    default:
                        return;
                }
            }
            Done = true;
        }
    }
}
