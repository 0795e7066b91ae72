/*
 * Builds ready-made tweens for transforms, sprites, UI graphics and text views. Each extension
 * method checks its arguments, takes the running world's service from Tweens.Service and
 * constructs the tween class that suits the value. Those that make a Tweener pass it through
 * Targeted, which sets the object that Kill, Pause and the like match by reference. The path and
 * text tweens hand their object to the constructor instead. No state is kept here, but a current
 * world is required at each call.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tweening;

/// <summary>Tweens of engine objects in one call; each tween's target is the object, so killing by it or destroying it stops the tween.</summary>
public static class TweenShortcuts
{
    public static Vector3Tweener TweenPosition(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Passes the transform itself rather than a getter and setter. TweenSlot holds a Transform
        // for world position, which lets TweenService.AdvanceAll move it during a plain cycle
        // without calling the tween.
        return Targeted(new Vector3Tweener(Tweens.Service, transform, endValue, duration), transform);
    }

    public static Vector3Tweener TweenLocalPosition(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The two lambdas capture the transform, so reads and writes go to its local position as
        // it is at that moment.
        return Targeted(new Vector3Tweener(Tweens.Service, () => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration), transform);
    }

    /// <summary>
    /// The even-scale overload ends up here too: an end value of 2 arrives as (2, 2, 2).
    /// </summary>
    public static Vector3Tweener TweenScale(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(new Vector3Tweener(Tweens.Service, () => transform.LocalScale, v => transform.LocalScale = v, endValue, duration), transform);
    }

    /// <summary>Scales evenly on all three axes.</summary>
    public static Vector3Tweener TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue), duration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tweener TweenRotation(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(new RotationTweener(Tweens.Service, transform, local: false, endAngles, mode, duration), transform);
    }

    public static Tweener TweenLocalRotation(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Differs from TweenRotation only in local: true, which makes the angles relative to the
        // parent.
        return Targeted(new RotationTweener(Tweens.Service, transform, local: true, endAngles, mode, duration), transform);
    }

    /// <summary>Moves along the waypoints from where the transform stands, in world space.</summary>
    public static Tween TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Ignore)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        // One NaN or infinite component is enough to reject the whole path, so (0, NaN, 0) throws
        // before a tween exists.
        if (waypoints.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)))
        {
            throw new ArgumentException("Every waypoint of a path must be finite.", nameof(waypoints));
        }

        // The spread copies the array, so a caller that later reuses or edits its waypoints does
        // not alter the path just checked.
        return new PathTween(Tweens.Service, transform, [.. waypoints], type, mode, duration);
    }

    public static Tweener TweenColor(this SpriteView sprite, ColorF endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return Targeted(new ColorTweener(Tweens.Service, () => sprite.Color, c => sprite.Color = c, endValue, duration), sprite);
    }

    public static Tweener TweenAlpha(this SpriteView sprite, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // The setter reads the colour again at each write and replaces only its alpha, so red,
        // green and blue changed by other code while the tween runs are kept.
        return Targeted(new FloatTweener(Tweens.Service, () => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), endValue, duration), sprite);
    }

    public static Tweener TweenColor(this UiGraphic graphic, ColorF endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Targeted(new ColorTweener(Tweens.Service, () => graphic.Color, c => graphic.Color = c, endValue, duration), graphic);
    }

    public static Tweener TweenAlpha(this UiGraphic graphic, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Targeted(new FloatTweener(Tweens.Service, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endValue, duration), graphic);
    }

    /// <summary>Writes the text in character by character over the duration, the rest scrambled if asked.</summary>
    public static Tween TweenText(this TextView view, string text, float duration, ScrambleMode scramble = ScrambleMode.None, string? scrambleCharacters = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Null is refused, but an empty string passes.
        ArgumentNullException.ThrowIfNull(text);
        return new TextTween(Tweens.Service, view, text, scramble, scrambleCharacters, duration);
    }

    /// <summary>
    /// Generic so the caller gets its own tweener type back, such as Vector3Tweener, without a
    /// cast.
    /// </summary>
    private static T Targeted<T>(T tweener, object target) where T : Tweener
    {
        tweener.Target = target;
        return tweener;
    }
}
