namespace Quillwork.Engine.Tweening;

/// <summary>Tweens of no object: a number handed to a callback, a delayed call, and one eased value worked out.</summary>
public static class VirtualTween
{
    /// <summary>Plays a number from one value to another, handing each frame's value to the callback.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new FloatTweener(Tweens.Service, () => from, onValue, to, duration);
    }

    /// <summary>Calls back once after the delay, in game seconds or, when asked, real ones.</summary>
    public static Tween DelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var service = Tweens.Service;
        var tween = new CallbackTween(service, delay, callback);
        tween.SetUpdate(tween.UpdateType, ignoreTimeScale);
        return tween;
    }

    /// <summary>The value a tween from one value to another would show at progress t (0..1) with the ease.</summary>
    public static float EasedValue(float from, float to, float t, Ease ease) =>
        ease == Ease.Custom
            ? throw new ArgumentException("Ease.Custom has no curve of its own; use an ease function instead.", nameof(ease))
            : from + (to - from) * Easing.Evaluate(ease, t);
}
