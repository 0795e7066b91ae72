/*
 * Holds the transform work that the object, image and text helpers forward to: position, rotation,
 * scale, size, children and clips. Nearly every call first passes its transform through Alive, and
 * a null or destroyed one leads to no change, null or 0; SetParent is the exception and throws.
 * Single-axis position setters share Move, and the position and angle getters share PositionOf and
 * AnglesOf, so the choice between local and world space is made there. Visibility goes back to
 * GameObjectEx, which compares the state before switching.
 */
using System.Numerics;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ext;

/// <summary>The object helpers on a transform, applied to its object, plus scale and component helpers.</summary>
public static class TransformEx
{
    /// <summary>The object's component of a kind, added first when missing.</summary>
    public static T? GetOrAdd<T>(this Transform? t) where T : Component, new() => Alive(t)?.Owner.GetOrAddComponent<T>();

    /// <summary>The object's component of a kind, added first when missing; the form scripts call.</summary>
    public static Component? GetOrAdd(this Transform? t, Type type) =>
        Alive(t) is { } alive ? alive.Owner.GetComponent(type) ?? alive.Owner.AddComponent(type) : null;

    public static Transform? Get(this Transform? t, string name) => Alive(t)?.Find(name);

    public static void SetVisible(this Transform? t, bool visible) => GameObjectEx.SetVisible(Alive(t)?.Owner, visible);

    /// <summary>
    /// A root transform has no parent, so null is passed on and nothing happens.
    /// </summary>
    public static void SetParentVisible(this Transform? t, bool visible) => SetVisible(Alive(t)?.Parent, visible);

    /// <summary>
    /// Replaces all three coordinates at once, in the parent's space by default or in world space
    /// when local is false.
    /// </summary>
    public static void SetPosition(this Transform? t, float x, float y, float z, bool local = true)
    {
        if (Alive(t) is not { } tr) return;
        if (local) tr.LocalPosition = new Vector3(x, y, z);
        else tr.Position = new Vector3(x, y, z);
    }

    /// <summary>
    /// Keeps the other two coordinates of the chosen space: from a local (1, 2, 3), an x of 9 gives
    /// (9, 2, 3).
    /// </summary>
    public static void SetPositionX(this Transform? t, float x, bool local = true) => Move(t, local, p => p with { X = x });

    public static void SetPositionY(this Transform? t, float y, bool local = true) => Move(t, local, p => p with { Y = y });

    public static void SetPositionZ(this Transform? t, float z, bool local = true) => Move(t, local, p => p with { Z = z });

    public static float GetPositionX(this Transform? t, bool local = true) => PositionOf(t, local).X;

    public static float GetPositionY(this Transform? t, bool local = true) => PositionOf(t, local).Y;

    public static float GetPositionZ(this Transform? t, bool local = true) => PositionOf(t, local).Z;

    /// <summary>
    /// Writes only when the scale differs, compared exactly, so scripts can repeat the same value
    /// without touching the transform.
    /// </summary>
    public static void SetScale(this Transform? t, float x, float y, float z)
    {
        var scale = new Vector3(x, y, z);
        if (Alive(t) is { } tr && tr.LocalScale != scale) tr.LocalScale = scale;
    }

    /// <summary>
    /// Reads the other two axes from the live transform and goes through SetScale, which keeps the
    /// check for an unchanged value.
    /// </summary>
    public static void SetScaleX(this Transform? t, float x)
    {
        if (Alive(t) is { } tr) SetScale(tr, x, tr.LocalScale.Y, tr.LocalScale.Z);
    }

    public static void SetScaleY(this Transform? t, float y)
    {
        if (Alive(t) is { } tr) SetScale(tr, tr.LocalScale.X, y, tr.LocalScale.Z);
    }

    public static void SetScaleZ(this Transform? t, float z)
    {
        if (Alive(t) is { } tr) SetScale(tr, tr.LocalScale.X, tr.LocalScale.Y, z);
    }

    /// <summary>
    /// Answers 0 rather than 1 for a missing transform, so a caller that divides by the scale must
    /// allow for it.
    /// </summary>
    public static float GetScaleX(this Transform? t) => Alive(t)?.LocalScale.X ?? 0;

    public static float GetScaleY(this Transform? t) => Alive(t)?.LocalScale.Y ?? 0;

    public static float GetScaleZ(this Transform? t) => Alive(t)?.LocalScale.Z ?? 0;

    /// <summary>
    /// Sets all three Euler angles together; there is no single-axis setter, so changing one angle
    /// means reading the other two first.
    /// </summary>
    public static void SetRotation(this Transform? t, float x, float y, float z, bool local = true)
    {
        if (Alive(t) is not { } tr) return;
        if (local) tr.LocalEulerAngles = new Vector3(x, y, z);
        else tr.EulerAngles = new Vector3(x, y, z);
    }

    public static float GetRotationX(this Transform? t, bool local = true) => AnglesOf(t, local).X;

    public static float GetRotationY(this Transform? t, bool local = true) => AnglesOf(t, local).Y;

