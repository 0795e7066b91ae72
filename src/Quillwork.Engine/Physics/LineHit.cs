using System.Numerics;

namespace Quillwork.Engine.Physics;

/// <summary>The first contact of a line cast: the shape, where it was touched and the surface normal there.</summary>
/// <param name="Fraction">Position of the contact along the line, 0 at its start and 1 at its end.</param>
public readonly record struct LineHit(Shape2D Shape, Vector2 Point, Vector2 Normal, float Fraction, float Distance);
