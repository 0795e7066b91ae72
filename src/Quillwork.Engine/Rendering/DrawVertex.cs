using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>A vertex ready to draw: screen pixels (origin bottom-left, y up), texture coordinate (v = 0 at the top row) and colour.</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv, Color32 Color);
