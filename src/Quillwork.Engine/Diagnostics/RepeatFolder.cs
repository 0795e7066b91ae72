namespace Quillwork.Engine.Diagnostics;

/// <summary>
/// Folds floods of one log line: the first line of a kind and text is shown in full, identical lines after
/// it are only counted, and once a window has passed the count is handed out as one summary. A line that
/// stayed quiet for a whole window is shown in full again. Safe from any thread.
/// </summary>
public sealed class RepeatFolder
{
    /// <summary>Distinct lines followed at once; past it lines are shown unfolded rather than remembered without bound.</summary>
    public const int MaxTracked = 4096;

    private readonly Dictionary<(LogKind Kind, string Message), Window> _windows = [];
    private readonly Func<double> _now;
    private readonly double _windowSeconds;
    private double _nextDue = double.PositiveInfinity;

    /// <param name="secondsNow">The current time in seconds; read under the folder's lock.</param>
    /// <param name="windowSeconds">How long identical lines are counted before their count is handed out.</param>
    public RepeatFolder(Func<double> secondsNow, double windowSeconds = 1.0)
    {
        ArgumentNullException.ThrowIfNull(secondsNow);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowSeconds);
        _now = secondsNow;
        _windowSeconds = windowSeconds;
    }

    /// <summary>Answers whether the line is shown in full (true) or only counted as a repeat (false).</summary>
    public bool Admit(LogKind kind, string message)
    {
        lock (_windows)
        {
            if (_windows.TryGetValue((kind, message), out var window))
            {
                window.Count++;
                return false;
            }

            if (_windows.Count >= MaxTracked) return true;
            var start = _now();
            _windows.Add((kind, message), new Window(start));
            _nextDue = Math.Min(_nextDue, start + _windowSeconds);
            return true;
        }
    }

    /// <summary>The counts of every window that has passed, or null when none has; cheap when nothing is due.</summary>
    public List<FoldedRepeat>? TakeDue()
    {
        lock (_windows)
        {
            var now = _now();
            if (now < _nextDue) return null;
            return Collect(now, all: false);
        }
    }

    /// <summary>Every count still open, whatever its window, and forgets all lines; for the end of a run.</summary>
    public List<FoldedRepeat> TakeAll()
    {
        lock (_windows)
        {
            var taken = Collect(_now(), all: true) ?? [];
            _windows.Clear();
            _nextDue = double.PositiveInfinity;
            return taken;
        }
    }

    private List<FoldedRepeat>? Collect(double now, bool all)
    {
        List<FoldedRepeat>? due = null;
        List<(LogKind, string)>? quiet = null;
        _nextDue = double.PositiveInfinity;
        foreach (var (key, window) in _windows)
        {
            if (!all && now - window.Start < _windowSeconds)
            {
                _nextDue = Math.Min(_nextDue, window.Start + _windowSeconds);
                continue;
            }

            if (window.Count == 0)
            {
                (quiet ??= []).Add(key);
                continue;
            }

            (due ??= []).Add(new FoldedRepeat(key.Kind, key.Message, window.Count));

            // The flood goes on being counted: the next line of it starts no fresh full copy.
            window.Count = 0;
            window.Start = now;
            _nextDue = Math.Min(_nextDue, now + _windowSeconds);
        }

        if (quiet != null)
        {
            foreach (var key in quiet) _windows.Remove(key);
        }

        return due;
    }

    private sealed class Window(double start)
    {
        public double Start = start;
        public int Count;
    }
}
