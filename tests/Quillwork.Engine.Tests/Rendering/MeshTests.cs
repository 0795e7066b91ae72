/*
 * Checks that a Mesh can be rebuilt each frame without allocating, and that it refuses
 * inconsistent vertex and index data.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Clear comes first so that each rebuild starts from vertex 0. AddQuad takes only the first
    /// index, so the four corners must be added one after another, going round the quad.
    /// </summary>
    private static void BuildQuads(Mesh mesh, int quads)
    {
        mesh.Clear();
        for (var q = 0; q < quads; q++)
        {
            var first = mesh.AddVertex(new Vector3(q, 0, 0), Vector2.Zero, Color32.White);
            mesh.AddVertex(new Vector3(q, 1, 0), new Vector2(0, 1), Color32.White);
            mesh.AddVertex(new Vector3(q + 1, 1, 0), Vector2.One, Color32.White);
            mesh.AddVertex(new Vector3(q + 1, 0, 0), Vector2.UnitX, Color32.White);
            mesh.AddQuad(first);
        }
    }

    [Fact]
    public void Rebuilding_a_mesh_each_frame_allocates_nothing_once_grown()
    {
        var mesh = new Mesh();
        // The first build grows the buffers. The measured ones can then reuse them, as long as
        // Clear keeps their capacity.
        BuildQuads(mesh, 50);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++) BuildQuads(mesh, 50);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 quads have 4 vertices and 6 indices each. The exact counts also show that Clear
        // dropped the earlier builds.
        Assert.Equal(200, mesh.VertexCount);
        Assert.Equal(300, mesh.IndexCount);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(50, 1, 0)), mesh.GetBounds());
    }

    [Fact]
    public void Triangles_must_name_existing_vertices()
    {
        var mesh = new Mesh("trail");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 0)], new Vector2[3], new Color32[3]);

        // Three vertices allow indices 0 to 2, so 3 is out of range. The next two calls fail
        // because two indices make no triangle and because the vertex arrays differ in length.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetVertices([Vector3.Zero], new Vector2[2], new Color32[1]));
        // Succeeds only if the refused SetVertices call left the three earlier vertices in place.
        mesh.SetTriangles([0, 1, 2]);
        Assert.Equal(3, mesh.IndexCount);
    }
}
