using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Text;

/// <summary>
/// One corner of a generated quad. <see cref="Page"/> is the atlas page of the glyph, or -1 for an
/// image placeholder, whose texture coordinates span 0..1.
/// </summary>
public readonly record struct GlyphVertex(Vector3 Position, Vector2 Uv, Color32 Color, int Page);
