/*
 * Intersects rays with a ball whose world centre and radius are cached by Rebuild, which runs
 * after each pose, centre or radius change.
 */
using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A ball; under a non-uniform scale it takes the largest scale factor.</summary>
public sealed class SphereShape3D : Shape3D
{
    private float _radius;
    private Vector3 _worldCentre;
    private float _worldRadius;

    public SphereShape3D(float radius)
    {
        _radius = radius;
        Changed();
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = origin - _worldCentre;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - _worldRadius * _worldRadius;
        // Quarter discriminant of t² + 2bt + c = 0, valid for a unit direction: from (-3, 0, 0)
        // along +X at a unit ball on the origin, b = -3, c = 8, disc = 1, so t = 2.
        var disc = b * b - c;
        distance = 0f;
        normal = default;
        // A c of zero or less puts the origin in or on the ball, which is no hit.
        if (c <= 0f || disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - _worldCentre);
        return true;
    }

    private protected override void Rebuild()
    {
        _worldCentre = WorldCentre;
        var s = Vector3.Abs(Scale);
        // Absolute factors keep a mirrored scale positive: radius 0.5 under (1, -3, 2) gives 1.5.
        _worldRadius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
