/*
 * Turns the waypoints into a polyline when the tween starts, then places the transform by distance
 * along it on each render. StartUp fills the points and their running lengths, using CurveSamples
 * for curved paths. Render reads both arrays, which are empty until StartUp has run, and hands the
 * direction of the current piece to Face.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tweening;

/// <summary>
/// Moves a transform along waypoints from where it stands, at an even speed along the way (the ease shapes
/// the progress, not the segments), and can turn it to face along the path.
/// </summary>
internal sealed class PathTween : Tween
{
    private const int SamplesPerCurve = 16;

    private readonly Transform _transform;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly PathMode _mode;
    private Vector3[] _samples = [];
    private float[] _lengths = [];

    public PathTween(TweenService service, Transform transform, Vector3[] waypoints, PathType type, PathMode mode, float duration)
        : base(service, TweenType.Tweener, duration)
    {
        _transform = transform;
        _waypoints = waypoints;
        _type = type;
        _mode = mode;
        Target = transform;
    }

    private protected override void StartUp()
    {
        var points = new Vector3[_waypoints.Length + 1];
        // The path begins at the position held at start-up, not at construction, so earlier moves
        // count.
        points[0] = _transform.Position;
        _waypoints.CopyTo(points, 1);
        _samples = _type == PathType.Linear ? points : CurveSamples(points);
        _lengths = new float[_samples.Length];
        // Each entry is the distance from the start to that sample: points at X 0, 3 and 7 give 0,
        // 3, 7.
        for (var i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    private protected override void Render(float progress, int cycle, int increments)
    {
        var total = _lengths[^1];
        var along = EaseValue(progress) * total;
        var i = Array.BinarySearch(_lengths, along);
        // A miss gives the complement of the first larger index: with lengths 0, 3, 7, distance 5
        // gives piece 2 and t = 0.5. The clamp keeps i - 1 valid, and an ease that overshoots
        // extends the end piece.
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, _samples.Length - 1);
        var span = _lengths[i] - _lengths[i - 1];
        // Repeated points make a piece of zero length, which would otherwise divide by zero.
        var t = span > 0f ? (along - _lengths[i - 1]) / span : 1f;
        var offset = (_samples[^1] - _samples[0]) * increments;
        _transform.Position = Vector3.Lerp(_samples[i - 1], _samples[i], t) + offset;
        Face(_samples[i] - _samples[i - 1]);
    }

    private void Face(Vector3 direction)
    {
        // A direction this short has no usable heading, so the previous rotation stays.
        if (_mode == PathMode.Ignore || direction.LengthSquared() < 1e-12f) return;
        if (_mode == PathMode.Planar)
        {
            _transform.Rotation = EulerAngles.ToRotation(0f, 0f, MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI);
            return;
        }

        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
        _transform.Rotation = EulerAngles.ToRotation(pitch, yaw, 0f);
    }

    // A Catmull-Rom curve through every point, cut into short straight pieces so the speed can be even.
    private static Vector3[] CurveSamples(Vector3[] points)
    {
        var segments = points.Length - 1;
        var samples = new Vector3[segments * SamplesPerCurve + 1];
        for (var s = 0; s < segments; s++)
        {
            var p0 = points[Math.Max(0, s - 1)];
            var p1 = points[s];
            var p2 = points[s + 1];
            var p3 = points[Math.Min(points.Length - 1, s + 2)];
            for (var k = 0; k < SamplesPerCurve; k++)
            {
                var t = k / (float)SamplesPerCurve;
                samples[s * SamplesPerCurve + k] = 0.5f * (2f * p1 + (p2 - p0) * t
                    + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t)
                    + (3f * p1 - p0 - 3f * p2 + p3) * (t * t * t));
            }
        }

        // The loop stops at t = 15/16 of the last segment, so the final waypoint is written here,
        // exactly.
        samples[^1] = points[^1];
        return samples;
    }
}
