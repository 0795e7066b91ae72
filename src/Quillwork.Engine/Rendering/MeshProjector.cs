/*
 * Turns a mesh into draw-list geometry by one of two routes. For an orthographic camera the mesh
 * goes to the list with one combined matrix; for a perspective camera its vertices are projected
 * here into per-thread scratch arrays, and only triangles wholly beyond the near plane are passed
 * on. The next perspective draw on the same thread overwrites those arrays.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>Puts a world-placed mesh into a draw list for one camera.</summary>
internal static class MeshProjector
{
    [ThreadStatic] private static DrawVertex[]? _vertices;
    [ThreadStatic] private static float[]? _depths;
    [ThreadStatic] private static int[]? _indices;

    public static bool Draw(DrawList list, in CameraFrame frame, Mesh mesh, Matrix4x4 toWorld, Material? material, ColorF color)
    {
        var tint = material is null ? color : color * material.Color;
        var texture = material?.Texture;
        if (frame.Orthographic)
        {
            list.AddMesh(mesh, toWorld * frame.OrthographicToScreen, tint, texture, material);
            return true;
        }

        // Perspective: project every vertex, and drop triangles that reach behind the near plane.
        var count = mesh.VertexCount;
        var vertices = Grow(ref _vertices, count);
        var depths = Grow(ref _depths, count);
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var tint32 = tint.ToColor32();
        for (var i = 0; i < count; i++)
        {
            var p = frame.Project(Vector3.Transform(positions[i], toWorld));
            depths[i] = p.Z;
            vertices[i] = new DrawVertex(new Vector2(p.X, p.Y), uvs[i], colors[i] * tint32);
        }
        var triangles = mesh.Triangles;
        var indices = Grow(ref _indices, triangles.Length);
        var kept = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // One corner at or before the near plane drops the whole triangle, as nothing is
            // clipped: with Near 0.3, depths 0.2, 5 and 5 lose it.
            if (depths[a] <= frame.Near || depths[b] <= frame.Near || depths[c] <= frame.Near) continue;
            indices[kept++] = a;
            indices[kept++] = b;
            indices[kept++] = c;
        }
        if (kept == 0) return false;
        list.AddProjected(vertices.AsSpan(0, count), indices.AsSpan(0, kept), texture, material);
        return true;
    }

    private static T[] Grow<T>(ref T[]? buffer, int count)
    {
        // A new array holds at least 128 items; growing 128 for 150 gives 256, for 300 gives 300.
        // Old contents are not carried over, and the result may exceed count, so callers slice it.
        if (buffer is null || buffer.Length < count) buffer = new T[Math.Max(count, (buffer?.Length ?? 64) * 2)];
        return buffer;
    }
}
