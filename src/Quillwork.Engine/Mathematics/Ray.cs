/*
 * Normalises the direction once, at construction, so distances given to GetPoint measure true
 * length along the ray.
 */
using System.Numerics;

namespace Quillwork.Engine.Mathematics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        // NaN compares unequal to zero, so it needs its own test.
        if (length == 0f || float.IsNaN(length)) throw new ArgumentException("A ray needs a non-zero direction.", nameof(direction));
        // Direction (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
        Direction = direction / length;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
