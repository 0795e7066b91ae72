using Quillwork.Engine.Timing;

namespace Quillwork.Engine.Tweening;

/// <summary>Playback control of one tween. A tween inside a sequence is steered through its sequence and refuses these.</summary>
public static class TweenControlExtensions
{
    public static Tween Play(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetPlaying(true);
        return tween;
    }

    public static Tween Pause(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetPlaying(false);
        return tween;
    }

    public static Tween TogglePause(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetPlaying(!tween.IsPlaying);
        return tween;
    }

    /// <summary>Back to the start values and playing again, from the delay unless told otherwise.</summary>
    public static Tween Restart(this Tween tween, bool includeDelay = true)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.RestartPlay(includeDelay);
        return tween;
    }

    /// <summary>Back to the start values, paused.</summary>
    public static Tween Rewind(this Tween tween, bool includeDelay = true)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.RewindPlay(includeDelay);
        return tween;
    }

    /// <summary>Jumps to a time after the delay, over all loops; paused unless told to play on.</summary>
    public static Tween GoTo(this Tween tween, float seconds, bool andPlay = false)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Seek(seconds, andPlay);
        return tween;
    }

    /// <summary>Jumps to the end and completes (an endless tween at the end of its cycle), then goes if it kills on completion.</summary>
    public static void Complete(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.CompleteNow();
    }

    /// <summary>Ends the tween for good where it stands, or at its end when asked to complete first.</summary>
    public static void Kill(this Tween tween, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.KillNow(complete);
    }

    /// <summary>For a routine to wait on: done when the tween completes or is killed.</summary>
    public static IPollable UntilDone(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return new WaitUntil(() => tween.IsComplete || tween.IsKilled);
    }
}
