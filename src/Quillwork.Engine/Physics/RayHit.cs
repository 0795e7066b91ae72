using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>The nearest surface a 3D ray cast reached.</summary>
public readonly record struct RayHit(Shape3D Shape, Vector3 Point, Vector3 Normal, float Distance);
