using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tweening;

/// <summary>
/// Base of every tween: a timeline of a delay and one or more cycles of <see cref="Duration"/> seconds, with
/// its ease, loops, callbacks and playback state. Tweens are made by <see cref="Tweens"/>, the shortcuts and
/// <see cref="VirtualTween"/>, set up with the settings extensions and steered with the control extensions.
/// A killed tween is finished for good; keep no reference to it beyond that.
/// </summary>
public abstract class Tween : Sequenceable
{
    // Frame deltas are floats summed into doubles; a moment due within this much counts as reached.
    internal const double Tolerance = 1e-5;

    private object? _target;
    private EngineObject? _engineTarget;
    private float _delay;
    private float _duration;
    private int _loops = 1;
    private float _speed = 1f;
    private UpdateType _updateType;
    private double _elapsed;
    private double _delayElapsed;
    private int _outerCycles;
    private bool _rendered;

    // True while the service's own loop advances this tween's cycle from its slot (see TweenService.AdvanceAll); the
    // slot then holds the elapsed time, and anything that reads or changes more than that takes it back first.
    private bool _hot;
    private LoopType _loopType;
    private Ease _ease;
    private bool _ignoresTimeScale;
    private float _overshoot = float.NaN;
    private float _period;
    private EaseFunction? _customEase;
    private TweenCallback? _onUpdate;
    private Sequence? _parent;

    // The cycle being played, kept so a frame inside it skips the general move (see Advance).
    private bool _inCycle;
    private double _cycleStart;
    private double _inverseDuration;
    private bool _cycleBackwards;
    private int _cycleIncrements;

    private protected Tween(TweenService service, TweenType kind, float duration)
    {
        CheckSeconds(duration, nameof(duration));
        Service = service;
        Kind = kind;
        _duration = duration;
        _updateType = service.DefaultUpdateType;
        IgnoresTimeScale = service.DefaultIgnoresTimeScale;
        LoopType = service.DefaultLoopType;
        Ease = kind == TweenType.Sequence ? Ease.Linear : service.DefaultEase;
        AutoKill = service.DefaultAutoKill;
        IsPlaying = service.DefaultAutoPlay switch
        {
            AutoPlay.All => true,
            AutoPlay.SequencesOnly => kind == TweenType.Sequence,
            AutoPlay.TweenersOnly => kind != TweenType.Sequence,
            _ => false,
        };
        CreatedFrame = service.FrameCount;
        service.Add(this);
    }

    public TweenType Kind { get; }

