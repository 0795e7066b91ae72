/*
 * Runs pairs of tweens that differ only in an empty update callback and compares them after each
 * frame. A test fills _change and _source, Pair builds and watches the two sides, and Run steps
 * the frames and starts a numbered phase of the change every tenth one. The phase reaches Apply
 * directly, through the Driver tween's callback or through a side's own step callback. Compare
 * then demands exact equality, including the journals that the callbacks write. Two further tests
 * build their own tweens, for sequences and for places in the list that are used again.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

/// <summary>
/// The service loop's tween against the measure (the same tween with an update callback, which never goes to a
/// slot), over frames of every length, with every setting and every control call, made from outside, from a
/// callback of a tween before or after them in the list, or from the tween's own step callback. Every frame
/// both must show the same position, times, loop count, state, callbacks and control answers.
/// </summary>
public sealed class ServiceLoopTableTests : TweenWorld
{
    private static readonly Vector3 Start = new(1, 2, 3);
    /// <summary>
    /// From Start the axes move by 9, -6 and -1, so two axes mixed up would show in the position.
    /// </summary>
    private static readonly Vector3 End = new(10, -4, 2);

    // Plain frames, a frame of no time, and long ones that cross one or several cycle ends of a 0.5 s cycle.
    private static readonly double[] FrameLengths = [Frame, Frame, Frame, 0.0, Frame, 1.3, Frame, Frame, 0.55, Frame, Frame, Frame, Frame, 2.05, 0.5];

    /// <summary>
    /// Says from where Run has a change made. Outside makes it between two frames. The two driver
    /// sources share one path and differ only in whether Driver is called before or after Pair.
    /// OwnStepCallback waits for the side's next cycle end.
    /// </summary>
    public enum Source
    {
        Outside,
        EarlierTweensCallback,
        LaterTweensCallback,
        OwnStepCallback,
    }

    /// <summary>
    /// These names are the keys of both Apply switches. A name without a case there changes nothing
    /// and the test would still pass, so a new name needs its case as well.
    /// </summary>
    private static readonly string[] Changes =
    [
        "pause and play", "toggle pause", "speed", "ease", "overshoot ease", "elastic ease", "custom ease", "curve ease",
        "update callback", "go to", "go to paused", "go to past the end", "restart", "rewind and play", "complete",
        "complete by target", "kill", "kill by target", "kill by owner completing", "pause and play by id", "loops",
        "restart loops", "update type late", "update type fixed", "update type manual", "unscaled under a slowed game",
        "tweens time scale", "game time scale", "target destroyed", "target destroyed at frame end", "parent moved",
        "target switched", "target switched to another object, then destroyed",
        "target switched to another object destroyed at once", "held and moved by the game",
        "moved by the game under a stopped clock", "axes", "kept after completing", "kill all",
    ];

    /// <summary>
    /// Names that Make turns into tweens; one it does not know throws there. Ease.Custom is left
    /// out of the enum part because it needs a function, which the "custom" setup supplies.
    /// </summary>
    private static readonly string[] Setups =
    [
        .. Enum.GetValues<Ease>().Where(e => e != Ease.Custom).Select(e => e.ToString()),
        "back overshoot", "elastic amplitude and period", "custom", "curve", "steps", "from", "from relative", "from with delay", "relative",
        "delay", "restart loops", "yoyo loops", "incremental loops", "incremental endless", "late", "fixed", "manual",
        "unscaled", "manual unscaled", "fixed unscaled", "speed", "params", "parented", "axes",
    ];

    /// <summary>
    /// Stays Outside, the enum's zero value, in the tests that do not set it.
    /// </summary>
    private Source _source;
    private string _change = "";
    /// <summary>
    /// The phase waiting for the Driver's callback, or null when none is due. Both sides are
    /// changed in one go, so one field is enough.
    /// </summary>
    private int? _pending;
    /// <summary>
    /// Stamped into the journal lines, so a callback that comes a frame late on one side makes the
    /// journals differ. It stays 0 during the warm-up.
    /// </summary>
    private int _frame;

    /// <summary>
    /// Crosses each change with each source: "ease" alone gives four cases.
    /// </summary>
    public static TheoryData<string, Source> ChangeCases()
    {
        var data = new TheoryData<string, Source>();
        foreach (var change in Changes)
        {
            foreach (var source in Enum.GetValues<Source>()) data.Add(change, source);
        }

        return data;
    }

    public static TheoryData<string> SetupCases() => new(Setups);

    [Theory]
    [MemberData(nameof(ChangeCases))]
    public void A_change_made_at_any_time_leaves_the_loops_tween_reading_as_its_measure(string change, Source source)
    {
        _change = change;
        _source = source;
        // Tweens are listed in the order they are made, so this call puts the driver before the
        // pair and the one below puts it after. Its 1000 s outlast the 150 frames, which add up to
        // about 47 s.
        if (source == Source.EarlierTweensCallback) Driver();
        var sides = Pair(t => t.TweenPosition(End, 0.5f).WithEase(Ease.InOutCubic).WithLoops(-1, LoopType.Yoyo));
        if (source == Source.LaterTweensCallback) Driver();
        // 150 frames give phases 0 to 13. The changes act in the first few, and the remaining
        // frames check that the sides stay equal afterwards.
        Run(sides, 150, warm: 3);
    }

    [Theory]
    [MemberData(nameof(SetupCases))]
    public void A_tween_of_any_setting_reads_the_same_in_the_loop_as_its_measure(string setup)
    {
        // Paused, played and restarted on the way, so a setting meets a fresh cycle after a stop and a restart.
        _change = "pause, play and restart";
        var sides = Pair(t => Make(setup, t));
        // No warm-up, because Run would then demand that the tween is in the loop, which some
        // setups must never be.
        Run(sides, 200, warm: 0);
        // A custom curve or a tween of some axes only must never be eased or written by the loop.
        var ownWay = setup is "custom" or "curve" or "steps" or "axes";
        // EverInLoop gathers over the whole run, so a tween that left the loop at its end still
        // counts as having been there.
        Assert.Equal(!ownWay, sides[0].EverInLoop);
        Assert.False(sides[1].EverInLoop);
    }

    [Fact]
    public void Position_tweens_in_a_sequence_stay_out_of_the_loop_and_play_as_their_measures()
    {
        // Built by hand and not by Pair, because here the update callbacks must go on the items
        // inside the sequence.
        var sides = new Side[2];
        var children = new List<Tween>();
        for (var which = 0; which < 2; which++)
        {
            var target = new SceneObject($"target{which}").Transform;
            target.Position = Start;
            var first = target.TweenPosition(End, 0.5f);
            var second = target.TweenPosition(Start, 0.25f).WithEase(Ease.OutBack);
            // The second side's items get the empty callback, so they are the measure for the
            // first side's.
            if (which == 1)
            {
                first.WhenUpdated(() => { });
                second.WhenUpdated(() => { });
            }

            children.Add(first);
            children.Add(second);
            var sequence = Tweens.NewSequence().Then(first).Then(second);
            // Four cycles of 0.75 s end after 3 s, well before frame 40. Without auto-kill the
            // finished sequence stays usable for the jump made there.
            sequence.WithLoops(4, LoopType.Yoyo).WithAutoKill(false);
            sides[which] = new Side(sequence, target);
            Watch(sides[which]);
        }

        _sides = sides;
        // Raises the clock's limit on one frame, so the 2.05 s frame arrives whole.
        Host.World.Clock.MaximumDeltaTime = 5f;
        for (var frame = 0; frame < 120; frame++)
        {
            _frame = frame;
            if (frame == 40) foreach (var side in sides) side.Tween.GoTo(0.3f, andPlay: true);
            StepFrame(FrameLengths[frame % FrameLengths.Length]);
            Compare(sides, frame);
            // Checked after each frame, since an item may not enter the loop even for a short
            // while.
            Assert.All(children, c => Assert.False(c.InServiceLoop));
        }

        // Completed, sent back by the jump and completed again.
        Assert.Equal(2, sides[0].Journal.Count(e => e.StartsWith("complete", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Three groups share the list: killed tweens, running ones made after them, and new ones made
    /// once the first group is gone. The running and new groups are each held against a measure of
    /// their own.
    /// </summary>
    [Fact]
    public void A_place_freed_by_a_killed_tween_carries_nothing_over_to_the_next_tween_made()
    {
        // Killed tweens before hot ones: closing the holes moves the hot ones down, and the places they leave are
        // the next tweens' places.
        var gone = Enumerable.Range(0, 3).Select(i => new SceneObject($"gone{i}").Transform.TweenPosition(End, 1f)).ToArray();
        var kept = Enumerable.Range(0, 3).Select(i => new SceneObject($"kept{i}").Transform.TweenPosition(End, 1f)).ToArray();
        var keptMeasure = new SceneObject("kept measure").Transform.TweenPosition(End, 1f).WhenUpdated(() => { });
        Step(3);
        Assert.All(kept, t => Assert.True(t.InServiceLoop));
        // Where the killed tweens left their targets. A stale slot that still wrote to them would
        // move them away from here.
        var left = gone.Select(t => ((Transform)t.Target!).Position).ToArray();
        foreach (var t in gone) t.Kill();
        Step();
        // Goal, length and ease all differ from those of the earlier tweens, so a value left over
        // in a used place would show.
        var fresh = Enumerable.Range(0, 3).Select(i => new SceneObject($"fresh{i}").Transform.TweenPosition(-End, 0.5f).WithEase(Ease.InQuad)).ToArray();
        var freshMeasure = new SceneObject("fresh measure").Transform.TweenPosition(-End, 0.5f).WithEase(Ease.InQuad).WhenUpdated(() => { });
        // Twenty frames outlast the new tweens, which need 15, but not the kept ones, which have
        // then run 24 of their 30. The two last asserts rely on that.
        for (var frame = 0; frame < 20; frame++)
        {
            Step();
            Assert.Equal(left, gone.Select(t => ((Transform)t.Target!).Position).ToArray());
            Assert.All(kept, t => Assert.Equal(((Transform)keptMeasure.Target!).Position, ((Transform)t.Target!).Position));
            Assert.All(fresh, t => Assert.Equal(((Transform)freshMeasure.Target!).Position, ((Transform)t.Target!).Position));
            Assert.All(fresh, t => Assert.Equal(freshMeasure.ElapsedTotal, t.ElapsedTotal));
        }

        Assert.All(kept, t => Assert.True(t.InServiceLoop));
        Assert.All(fresh, t => Assert.False(t.IsActive));
    }

    /// <summary>
    /// One tween of a pair with the object it moves and what was recorded about it. Compare reads
    /// two of these against each other.
    /// </summary>
    private sealed class Side(Tween tween, Transform target)
    {
        public Tween Tween { get; } = tween;

        public Transform Target { get; } = target;

        /// <summary>
        /// Lines must not name the side they come from, because Compare expects the two lists to be
        /// equal word for word.
        /// </summary>
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Counted only by the "update callback" change; otherwise it stays 0 on both sides.
        /// </summary>
        public int Updates { get; set; }

        /// <summary>
        /// The phase waiting for this side's own step callback. It is kept per side because the two
        /// callbacks run one after the other and each changes only its own tween.
        /// </summary>
        public int? Pending { get; set; }

        public bool EverInLoop { get; set; }

        /// <summary>
        /// Pair gives the tween the same id as its object's name, and the changes and checks by id
        /// rely on that.
        /// </summary>
        public string Id => Target.Owner.Name;
    }

    // The loop's tween first, the measure second: made alike, the measure with an update callback that keeps it out of the loop.
    private Side[] Pair(Func<Transform, Tween> make)
    {
        // The order matters: Compare and the tests take index 0 as the loop's tween and index 1 as
        // the measure.
        var sides = new Side[2];
        for (var which = 0; which < 2; which++)
        {
            var target = new SceneObject(which == 0 ? "fast" : "measure").Transform;
            target.Position = Start;
            // Tween id and object name must stay the same text, since Side.Id reads the name and
            // looks tweens up by it.
            var tween = make(target).WithId(which == 0 ? "fast" : "measure");
            if (which == 1) tween.WhenUpdated(() => { });
            sides[which] = new Side(tween, target);
            Watch(sides[which]);
        }

        return sides;
    }

    /// <summary>
    /// Adds the journal callbacks to both sides alike. None of them is an update callback, so the
    /// first side can still go to the loop.
    /// </summary>
    private void Watch(Side side)
    {
        side.Tween
            .WhenStarted(() => side.Journal.Add($"start {_frame}"))
            .WhenCompleted(() => side.Journal.Add($"complete {_frame}"))
            .WhenKilled(() => side.Journal.Add($"kill {_frame}"))
            .WhenStepped(() =>
            {
                var t = side.Tween;
                // The "R" format writes a float so that it reads back to the same value, so times
                // that differ in the last bit give different lines.
                side.Journal.Add($"step {_frame} {side.Target.Position} {t.Elapsed:R} {t.ElapsedTotal:R} {t.CompletedLoops} {t.IsPlaying}");
                if (_source != Source.OwnStepCallback || side.Pending is not { } phase) return;
                // Cleared before the change is made: a change that itself reaches a cycle end
                // would come back here and be applied again.
                side.Pending = null;
                // An array of one, so Apply changes just the side whose callback is running.
                Apply(phase, [side]);
            });
    }

    // A tween before or after the pair in the list whose update callback makes the change in the middle of the pass.
    private void Driver() =>
        Tweens.Float(() => 0f, _ => { }, 1f, 1000f).WhenUpdated(() =>
        {
            // What a callback in the middle of the pass reads of the pair.
            foreach (var side in _sides ?? [])
            {
                var t = side.Tween;
                // Both sides are read at the same point of the pass, so a position or time that
                // the loop held back until later would show as a different line.
                side.Journal.Add($"seen {_frame} {side.Target.Position} {t.Elapsed:R} {t.ElapsedTotal:R} {t.CompletedLoops} {t.IsPlaying} {t.IsActive} {Tweens.IsTweening(side.Id)}");
            }

            if (_pending is not { } phase) return;
            // Taken before Apply runs, so one phase is applied once even if the change leads back
            // into this callback.
            _pending = null;
            Apply(phase, _sides!);
        });

    /// <summary>
    /// The pair under test, shared by the driver's callback, StepFrame and the check in Apply for
    /// the first side. It is null until a test has built its sides, hence the empty fallback.
    /// </summary>
    private Side[]? _sides;

    /// <summary>
    /// Plays the frames and starts the phases. The fields _change and _source must be set before
    /// this, and any driver already made.
    /// </summary>
    private void Run(Side[] sides, int frames, int warm)
    {
        // Set before the warm-up, because a driver's callback already runs in those frames and
        // reads it.
        _sides = sides;
        Host.World.Clock.MaximumDeltaTime = 5f;
        Step(warm);
        // Makes sure that the change meets a tween which really runs in the loop; otherwise two
        // slow tweens would be compared.
        if (warm > 0) Assert.True(sides[0].Tween.InServiceLoop);
        for (var frame = 0; frame < frames; frame++)
        {
            _frame = frame;
            // Frame 10 starts phase 0, frame 20 phase 1 and so on. Frame 0 is left out, as it
            // would give phase -1.
            if (frame % 10 == 0 && frame > 0)
            {
                var phase = frame / 10 - 1;
                switch (_source)
                {
                    case Source.Outside: Apply(phase, sides); break;
                    case Source.OwnStepCallback:
                        // A phase that no cycle end has taken by the time the next is due is
                        // replaced by it.
                        foreach (var side in sides) side.Pending = phase;
                        break;
                    // Both driver sources: the phase is picked up in the middle of the next
                    // frame's pass.
                    default: _pending = phase; break;
                }
            }

            // The lengths repeat every 15 frames and the phases come every 10, so phases 0, 1 and
            // 2 meet entries 10, 5 and 0: a plain frame, the 1.3 s frame and a plain one.
            StepFrame(FrameLengths[frame % FrameLengths.Length]);
            Compare(sides, frame);
        }
    }

    /// <summary>
    /// One host frame followed by one manual update. Tweens of the manual type move only in the
    /// second, so both calls are needed for all setups to run.
    /// </summary>
    private void StepFrame(double seconds)
    {
        Host.World.StepFrame(seconds);
        // The two times differ on purpose in size, so a loop that took the wrong one would drift
        // away from its measure.
        Tweens.ManualUpdate((float)seconds, (float)seconds * 0.6f);
        // Or-ed in after each frame, so one frame in the loop is enough to set it for good.
        foreach (var side in _sides ?? []) side.EverInLoop |= side.Tween.InServiceLoop;
    }

    /// <summary>
    /// Compares without tolerance: the loop must give the same floats as the measure, bit for bit
    /// where they are printed. Messages carry the frame number, because a run has up to 200 frames.
    /// </summary>
    private static void Compare(Side[] sides, int frame)
    {
        var (fast, measure) = (sides[0], sides[1]);
        var at = $"frame {frame}";
        Assert.True(measure.Target.Position == fast.Target.Position, $"{at}: position {fast.Target.Position}, measure {measure.Target.Position}");
        Assert.True(measure.Tween.Elapsed == fast.Tween.Elapsed, $"{at}: elapsed {fast.Tween.Elapsed}, measure {measure.Tween.Elapsed}");
        Assert.True(measure.Tween.ElapsedTotal == fast.Tween.ElapsedTotal, $"{at}: elapsed total {fast.Tween.ElapsedTotal}, measure {measure.Tween.ElapsedTotal}");
        Assert.True(measure.Tween.CompletedLoops == fast.Tween.CompletedLoops, $"{at}: loops {fast.Tween.CompletedLoops}, measure {measure.Tween.CompletedLoops}");
        Assert.True(measure.Tween.IsPlaying == fast.Tween.IsPlaying, $"{at}: playing {fast.Tween.IsPlaying}");
        Assert.True(measure.Tween.IsActive == fast.Tween.IsActive, $"{at}: active {fast.Tween.IsActive}");
        Assert.True(measure.Tween.IsComplete == fast.Tween.IsComplete, $"{at}: complete {fast.Tween.IsComplete}");
        Assert.True(measure.Updates == fast.Updates, $"{at}: updates {fast.Updates}, measure {measure.Updates}");
        // Lookups must agree too, after kills, completions and changes of target.
        Assert.True(Tweens.IsTweening(measure.Id) == Tweens.IsTweening(fast.Id), $"{at}: tweening by id");
        Assert.True(Tweens.IsTweening(measure.Target) == Tweens.IsTweening(fast.Target), $"{at}: tweening by target");
        // The whole lists are compared in each frame, so the first frame in which a callback was
        // lost, added or moved is the one that fails.
        Assert.Equal(measure.Journal, fast.Journal);
    }

    private static Tween Make(string setup, Transform target)
    {
        // The parse heeds case, so the setup "custom" does not match Ease.Custom and goes on to
        // the switch.
        if (Enum.TryParse<Ease>(setup, out var ease)) return target.TweenPosition(End, 0.5f).WithEase(ease).WithLoops(-1, LoopType.Yoyo);
        // Kept as a Tweener because WithAxes is called on that type.
        Tweener plain = target.TweenPosition(End, 0.5f);
        // Restart comes at frame 90, long after the setups with a loop count have finished. Those
        // with auto-kill off are played again by it, while "yoyo loops" and "incremental loops"
        // are already gone by then.
        return setup switch
        {
            "back overshoot" => plain.WithEase(Ease.InOutBack, 3.5f).WithLoops(-1, LoopType.Yoyo),
            "elastic amplitude and period" => plain.WithEase(Ease.OutElastic, 1.6f, 0.2f).WithLoops(-1),
            "custom" => plain.WithEase(t => t * t * 1.5f - 0.25f).WithLoops(-1),
            "curve" => plain.WithEase(new EaseCurve(0f, 0f, 0.3f, 0.8f, 1f, 1f)).WithLoops(-1, LoopType.Yoyo),
            "steps" => plain.WithEase(EaseFactory.Steps(4, Ease.InQuad)).WithLoops(-1),
            "from" => plain.AsFrom().WithLoops(-1, LoopType.Yoyo),
            "from relative" => plain.AsFrom(relative: true).WithEase(Ease.OutQuad).WithLoops(-1, LoopType.Incremental),
            "from with delay" => plain.AsFrom().WithDelay(0.3f).WithEase(Ease.InOutQuad).WithLoops(3, LoopType.Yoyo).WithAutoKill(false),
            "relative" => plain.AsRelative().WithEase(Ease.InQuart).WithLoops(-1, LoopType.Incremental),
            "delay" => plain.WithDelay(0.4f).WithEase(Ease.OutQuint).WithLoops(-1, LoopType.Yoyo),
            "restart loops" => plain.WithEase(Ease.InCubic).WithLoops(5, LoopType.Restart).WithAutoKill(false),
            "yoyo loops" => plain.WithEase(Ease.OutCubic).WithLoops(6, LoopType.Yoyo),
            "incremental loops" => plain.WithEase(Ease.InOutQuad).WithLoops(7, LoopType.Incremental),
            "incremental endless" => plain.WithLoops(-1, LoopType.Incremental),
            "late" => plain.WithUpdate(UpdateType.Late).WithLoops(-1, LoopType.Yoyo),
            "fixed" => plain.WithUpdate(UpdateType.Fixed).WithLoops(-1, LoopType.Yoyo),
            "manual" => plain.WithUpdate(UpdateType.Manual).WithLoops(-1, LoopType.Yoyo),
            "unscaled" => plain.WithUpdate(UpdateType.Normal, ignoreTimeScale: true).WithLoops(-1),
            "manual unscaled" => plain.WithUpdate(UpdateType.Manual, ignoreTimeScale: true).WithLoops(-1, LoopType.Yoyo),
            "fixed unscaled" => SlowGame(plain.WithUpdate(UpdateType.Fixed, ignoreTimeScale: true).WithLoops(-1, LoopType.Yoyo)),
            "speed" => plain.WithSpeed(1.7f).WithEase(Ease.OutQuad).WithLoops(-1, LoopType.Yoyo),
            "params" => plain.WithParams(new TweenParams { Ease = Ease.InOutQuint, Loops = -1, LoopType = LoopType.Yoyo, Speed = 0.8f, Delay = 0.1f }),
            "parented" => Parented(target, plain).WithLoops(-1, LoopType.Yoyo),
            "axes" => plain.WithAxes(AxisConstraint.X | AxisConstraint.Z).WithLoops(-1, LoopType.Yoyo),
            _ => throw new ArgumentException(setup),
        };
    }

    /// <summary>
    /// Slows the game's clock so that scaled and unscaled time part. It runs once for each side,
    /// and setting the same value twice changes nothing.
    /// </summary>
    private static Tween SlowGame(Tween tween)
    {
        World.RequireCurrent().Clock.TimeScale = 0.4f;
        return tween;
    }

    /// <summary>
    /// Moves the target under a parent after the tween was made but before its first frame.
    /// </summary>
    private static Tween Parented(Transform target, Tween tween)
    {
        var parent = new SceneObject($"parent of {target.Owner.Name}").Transform;
        parent.Position = new Vector3(-2, 5, 1);
        // With a different scale on each axis, the target's local position is not its world
        // position, so a loop that mixed the two would go wrong.
        parent.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        target.SetParent(parent);
        return tween;
    }

    /// <summary>
    /// Handles the changes that touch the whole world, which must be made once for the pair, and
    /// passes the others on side by side. A case that returns is finished here; one that breaks
    /// still reaches the overload for one side.
    /// </summary>
    private void Apply(int phase, Side[] sides)
    {
        switch (_change, phase)
        {
            case ("pause, play and restart", 3): foreach (var s in sides) s.Tween.Pause(); return;
            case ("pause, play and restart", 4): foreach (var s in sides) s.Tween.Play(); return;
            case ("pause, play and restart", 8): foreach (var s in sides) s.Tween.Restart(); return;
            case ("pause, play and restart", _): return;
            case ("tweens time scale", _):
                // Called from the own step callbacks, this runs once for each side with an array
                // of one. The check lets only the first side's call set the scale, which goes 0.5,
                // 0, 1.5.
                if (phase < 3 && sides[0] == _sides![0]) Tweens.TimeScale = phase switch { 0 => 0.5f, 1 => 0f, _ => 1.5f };
                return;
            case ("moved by the game under a stopped clock", 0 or 2):
                // The game moves the targets while time stands still: a frame of no time must not put them back.
                if (sides[0] != _sides![0]) break;
                // Stopped at phase 0 and running again at phase 2. The break leads on to the
                // overload, which moves the targets at phases 0 and 1.
                Host.World.Clock.TimeScale = phase == 0 ? 0f : 1f;
                break;
            case ("game time scale", _):
                if (phase < 3 && sides[0] == _sides![0]) Host.World.Clock.TimeScale = phase switch { 0 => 0.5f, 1 => 0f, _ => 1f };
                return;
            case ("unscaled under a slowed game", 0):
                // Breaks instead of returning, since each tween must still be told to ignore the
                // time scale.
                Host.World.Clock.TimeScale = 0.25f;
                break;
            case ("kill all", 2):
                // From the loop tween's own callback this would kill the measure before it moved: only from elsewhere.
                if (_source != Source.OwnStepCallback) Tweens.KillAll();
                return;
        }

        // First the loop's tween, then the measure, with the same phase for both.
        foreach (var side in sides) Apply(phase, side);
    }

    /// <summary>
    /// Makes one phase of the change on one side. A phase without a case does nothing: "pause and
    /// play" acts at frames 10 and 20 and then just runs on.
    /// </summary>
    private void Apply(int phase, Side side)
    {
        var tween = side.Tween;
        var target = side.Target;
        switch (_change, phase)
        {
            case ("pause and play", 0): tween.Pause(); break;
            case ("pause and play", 1): tween.Play(); break;
            // Three toggles: paused at phase 0, played at 1 and paused again from 3 to the end.
            case ("toggle pause", 0 or 1 or 3): tween.TogglePause(); break;
            case ("speed", 0): tween.WithSpeed(2.5f); break;
            // Speed 0 holds the tween without pausing it, so IsPlaying and the position are
            // compared in a state that Pause does not give.
            case ("speed", 1): tween.WithSpeed(0f); break;
            case ("speed", 2): tween.WithSpeed(0.7f); break;
            case ("ease", 0): tween.WithEase(Ease.OutQuart); break;
            case ("ease", 2): tween.WithEase(Ease.InOutSine); break;
            case ("overshoot ease", 0): tween.WithEase(Ease.OutBack); break;
            case ("overshoot ease", 2): tween.WithEase(Ease.InBack, 4f); break;
            case ("elastic ease", 0): tween.WithEase(Ease.InOutElastic, 1.4f, 0.3f); break;
            case ("elastic ease", 3): tween.WithEase(Ease.InOutQuint); break;
            // A function may not be eased by the loop, so the tween has to leave it in the middle
            // of a cycle. Phase 2 gives it a built-in ease again.
            case ("custom ease", 0): tween.WithEase(t => t * t); break;
            case ("custom ease", 2): tween.WithEase(Ease.InCubic); break;
            case ("curve ease", 0): tween.WithEase(new EaseCurve(0f, 0f, 0.5f, 1.2f, 1f, 1f)); break;
            case ("curve ease", 2): tween.WithEase(Ease.Linear); break;
            // An update callback keeps a tween out of the loop, so the loop's tween must give up
            // its slot here. Updates shows whether it then calls as often as the measure.
            case ("update callback", 0): tween.WhenUpdated(() => side.Updates++); break;
            case ("update callback", 2): tween.WhenUpdated(null); break;
            case ("go to", 0): tween.GoTo(1.2f, andPlay: true); break;
            case ("go to paused", 0): tween.GoTo(0.7f); break;
            case ("go to paused", 2): tween.Play(); break;
            // With cycles of 0.5 s this lands 0.26 s into the cycle after 200 whole ones, so the
            // loop count has to jump as well.
            case ("go to past the end", 1): tween.GoTo(100.26f, andPlay: true); break;
            case ("restart", 2): tween.Restart(); break;
            case ("rewind and play", 0): tween.Rewind(); break;
            case ("rewind and play", 1): tween.Play(); break;
            case ("complete", 2): tween.Complete(); break;
            case ("complete by target", 2): Tweens.Complete(target); break;
            case ("kill", 1): tween.Kill(); break;
            case ("kill by target", 1): Tweens.Kill(target); break;
            // Found through the scene object and not the transform, and taken to its end before it
            // is killed.
            case ("kill by owner completing", 1): Tweens.Kill(target.Owner, complete: true); break;
            case ("pause and play by id", 0): Tweens.Pause(side.Id); break;
            case ("pause and play by id", 2): Tweens.Play(side.Id); break;
            // From outside, this comes after about 2.18 s, when four cycles are already done: more
            // than the three now allowed.
            case ("loops", 0): tween.WithLoops(3, LoopType.Incremental); break;
            case ("restart loops", 1): tween.WithLoops(-1, LoopType.Restart); break;
            case ("update type late", 0): tween.WithUpdate(UpdateType.Late); break;
            case ("update type late", 2): tween.WithUpdate(UpdateType.Normal); break;
            case ("update type fixed", 0): tween.WithUpdate(UpdateType.Fixed); break;
            case ("update type fixed", 3): tween.WithUpdate(UpdateType.Normal); break;
            case ("update type manual", 0): tween.WithUpdate(UpdateType.Manual); break;
            // Goes on to Late and not back to Normal, so the tween ends in a pass it has not been
            // in before.
            case ("update type manual", 4): tween.WithUpdate(UpdateType.Late); break;
            case ("unscaled under a slowed game", 0): tween.WithUpdate(UpdateType.Normal, ignoreTimeScale: true); break;
            case ("target destroyed", 1): EngineObject.DestroyNow(target.Owner); break;
            // Destroyed at the end of the frame, while the case above takes the target away at
            // once, perhaps in the middle of the pass.
            case ("target destroyed at frame end", 1): EngineObject.Destroy(target.Owner); break;
            case ("parent moved", 0):
                var parent = new SceneObject($"parent of {target.Owner.Name}").Transform;
                parent.Position = new Vector3(3, 4, 0);
                parent.LocalScale = new Vector3(2, 2, 2);
                target.SetParent(parent);
                break;
            // The tween still moves the transform but is no longer found by it, so the lookups by
            // target must change on both sides.
            case ("target switched", 0): tween.WithTarget(side.Id); break;
            case ("target switched", 2): tween.WithTarget(target); break;
            case ("target switched to another object, then destroyed", 0): tween.WithTarget(new SceneObject($"stand-in for {side.Id}")); break;
            // The object destroyed is the one the tween now names as its target, not the transform
            // it moves, which lives on.
            case ("target switched to another object, then destroyed", 1): EngineObject.DestroyNow((EngineObject)tween.Target!); break;
            case ("target switched to another object destroyed at once", 0):
                var standIn = new SceneObject($"stand-in for {side.Id}");
                tween.WithTarget(standIn);
                // Gone before any frame has seen the new target, so the loop cannot count on
                // noticing the switch first.
                EngineObject.DestroyNow(standIn);
                break;
            // At speed 0 the game may write the position as well. Both sides must treat that alike
            // until phase 2 lets the tween run again.
            case ("held and moved by the game", 0): tween.WithSpeed(0f); target.Position = new Vector3(5, 5, 5); break;
            case ("held and moved by the game", 1): target.Position = new Vector3(-5, 0, 1); break;
            case ("held and moved by the game", 2): tween.WithSpeed(1f); break;
            // Phase 0 writes a z of 5 and phase 1 a z of 6, so each write can be told from the one
            // before.
            case ("moved by the game under a stopped clock", 0 or 1): target.Position = new Vector3(5, 5, 5 + phase); break;
            // The cast is needed because WithAxes belongs to Tweener. A tween limited to some axes
            // must not be written by the loop.
            case ("axes", 0): ((Tweener)tween).WithAxes(AxisConstraint.Y); break;
            case ("axes", 2): ((Tweener)tween).WithAxes(AxisConstraint.None); break;
            // Must come before the completion at phase 1, which would otherwise end the tween and
            // leave nothing to restart, rewind and play.
            case ("kept after completing", 0): tween.WithAutoKill(false); break;
            case ("kept after completing", 1): tween.Complete(); break;
            case ("kept after completing", 2): tween.Restart(); break;
            case ("kept after completing", 3): tween.Rewind(includeDelay: false); break;
            case ("kept after completing", 4): tween.Play(); break;
        }
    }
}
