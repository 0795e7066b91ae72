/*
 * Checks that UiMeshBuilder.AddQuads, which hands back vertices to be filled in later, ends with
 * the same vertices and indices as repeated AddQuad calls.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class UiMeshBuilderQuadsTests
{
    [Fact]
    public void QuadsAddedInBulkMakeTheSameTrianglesAsQuadsAddedOneByOne()
    {
        var single = new UiMeshBuilder();
        var bulk = new UiMeshBuilder();
        // Both builders start with a rectangle, so the 40 quads begin at a vertex other than 0 and
        // their indices must be offset to match.
        single.AddRect(new RectF(0, 0, 1, 1), new RectF(0, 0, 1, 1), Color32.White);
        bulk.AddRect(new RectF(0, 0, 1, 1), new RectF(0, 0, 1, 1), Color32.White);
        Span<UiVertex> corners = stackalloc UiVertex[4];
        for (var q = 0; q < 40; q++)
        {
            for (var k = 0; k < 4; k++) corners[k] = new UiVertex(new Vector3(q, k, 0), Color32.White, Vector2.Zero);
            single.AddQuad(corners);
        }

        var written = bulk.AddQuads(40);
        for (var q = 0; q < 40; q++)
        {
            // Quad q owns slots q * 4 to q * 4 + 3, so quad 2 fills 8 to 11.
            for (var k = 0; k < 4; k++) written[q * 4 + k] = new UiVertex(new Vector3(q, k, 0), Color32.White, Vector2.Zero);
        }

        Assert.Equal(single.Indices.ToArray(), bulk.Indices.ToArray());
        Assert.Equal(single.Vertices.ToArray(), bulk.Vertices.ToArray());
        Assert.Equal(0, new UiMeshBuilder().AddQuads(0).Length);
    }
}
