/*
 * Casts rays against a turned box by moving the ray into the box's frame and narrowing the range
 * of distances that lies between all three pairs of faces. Rebuild caches the world centre, half
 * extents and inverse rotation that the cast reads. The normal found there is turned back into
 * world space.
 */
using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>A box of the given size about its centre; it turns and scales with its owner.</summary>
public sealed class BoxShape3D : Shape3D
{
    private Vector3 _size;
    private Vector3 _worldCentre;
    private Vector3 _halfExtents;
    private Quaternion _inverseRotation = Quaternion.Identity;

    public BoxShape3D(Vector3 size)
    {
        _size = size;
        Changed();
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    public override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Slab test in the box's own frame, where it is axis-aligned.
        var o = Vector3.Transform(origin - _worldCentre, _inverseRotation);
        var d = Vector3.Transform(direction, _inverseRotation);
        var tMin = 0f;
        var tMax = maxDistance;
        // The axis of the last face entered, and the sign of its outward normal; -1 while no face
        // has been entered ahead of the origin.
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var h = _halfExtents[i];
            // A ray parallel to this pair of faces never crosses them, so it misses unless it
            // starts between them, and the division is avoided.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                    return Miss(out distance, out normal);
                continue;
            }
            // With h = 1, oi = -3 and di = 1, the ray enters at 2 and leaves at 4, through the
            // face whose normal is -1.
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return Miss(out distance, out normal);
        }
        // An origin inside the box or on its surface enters no face at a positive distance, so it
        // counts as a miss.
        if (axis < 0)
            return Miss(out distance, out normal);
        var local = Vector3.Zero;
        local[axis] = sign;
        normal = Vector3.Transform(local, Rotation);
        distance = tMin;
        return true;
    }

    private protected override void Rebuild()
    {
        _worldCentre = WorldCentre;
        _halfExtents = Vector3.Abs(_size * Scale) * 0.5f;
        _inverseRotation = Quaternion.Inverse(Rotation);
    }

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return false;
    }
}
