using System.Numerics;
using Quillwork.UiKit.Display;

namespace Quillwork.UiKit.Tweens;

/// <summary>Starts, finds and stops the toolkit's tweens on the current world's stage.</summary>
public static class KitTween
{
    public static KitTweener To(float start, float end, float duration) => Make(new TweenValue(start), new TweenValue(end), duration);

    public static KitTweener To(Vector2 start, Vector2 end, float duration) =>
        Make(new TweenValue(start.X, start.Y), new TweenValue(end.X, end.Y), duration);

    public static KitTweener To(Vector4 start, Vector4 end, float duration) =>
        Make(new TweenValue(start.X, start.Y, start.Z, start.W), new TweenValue(end.X, end.Y, end.Z, end.W), duration);

    /// <summary>A tween that only waits, for its completion callback.</summary>
    public static KitTweener DelayedCall(float delay) => Make(default, default, 0f).SetDelay(delay);

    public static bool IsTweening(object target) => Stage.Current?.Tweens.IsTweening(target) == true;

    public static KitTweener? GetTween(object target) => Stage.Current?.Tweens.Find(target);

    /// <summary>Stops every tween of the target; with <paramref name="complete"/> each first jumps to its end.</summary>
    public static void Kill(object target, bool complete = false) => Stage.Current?.Tweens.Kill(target, complete);

    /// <summary>Stops every running tween (a restart does this).</summary>
    public static void Clean() => Stage.Current?.Tweens.Clean();

    private static KitTweener Make(TweenValue start, TweenValue end, float duration)
    {
        var t = Stage.Instance.Tweens.Create();
        t.StartValue = start;
        t.EndValue = end;
        t.Value = start;
        return t.SetDuration(duration);
    }
}
