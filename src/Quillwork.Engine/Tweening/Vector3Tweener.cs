using System.Numerics;

namespace Quillwork.Engine.Tweening;

/// <summary>A tweener of a three-component vector: positions, scales and any vector with a getter and setter.</summary>
public sealed class Vector3Tweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    internal Vector3Tweener(TweenService service, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(service, new Vector4(endValue, 0f), duration)
    {
        _getter = getter;
        _setter = setter;
    }

    internal override Vector4 Read() => new(_getter(), 0f);

    internal override void Write(Vector4 value) => _setter(new Vector3(value.X, value.Y, value.Z));
}
