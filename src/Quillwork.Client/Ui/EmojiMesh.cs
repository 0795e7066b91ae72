using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// The mesh side of <c>EmojiText</c>: the generated quads turned into the widget's mesh, emoji
/// placeholders mapped onto their atlas cells, and the boxes of each link found from its vertices.
/// </summary>
internal static class EmojiMesh
{
    /// <summary>
    /// Fills <paramref name="toFill"/> from the generated vertices and widens the bounds by every vertex
    /// placed; returns how many emoji quads went in ahead of the glyphs. The generator lays image
    /// placeholders out after all glyphs, so the last 4·n vertices are the emoji, the k-th at count − 4·(n − k);
    /// they are added first, last emoji first, with their atlas cell (inset by half a texel) in the second
    /// texture coordinates.
    /// </summary>
    public static int Fill(ReadOnlySpan<GlyphVertex> generated, List<EmojiInfo> emoji, float unitsPerPixel, float emojiSize,
        UiMeshBuilder toFill, ref Vector2 minXY, ref Vector2 maxXY)
    {
        toFill.Clear();
        var count = generated.Length;
        var n = emoji.Count;
        var placed = 0;
        for (var k = n - 1; k >= 0; k--)
        {
            var c = count - 4 * (n - k);
            if (c >= 0 && c + 4 <= count) placed++;
        }

        var glyphVertices = Math.Max(count - 4 * n, 0) & ~3;
        var target = toFill.AddQuads(placed + glyphVertices / 4);
        float minX = minXY.X, minY = minXY.Y, maxX = maxXY.X, maxY = maxXY.Y;
        var w = 0;
        for (var k = n - 1; k >= 0; k--)
        {
            var c = count - 4 * (n - k);
            if (c < 0 || c + 4 > count) continue;
            var quad = target.Slice(w, 4);
            for (var j = 0; j < 4; j++) quad[3 - j] = ToUi(generated[c + j], unitsPerPixel, ref minX, ref minY, ref maxX, ref maxY);
            var cell = emoji[k];
            var d = cell.size / emojiSize * 0.5f;
            quad[0].Uv1 = new Vector2(cell.x + d, cell.y + d);
            quad[1].Uv1 = new Vector2(cell.x + cell.size - d, cell.y + d);
            quad[2].Uv1 = new Vector2(cell.x + cell.size - d, cell.y + cell.size - d);
            quad[3].Uv1 = new Vector2(cell.x + d, cell.y + cell.size - d);
            w += 4;
        }

        for (var i = 0; i < glyphVertices; i++) target[w + i] = ToUi(generated[i], unitsPerPixel, ref minX, ref minY, ref maxX, ref maxY);
        minXY = new Vector2(minX, minY);
        maxXY = new Vector2(maxX, maxY);
        return placed;
    }

    /// <summary>
    /// One box per line each link's text covers: a vertex left of the current box starts a new line, and so
    /// does a glyph that starts left of the glyph before it (a link at the start of a line wraps to a line
    /// that begins where the box does). <paramref name="offset"/> is where the glyph vertices begin in the mesh.
    /// </summary>
    public static void FindLinkBoxes(UiMeshBuilder mesh, List<HrefInfo> links, int offset)
    {
        var vertices = mesh.Vertices;
        foreach (var link in links)
        {
            link.boxes.Clear();
            var start = link.newStartIndex + offset;
            if (start >= vertices.Length) continue;
            var min = Flat(vertices[start].Position);
            var max = min;
            var end = Math.Min(link.newEndIndex + offset, vertices.Length);
            var glyphStart = min.X;
            for (var i = start + 1; i < end; i++)
            {
                var p = Flat(vertices[i].Position);
                var backwards = false;
                if ((i - start) % 4 == 0)
                {
                    backwards = p.X < glyphStart;
                    glyphStart = p.X;
                }

                if (p.X < min.X || backwards)
                {
                    link.boxes.Add(RectF.FromMinMax(min, max));
                    min = max = p;
                    continue;
                }

                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            link.boxes.Add(RectF.FromMinMax(min, max));
        }
    }

    private static UiVertex ToUi(in GlyphVertex g, float unitsPerPixel, ref float minX, ref float minY, ref float maxX, ref float maxY)
    {
        var p = g.Position * unitsPerPixel;
        if (p.X < minX) minX = p.X;
        if (p.X > maxX) maxX = p.X;
        if (p.Y < minY) minY = p.Y;
        if (p.Y > maxY) maxY = p.Y;
        return new UiVertex(p, g.Color, g.Uv) { Page = g.Page };
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

}
