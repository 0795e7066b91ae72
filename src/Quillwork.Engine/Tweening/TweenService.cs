using System.Runtime.CompilerServices;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tweening;

/// <summary>
/// One world's tweens: a list per update type, advanced at its point of the frame, and the defaults new
/// tweens take. Nothing a tween does (a failing setter, callback or destroyed target) escapes the frame loop.
/// </summary>
internal sealed class TweenService : IFramePhaseListener
{
    private readonly World _world;
    // Stands for "no frame" where a pass takes even the tweens made this frame (manual updates).
    private const int NoFrame = int.MinValue;

    private readonly TweenList[] _lists = [new(), new(), new(), new()];

    private TweenService(World world) => _world = world;

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    public AutoPlay DefaultAutoPlay { get; set; } = AutoPlay.All;

    public UpdateType DefaultUpdateType { get; set; } = UpdateType.Normal;

    public bool DefaultIgnoresTimeScale { get; set; }

    public bool DefaultAutoKill { get; set; } = true;

    public LogBehaviour LogBehaviour { get; set; } = LogBehaviour.Default;

    /// <summary>A speed factor for every tween of the world, on top of the game's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    public int FrameCount => _world.Clock.FrameCount;

    public static TweenService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var service = world.GetService<TweenService>();
        if (service is null)
        {
            service = new TweenService(world);
            world.AddService(service);
        }

