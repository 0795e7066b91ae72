using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Physics;

/// <summary>
/// The 3D query world: boxes and spheres for picking with ray casts. Scenes hold few of them, so casts
/// test each shape's layer and then its geometry without a broad phase.
/// </summary>
public sealed class PhysicsWorld3D
{
    private readonly List<Shape3D> _shapes = [];

    public int ShapeCount => _shapes.Count;

    public void Add(Shape3D shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (!_shapes.Contains(shape))
            _shapes.Add(shape);
    }

    public void Remove(Shape3D shape) => _shapes.Remove(shape);

    public bool CastRay(Ray ray, float maxDistance, int layerMask, out RayHit hit) =>
        CastRay(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    /// <summary>Casts a ray up to <paramref name="maxDistance"/> against enabled shapes on the masked layers; reports the nearest entry point.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-24f || !(maxDistance >= 0f))
            return false;
        var unit = Vector3.Normalize(direction);
        var best = float.MaxValue;
        foreach (var shape in _shapes)
        {
            if (!shape.Enabled || (layerMask & (1 << shape.Layer)) == 0)
                continue;
            if (shape.IntersectRay(origin, unit, MathF.Min(maxDistance, best), out var distance, out var normal) && distance < best)
            {
                best = distance;
                hit = new RayHit(shape, origin + unit * distance, normal, distance);
            }
        }
        return best != float.MaxValue;
    }
}