    public static float GetRotationZ(this Transform? t, bool local = true) => AnglesOf(t, local).Z;

    /// <summary>
    /// The type test rejects null and plain transforms alike, so only a live UiRect is resized.
    /// </summary>
    public static void SetSize(this Transform? t, float width, float height)
    {
        if (Alive(t) is UiRect rect) rect.SizeDelta = new Vector2(width, height);
    }

    public static void SetSizeX(this Transform? t, float width)
    {
        if (Alive(t) is UiRect rect) rect.SizeDelta = rect.SizeDelta with { X = width };
    }

    public static void SetSizeY(this Transform? t, float height)
    {
        if (Alive(t) is UiRect rect) rect.SizeDelta = rect.SizeDelta with { Y = height };
    }

    /// <summary>
    /// The cast gives null for a plain transform as well as a missing one, and both answer 0.
    /// </summary>
    public static float GetSizeDeltaX(this Transform? t) => (Alive(t) as UiRect)?.SizeDelta.X ?? 0;

    public static float GetSizeDeltaY(this Transform? t) => (Alive(t) as UiRect)?.SizeDelta.Y ?? 0;

    /// <summary>Moves the world position a share <paramref name="speed"/> (0 to 1) of the way to the target; once a frame it is an exponential approach.</summary>
    public static void LerpToTargetPos(this Transform? t, Vector3 target, float speed)
    {
        if (Alive(t) is not { } tr) return;
        // Keeps the step between staying put and landing on the target, so it cannot overshoot.
        // With 0.25, x goes from 0 towards 8 as 2, then 3.5; a speed of 1.5 counts as 1 and
        // arrives at once.
        var share = Math.Clamp(speed, 0f, 1f);
        var position = tr.Position;
        tr.Position = position + share * (target - position);
    }

    /// <summary>Destroys every child; the destruction lands at the end of the frame, so the loop sees them all.</summary>
    public static void ClearChildren(this Transform? t)
    {
        if (Alive(t) is not { } tr) return;
        for (var i = 0; i < tr.ChildCount; i++) EngineObject.Destroy(tr.GetChild(i).Owner);
    }

    /// <summary>
    /// Destroys the whole object that owns the transform, not just the transform.
    /// </summary>
    public static void Release(this Transform? t)
    {
        if (Alive(t) is { } tr) EngineObject.Destroy(tr.Owner);
    }

    /// <summary>
    /// Returns the new copy's transform, or null when the parent or the template is missing, so the
    /// result needs a check before use.
    /// </summary>
    public static Transform? AddChild(this Transform? t, Template? template) =>
        Alive(t) is { } tr && template != null ? template.Instantiate(tr).Transform : null;

    /// <summary>Moves the object under another, keeping its place in the world.</summary>
    public static void SetParent(this Transform t, Transform? parent) => Ensure.Object(t?.Owner).Transform.SetParent(parent);

    /// <summary>
    /// Silent in every missing case, including a missing transform, where the GameObjectEx form
    /// throws.
    /// </summary>
    public static void AddButtonListener(this Transform? t, Action action) => Alive(t)?.Owner.GetComponent<PushButton>()?.Clicked.Add(action);

    public static void AddButtonListener(this Transform? t, string name, Action action) => Alive(t)?.Find(name)?.Owner.GetComponent<PushButton>()?.Clicked.Add(action);

    /// <summary>Switches the object's clip player on and plays the clip; nothing for an empty name or an object without a player.</summary>
    public static void AnimationPlay(this Transform? t, string name)
    {
        if (string.IsNullOrEmpty(name) || Alive(t)?.Owner.GetComponent<ClipPlayer>() is not { } player) return;
        // The player stays enabled after this call; nothing here switches it off again when the
        // clip ends.
        player.Enabled = true;
        player.Play(name);
    }

    /// <summary>
    /// Reads and writes in the same space, so the change function receives the current local or
    /// world position and its result goes back to that same property.
    /// </summary>
    private static void Move(Transform? t, bool local, Func<Vector3, Vector3> change)
    {
        if (Alive(t) is not { } tr) return;
        if (local) tr.LocalPosition = change(tr.LocalPosition);
        else tr.Position = change(tr.Position);
    }

    /// <summary>
    /// A missing transform reads as the origin, which callers cannot tell from an object that
    /// really is there.
    /// </summary>
    private static Vector3 PositionOf(Transform? t, bool local) => Alive(t) is { } tr ? local ? tr.LocalPosition : tr.Position : Vector3.Zero;

    private static Vector3 AnglesOf(Transform? t, bool local) => Alive(t) is { } tr ? local ? tr.LocalEulerAngles : tr.EulerAngles : Vector3.Zero;

    /// <summary>
    /// The test the helpers here start from. It returns plain null for a destroyed transform, so
    /// one ?. or pattern covers both cases.
    /// </summary>
    internal static Transform? Alive(Transform? t) => t is { IsDestroyed: false } ? t : null;
}
