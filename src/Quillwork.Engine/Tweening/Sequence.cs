namespace Quillwork.Engine.Tweening;

/// <summary>
/// A timeline of tweens and calls played as one tween: one after another, side by side, or at set moments.
/// A tween placed in a sequence belongs to it: its delay is lead time in its slot, and it plays by the
/// sequence's clock, update type and speed. Items are placed before the sequence first plays.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Sequenceable> _items = [];
    private float _lastStart;
    private double _previousTime = -1.0;
    private int _lastCycle = -1;
    private int _lastIncrements;
    private double? _jumpFrom;

    internal Sequence(TweenService service)
        : base(service, TweenType.Sequence, 0f)
    {
    }

    public int ItemCount => _items.Count;

    /// <summary>Places the tween after everything placed so far.</summary>
    public Sequence Then(Tween tween) => Place(Duration, tween);

    /// <summary>Places the tween to start with the one placed last.</summary>
    public Sequence Alongside(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places the tween at a moment of the timeline, in seconds; the timeline grows to hold it.</summary>
    public Sequence At(float seconds, Tween tween)
    {
        CheckMoment(seconds);
        return Place(seconds, tween);
    }

    /// <summary>Places the tween at the very start, moving everything placed so far back by its length.</summary>
    public Sequence First(Tween tween)
    {
        CheckItem(tween);
        Shift(tween.SlotLength);
        return Place(0f, tween);
    }

    /// <summary>Leaves a pause after everything placed so far.</summary>
    public Sequence ThenWait(float seconds)
    {
        CheckMoment(seconds);
        RequireOpen();
        SetDuration(Duration + seconds);
        return this;
    }

    /// <summary>Leaves a pause at the start, moving everything placed so far back.</summary>
    public Sequence FirstWait(float seconds)
    {
        CheckMoment(seconds);
        RequireOpen();
        Shift(seconds);
        return this;
    }

    /// <summary>Places a call after everything placed so far.</summary>
    public Sequence ThenCall(TweenCallback callback) => AtCall(Duration, callback);

    /// <summary>Places a call at a moment of the timeline, in seconds.</summary>
    public Sequence AtCall(float seconds, TweenCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckMoment(seconds);
        RequireOpen();
        _items.Add(new SequenceCall(Service, callback) { SequenceStart = seconds });
        if (seconds > Duration) SetDuration(seconds);
        return this;
    }

    private protected override void StartUp()
    {
    }

    private protected override void Jumped(bool freshStart) =>
        _jumpFrom = freshStart ? -1.0 : double.NaN;

    private protected override void Render(float progress, int cycle, int increments)
    {
        var time = (double)EaseValue(progress) * Duration;
        if (_jumpFrom is { } jumpFrom)
        {
            _jumpFrom = null;
            Sweep(time, increments, double.IsNaN(jumpFrom) ? time : jumpFrom);
        }
        else if (_lastCycle >= 0 && cycle != _lastCycle)
        {
            // The cycle left runs to its turning point first, so its items finish and its calls fire.
            var turn = LoopType == LoopType.Yoyo && (_lastCycle & 1) == 1 ? 0.0 : Duration;
            Sweep(turn, _lastIncrements, _previousTime);
            Sweep(time, increments, LoopType == LoopType.Yoyo ? turn : -1.0);
        }
        else
        {
            Sweep(time, increments, _previousTime);
        }

        _lastCycle = cycle;
        _lastIncrements = increments;
    }

    private protected override void Finish()
    {
        if (IsKilled) return;
        base.Finish();
        foreach (var item in _items) item.KillFromSequence();
    }

    // Forward, items go in the order placed; backward, in reverse, so earlier items' start values win.
    private void Sweep(double time, int increments, double callsFrom)
    {
        var forward = time >= _previousTime;
        var count = _items.Count;
        for (var k = 0; k < count && !IsKilled; k++)
        {
            var item = _items[forward ? k : count - 1 - k];
            item.Place(item is Tween ? _previousTime : callsFrom, time, increments);
        }

        _previousTime = time;
    }

    private Sequence Place(float at, Tween tween)
    {
        CheckItem(tween);
        Service.Remove(tween);
        tween.Parent = this;
        tween.SequenceStart = at;
        _items.Add(tween);
        _lastStart = at;
        var end = at + tween.SlotLength;
        if (end > Duration) SetDuration(end);
        return this;
    }

    private void Shift(float seconds)
    {
        foreach (var item in _items) item.SequenceStart += seconds;
        _lastStart += seconds;
        SetDuration(Duration + seconds);
    }

    private void CheckItem(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireOpen();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (tween.IsKilled) throw new ArgumentException("The tween was killed; a sequence can only take a live tween.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween belongs to another sequence already.", nameof(tween));
        if (tween.HasStarted) throw new ArgumentException("The tween has started playing; a sequence can only take a tween that has not.", nameof(tween));
        if (tween.Loops < 0 && tween.Duration > 0f) throw new ArgumentException("A tween with endless loops has no end, so it cannot be placed in a sequence.", nameof(tween));
        if (!ReferenceEquals(tween.Service, Service)) throw new ArgumentException("The tween belongs to another world.", nameof(tween));
    }

    private void RequireOpen()
    {
        RequireNotStarted("contents");
        if (Parent != null) throw new InvalidOperationException("The sequence is inside another sequence; place its items before nesting it.");
    }

    private static void CheckMoment(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A moment of a sequence must be a finite number of seconds, at least 0.");
    }
}
