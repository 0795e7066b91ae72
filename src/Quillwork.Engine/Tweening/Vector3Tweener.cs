using System.Numerics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tweening;

/// <summary>A tweener of a three-component vector: positions, scales and any vector with a getter and setter.</summary>
public sealed class Vector3Tweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    // Set for a transform's world position: written straight, sparing the setter's two calls a frame.
    private readonly Transform? _position;

    internal Vector3Tweener(TweenService service, Transform position, Vector3 endValue, float duration)
        : this(service, () => position.Position, v => position.Position = v, endValue, duration)
    {
        _position = position;
    }

    internal Vector3Tweener(TweenService service, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(service, new Vector4(endValue, 0f), duration)
    {
        _getter = getter;
        _setter = setter;
    }

    // Most vector tweens move all three axes: the value goes straight to the setter, without the four-component detour.
    private protected override void Render(float progress, int cycle, int increments)
    {
        if (Axes != AxisConstraint.None)
        {
            base.Render(progress, cycle, increments);
            return;
        }

        var value = At(new Vector3(StartValue.X, StartValue.Y, StartValue.Z), new Vector3(Change.X, Change.Y, Change.Z), EaseValue(progress) + increments);
        if (_position != null) _position.Position = value;
        else _setter(value);
    }

    /// <summary>The value a start, a change and an eased amount (with whole increments) give, component by component.</summary>
    internal static Vector3 At(Vector3 start, Vector3 change, float amount) => start + change * amount;

    // A position tween of its own target on all axes is what the service's loop can move by itself.
    private protected override bool HeatRender(ref TweenSlot slot)
    {
        if (_position == null || Axes != AxisConstraint.None || !ReferenceEquals(Target, _position)) return false;
        slot.Position = _position;
        slot.Start = new Vector3(StartValue.X, StartValue.Y, StartValue.Z);
        slot.Change = new Vector3(Change.X, Change.Y, Change.Z);
        return true;
    }

    internal override Vector4 Read() => new(_getter(), 0f);

    internal override void Write(Vector4 value) => _setter(new Vector3(value.X, value.Y, value.Z));
}