        return service;
    }

    public void OnFramePhase(FramePhase phase)
    {
        var clock = _world.Clock;
        switch (phase)
        {
            case FramePhase.AfterUpdate:
                Run(UpdateType.Normal, clock.DeltaTime, clock.UnscaledDeltaTime, skipNew: true);
                break;
            case FramePhase.BeforeRender:
                Run(UpdateType.Late, clock.DeltaTime, clock.UnscaledDeltaTime, skipNew: true);
                break;
            case FramePhase.BeforeFixedStep:
                // A step stands for step / time scale real seconds; with time stopped no steps run at all.
                var real = clock.TimeScale > 0f ? clock.FixedStep / clock.TimeScale : 0f;
                Run(UpdateType.Fixed, clock.DeltaTime, real, skipNew: true);
                break;
        }
    }

    /// <summary>Advances the tweens of the manual update type by the seconds given.</summary>
    public void ManualUpdate(float delta, float unscaledDelta) => Run(UpdateType.Manual, delta, unscaledDelta, skipNew: false);

    public void Add(Tween tween) => _lists[(int)tween.UpdateType].Add(tween);

    public void Remove(Tween tween) => _lists[(int)tween.UpdateType].Remove(tween);

    /// <summary>Hands a tween the state its slot advanced, and its frames back to it.</summary>
    public void Cool(Tween tween) => _lists[(int)tween.UpdateType].Cool(tween.Slot);

    /// <summary>The elapsed time of a tween its slot advances.</summary>
    public double HotElapsed(Tween tween) => _lists[(int)tween.UpdateType].Items[tween.Slot].Elapsed;

    /// <summary>Kills the tweens of a target or id (not those inside sequences); answers how many.</summary>
    public int Kill(object targetOrId, bool complete) => ForEachMatch(targetOrId, complete ? TweenAction.CompleteAndKill : TweenAction.Kill, "kill");

    public int Complete(object targetOrId) => ForEachMatch(targetOrId, TweenAction.Complete, "complete");

    public int Pause(object targetOrId) => ForEachMatch(targetOrId, TweenAction.Pause, "pause");

    public int Play(object targetOrId) => ForEachMatch(targetOrId, TweenAction.Play, "play");

    public int CountActive(object? targetOrId)
    {
        var found = 0;
        foreach (var list in _lists)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list.Items[i].Tween is { } t && (targetOrId is null || Matches(t, targetOrId))) found++;
            }
        }

        return found;
    }

    public int KillAll(bool complete)
    {
        var killed = 0;
        foreach (var list in _lists)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list.Items[i].Tween is not { } t) continue;
                t.KillNow(complete);
                killed++;
            }
        }

        return killed;
    }

    public void Invoke(TweenCallback? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            ReportFailure(ex);
        }
    }

    public static void ReportFailure(Exception exception) => EngineLog.Exception(exception);

    public void Note(string message)
    {
        if (LogBehaviour != LogBehaviour.ErrorsOnly) EngineLog.Info(message);
    }

    /// <summary>
    /// An id matches by value, numbers by their value whatever their type (a script's 5 is a host's 5); a target
    /// by reference, and a scene object also stands for its own components.
    /// </summary>
    internal static bool Matches(Tween tween, object key)
    {
        var target = tween.Target;
        if (ReferenceEquals(target, key)) return true;
        if (target is Component { IsAttached: true } component && ReferenceEquals(component.Owner, key)) return true;
        var id = tween.Id;
        if (id is null) return false;
        if (id.Equals(key)) return true;
        return IsNumber(id) && IsNumber(key) && Convert.ToDouble(id, System.Globalization.CultureInfo.InvariantCulture) == Convert.ToDouble(key, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool IsNumber(object value) =>
        value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    // Fully optimised from the first frame: with a thousand tweens this is a hot loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run(UpdateType type, float scaled, float unscaled, bool skipNew)
    {
        var list = _lists[(int)type];
        scaled *= TimeScale;
        unscaled *= TimeScale;

        // Tweens made during the pass are appended and first move next frame; one made this frame waits too,
        // so a tween plays for whole frames after the one it was made in.
        list.Passes++;
        try
        {
            AdvanceAll(list, list.Count, skipNew ? FrameCount : NoFrame, scaled, unscaled);
        }
        finally
        {
            list.Passes--;
        }

        list.Compact();
    }

    // A slot holding a plain cycle of a position is moved here without touching its tween; any frame that
    // would leave the cycle (its end, no time passing, a destroyed target) goes back to the tween, which takes
    // that frame and every one after itself until it is in a plain cycle again. Few values live across the
    // transform's write, so the loop keeps them in registers.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AdvanceAll(TweenList list, int count, int newFrame, float scaled, float unscaled)
    {
        var items = list.Items.AsSpan(0, count);
        for (var at = 0; at < items.Length; at++)
        {
            ref var slot = ref items[at];
            var position = slot.Position;
            if (position != null)
            {
                var step = (double)(slot.IgnoresTimeScale ? unscaled : scaled) * slot.Speed;
                var elapsed = slot.Elapsed + step;
                var local = elapsed - slot.CycleStart;
                if (local < slot.CycleLimit && step > 0.0 && !position.IsDestroyed)
                {
                    slot.Elapsed = elapsed;
                    var progress = (float)(local * slot.InverseDuration);
                    var amount = Easing.EvaluateInline(slot.Ease, slot.Backwards ? 1f - progress : progress, slot.Overshoot, slot.Period) + slot.Increments;
                    position.Position = Vector3Tweener.At(slot.Start, slot.Change, amount);
                    continue;
                }
            }

            // Its callbacks may have made tweens, growing the list into a new array.
            if (slot.Tween != null && AdvanceOne(list, at, newFrame, scaled, unscaled)) items = list.Items.AsSpan(0, items.Length);
        }
    }

    /// <summary>A frame the tween takes itself; answers whether it ran (and so may have grown the list).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool AdvanceOne(TweenList list, int at, int newFrame, float scaled, float unscaled)
    {
        list.Cool(at);
        var tween = list.Items[at].Tween!;
        if (tween.CreatedFrame == newFrame) return false;
        try
        {
            tween.Advance(tween.IgnoresTimeScale ? unscaled : scaled);
        }
        catch (Exception ex)
        {
            // A setter that throws once throws every frame: the tween goes.
            ReportFailure(ex);
            tween.KillNow(complete: false);
            return true;
        }

        ref var slot = ref list.Items[at];
        if (ReferenceEquals(slot.Tween, tween)) tween.TryHeat(ref slot);
        return true;
    }

    private int ForEachMatch(object targetOrId, TweenAction action, string verb)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var found = 0;
        foreach (var list in _lists)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list.Items[i].Tween is not { } t || !Matches(t, targetOrId)) continue;
                found++;
                switch (action)
                {
                    case TweenAction.Kill: t.KillNow(complete: false); break;
                    case TweenAction.CompleteAndKill: t.KillNow(complete: true); break;
                    case TweenAction.Complete: t.CompleteNow(); break;
                    case TweenAction.Pause: t.SetPlaying(false); break;
                    case TweenAction.Play: t.SetPlaying(true); break;
                }
            }
        }

        if (found == 0 && LogBehaviour == LogBehaviour.Verbose) EngineLog.Info($"tweens: {verb} found no tween of {targetOrId}");
        return found;
    }

    private enum TweenAction
    {
        Kill,
        CompleteAndKill,
        Complete,
        Pause,
        Play,
    }
}