    /// <summary>What the game called this tween, for killing or completing it by that name; any value, null for none.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween changes; a destroyed engine object stops it.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            Cool();
            _target = value;
            _engineTarget = value as EngineObject;
        }
    }

    /// <summary>Seconds of one cycle, without the delay.</summary>
    public float Duration => _duration;

    public float Delay => _delay;

    /// <summary>How many cycles it plays; -1 for endless.</summary>
    public int Loops => _loops;

    public LoopType LoopType
    {
        get => _loopType;
        internal set
        {
            Cool();
            _loopType = value;
        }
    }

    public Ease Ease
    {
        get => _ease;
        internal set
        {
            Cool();
            _ease = value;
        }
    }

    public UpdateType UpdateType => _updateType;

    /// <summary>True when it runs on unscaled time, so a paused or slowed game does not hold it back.</summary>
    public bool IgnoresTimeScale
    {
        get => _ignoresTimeScale;
        internal set
        {
            Cool();
            _ignoresTimeScale = value;
        }
    }

    /// <summary>This tween's own speed factor, on top of the frame's time.</summary>
    public float Speed => _speed;

    /// <summary>True when completion also kills it; false keeps it for restarting or rewinding.</summary>
    public bool AutoKill { get; internal set; }

    /// <summary>False once killed.</summary>
    public bool IsActive => !IsKilled;

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    public int CompletedLoops { get; private set; }

    /// <summary>Seconds played of the current cycle.</summary>
    public float Elapsed => IsComplete ? _duration : (float)(CurrentElapsed - CompletedLoops * (double)_duration);

    /// <summary>Seconds played since the delay, over all cycles.</summary>
    public float ElapsedTotal => (float)CurrentElapsed;

    /// <summary>True while a sequence holds it; the sequence then plays it and it takes no control calls.</summary>
    public bool IsInSequence => Parent != null;

    internal TweenService Service { get; }

    /// <summary>True while the service's loop moves it from its slot rather than the tween itself.</summary>
    internal bool InServiceLoop => _hot;

    private double CurrentElapsed => _hot ? Service.HotElapsed(this) : _elapsed;

    internal Sequence? Parent
    {
        get => _parent;
        set
        {
            Cool();
            _parent = value;
        }
    }

    internal int Slot { get; set; } = -1;

    internal int CreatedFrame { get; }

    internal bool IsKilled { get; private set; }

    internal bool HasStarted { get; private set; }

    internal float Overshoot
    {
        get => _overshoot;
        set
        {
            Cool();
            _overshoot = value;
        }
    }

    internal float Period
    {
        get => _period;
        set
        {
            Cool();
            _period = value;
        }
    }

    internal EaseFunction? CustomEase
    {
        get => _customEase;
        set
        {
            Cool();
            _customEase = value;
        }
    }

    internal TweenCallback? OnStart { get; set; }

    internal TweenCallback? OnUpdate
    {
        get => _onUpdate;
        set
        {
            Cool();
            _onUpdate = value;
        }
    }

    internal TweenCallback? OnStep { get; set; }

    internal TweenCallback? OnComplete { get; set; }

    internal TweenCallback? OnKill { get; set; }

    /// <summary>Every cycle end to end; infinite for endless loops. A zero duration plays once, whatever the loops.</summary>
    internal double TotalLength => _duration <= 0f ? 0.0 : _loops < 0 ? double.PositiveInfinity : (double)_duration * _loops;

    internal override float SlotLength => _delay + (float)TotalLength;

    internal void SetDelay(float seconds)
    {
        Cool();
        CheckSeconds(seconds, nameof(seconds));
        RequireNotStarted("delay");
        RequireOutsideSequence("delay");
        _delay = seconds;
    }

    internal void SetLoops(int loops, LoopType type)
    {
        Cool();
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or at least 1.");
        RequireOutsideSequence("loops");
        _loops = loops;
        LoopType = type;
        _inCycle = false;
    }

    internal void SetSpeed(float speed)
    {
        Cool();
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A tween's speed must be a finite number of at least 0.");
        RequireOutsideSequence("speed");
        _speed = speed;
    }

    internal void SetUpdate(UpdateType type, bool ignoreTimeScale)
    {
        Cool();
        RequireOutsideSequence("update type");
        IgnoresTimeScale = ignoreTimeScale;
        if (type == _updateType) return;
        Service.Remove(this);
        _updateType = type;
        if (!IsKilled) Service.Add(this);
    }

    internal void SetDuration(float seconds)
    {
        Cool();
        CheckSeconds(seconds, nameof(seconds));
        _duration = seconds;
        _inCycle = false;
    }

    internal float EaseValue(float progress) =>
        CustomEase != null ? CustomEase(progress) : Easing.Evaluate(Ease, progress, Overshoot, Period);

    /// <summary>One frame's advance, in seconds of the tween's own clock before its speed.</summary>
    internal void Advance(float delta)
    {
        Cool();
        if (!IsPlaying) return;
        var step = (double)delta * _speed;
        if (_delayElapsed < _delay)
        {
            _delayElapsed += step;
            if (_delayElapsed < _delay - Tolerance) return;
            step = Math.Max(0.0, _delayElapsed - _delay);
            _delayElapsed = _delay;
        }

        // Most frames stay inside the cycle being played: no cycle counting, no step or complete to fire.
        var elapsed = _elapsed + step;
        var local = elapsed - _cycleStart;
        if (_inCycle && local < _duration - Tolerance && step > 0.0 && _engineTarget is not { IsDestroyed: true })
        {
            _elapsed = elapsed;
            var progress = (float)(local * _inverseDuration);
            Render(_cycleBackwards ? 1f - progress : progress, CompletedLoops, _cycleIncrements);
            if (OnUpdate != null) Fire(OnUpdate);
            return;
        }

        MoveTo(elapsed, 0);
    }

    /// <summary>
    /// After a frame the tween took itself: a plain cycle of a transform's position (playing, past its delay, no
    /// custom ease, no update callback, outside a sequence) goes to its slot, for the service's loop to advance.
    /// </summary>
    internal void TryHeat(ref TweenSlot slot)
    {
        if (_hot || !_inCycle || !IsPlaying || _delayElapsed < _delay || _customEase != null || _onUpdate != null || _parent != null) return;
        if (!HeatRender(ref slot)) return;
        slot.Elapsed = _elapsed;
        slot.CycleStart = _cycleStart;
        slot.CycleLimit = _duration - Tolerance;
        slot.InverseDuration = _inverseDuration;
        slot.Speed = _speed;
        slot.Increments = _cycleIncrements;
        slot.Overshoot = Easing.ResolveOvershoot(_ease, _overshoot);
        slot.Period = _period;
        slot.Ease = _ease;
        slot.Backwards = _cycleBackwards;
        slot.IgnoresTimeScale = _ignoresTimeScale;
        _hot = true;
    }

    /// <summary>Takes back the time its slot advanced it to; from here on it takes its frames itself.</summary>
    internal void TakeBack(double elapsed)
    {
        _elapsed = elapsed;
        _hot = false;
    }

    internal void SetPlaying(bool playing)
    {
        Cool();
        RequireOutsideSequence(playing ? "play" : "pause");
        IsPlaying = playing && !IsKilled;
    }

    internal void RestartPlay(bool includeDelay)
    {
        Cool();
        RequireOutsideSequence("restart");
        if (IsKilled) return;
        _delayElapsed = includeDelay ? 0.0 : _delay;
        if (HasStarted) ResetToStart(freshStart: true);
        IsPlaying = true;
    }

    internal void RewindPlay(bool includeDelay)
    {
        Cool();
        RequireOutsideSequence("rewind");
        if (IsKilled) return;
        IsPlaying = false;
        if (includeDelay) _delayElapsed = 0.0;
        if (HasStarted) ResetToStart(freshStart: false);
    }

    internal void Seek(float seconds, bool andPlay)
    {
        Cool();
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's time must be a finite number.");
        RequireOutsideSequence("go to");
        if (IsKilled) return;
        _delayElapsed = _delay;
        if (HasStarted) Jumped(freshStart: false);
        MoveTo(seconds, 0);
        IsPlaying = andPlay && !IsKilled;
    }

    /// <summary>Jumps to the end and completes; an endless tween ends with its current cycle.</summary>
    internal void CompleteNow()
    {
        Cool();
        RequireOutsideSequence("complete");
        if (IsKilled || IsComplete) return;
        _delayElapsed = _delay;
        var end = _loops < 0 && _duration > 0f ? (CompletedLoops + 1) * (double)_duration : TotalLength;
        MoveTo(end, 0, endHere: true);
    }

    internal void KillNow(bool complete)
    {
        Cool();
        RequireOutsideSequence("kill");
        if (IsKilled) return;
        if (complete) CompleteNow();
        Finish();
    }

    internal override void KillFromSequence() => Finish();

    internal override void Place(double previous, double time, int outerCycles)
    {
        var local = time - SequenceStart - _delay;
        if (local < 0.0)
        {
            // Not reached yet (going forward) or gone back before it: back to its start, if it ever began.
            if (HasStarted && _elapsed > 0.0) MoveTo(0.0, outerCycles);
            return;
        }

        MoveTo(Math.Min(local, TotalLength), outerCycles);
    }

    /// <summary>
    /// Puts the tween at a time of its cycles (after the delay): the values, then the update, step and complete
    /// callbacks in that order. Going back fires no step or complete.
    /// </summary>
    internal void MoveTo(double target, int outerCycles, bool endHere = false)
    {
        Cool();
        if (IsKilled) return;
        if (_engineTarget is { IsDestroyed: true })
        {
            StopForGoneTarget();
            return;
        }

        if (!HasStarted)
        {
            HasStarted = true;
            StartUp();
            Fire(OnStart);
            if (IsKilled) return;
        }

        var duration = (double)_duration;
        var total = TotalLength;
        if (target < 0.0) target = 0.0;
        var ends = endHere || target >= total - Tolerance;
        int cycles;
        var progress = 1f;
        if (ends)
        {
            if (_loops >= 0 || duration <= 0.0)
            {
                target = total;
                cycles = duration <= 0.0 ? 1 : _loops;
            }
            else
            {
                cycles = (int)Math.Round(target / duration);
            }
        }
        else
        {
            cycles = (int)Math.Floor((target + Tolerance) / duration);
            progress = (float)Math.Max(0.0, (target - cycles * duration) / duration);
        }

        if (_rendered && target == _elapsed && outerCycles == _outerCycles && ends == IsComplete) return;
        var wasComplete = IsComplete;
        var previousCycles = CompletedLoops;
        _elapsed = target;
        CompletedLoops = cycles;
        IsComplete = ends;
        _outerCycles = outerCycles;
        _rendered = true;

        var cycle = ends ? cycles - 1 : cycles;
        var backwards = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        var increments = (LoopType == LoopType.Incremental ? cycle : 0) + outerCycles;
        _inCycle = !ends && Parent == null && outerCycles == 0;
        _cycleStart = cycles * duration;
        _inverseDuration = duration > 0.0 ? 1.0 / duration : 0.0;
        _cycleBackwards = backwards;
        _cycleIncrements = increments;
        Render(backwards ? 1f - progress : progress, cycle, increments);

        Fire(OnUpdate);
        for (var c = previousCycles; c < cycles && !IsKilled; c++) Fire(OnStep);
        if (!ends || wasComplete || IsKilled) return;
        Fire(OnComplete);
        if (AutoKill && Parent == null && !IsKilled) Finish();
    }

    // Back to the start values without play: no callbacks, and a tween of no length (a call) waits to run again.
    private void ResetToStart(bool freshStart)
    {
        Cool();
        Jumped(freshStart);
        _elapsed = 0.0;
        CompletedLoops = 0;
        IsComplete = false;
        _outerCycles = 0;
        _inCycle = false;
        _rendered = _duration > 0f;
        if (_rendered) Render(0f, 0, 0);
    }

    /// <summary>Reads whatever start values the tween needs, the first time it plays.</summary>
    private protected abstract void StartUp();

    /// <summary>Shows the tween at a point of one cycle: progress 0..1 (already turned for a yoyo's way back).</summary>
    private protected abstract void Render(float progress, int cycle, int increments);

    /// <summary>Told when the control calls move the tween by a jump rather than by play, before the move.</summary>
    private protected virtual void Jumped(bool freshStart)
    {
    }

    /// <summary>Puts the slot's render state in place (and its transform, which marks the slot as the service's); false when the tween renders only itself.</summary>
    private protected virtual bool HeatRender(ref TweenSlot slot) => false;

    /// <summary>Brings the elapsed time back from the slot before anything else reads or changes the tween.</summary>
    private protected void Cool()
    {
        if (_hot) Service.Cool(this);
    }

    private protected void Fire(TweenCallback? callback) => Service.Invoke(callback);

    private protected void RequireNotStarted(string setting)
    {
        if (HasStarted) throw new InvalidOperationException($"The tween has started already; its {setting} can only be set before it plays.");
    }

    private void RequireOutsideSequence(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"The tween belongs to a sequence, which plays it ({what} refused); steer the sequence instead.");
    }

    private void StopForGoneTarget()
    {
        Service.Note($"tween on {_engineTarget!.Name} stopped: its target was destroyed");
        Finish();
    }

    private protected virtual void Finish()
    {
        Cool();
        if (IsKilled) return;
        IsKilled = true;
        IsPlaying = false;
        if (Parent == null) Service.Remove(this);
        Fire(OnKill);
    }

    private static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number of at least 0.");
    }
}
