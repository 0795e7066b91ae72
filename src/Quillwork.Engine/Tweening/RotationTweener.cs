/*
 * Carries three Euler angles through the four-component tweener as X, Y and Z, with W zero and
 * ignored on writing. Read and Write use the same space, chosen by the local flag, and Settle
 * works out the end angles from the start ones.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tweening;

/// <summary>A tweener of a transform's Euler angles in degrees, world or local.</summary>
internal sealed class RotationTweener : Tweener
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly RotateMode _mode;

    public RotationTweener(TweenService service, Transform transform, bool local, Vector3 endAngles, RotateMode mode, float duration)
        : base(service, new Vector4(endAngles, 0f), duration)
    {
        _transform = transform;
        _local = local;
        _mode = mode;
    }

    internal override Vector4 Read() => new(_local ? _transform.LocalEulerAngles : _transform.EulerAngles, 0f);

    internal override void Write(Vector4 value)
    {
        var rotation = EulerAngles.ToRotation(value.X, value.Y, value.Z);
        if (_local) _transform.LocalRotation = rotation;
        else _transform.Rotation = rotation;
    }

    /// <summary>
    /// Shortest mode re-expresses the end relative to the start, so the result may leave the usual
    /// range: 350 to 10 settles at 370, a turn of 20 rather than -340.
    /// </summary>
    private protected override Vector4 Settle(Vector4 start, Vector4 end) =>
        _mode == RotateMode.FullAngles
            ? end
            : new Vector4(
                start.X + EulerAngles.DeltaAngle(start.X, end.X),
                start.Y + EulerAngles.DeltaAngle(start.Y, end.Y),
                start.Z + EulerAngles.DeltaAngle(start.Z, end.Z),
                0f);
}
