/*
 * Gathers quads, meshes, text and projected triangles into growable arrays, to be read back from
 * pass to batch to index to vertex. A frame runs in this order: Clear, then BeginPass followed by
 * its draws for each pass, and finally the spans are read. A draw first stores its vertices and
 * writes absolute indices just past _indexCount. AppendBatch then commits those indices by
 * advancing the count, and records them in the last batch or a new one. The counts and arrays are
 * shared without a lock, so calls must not overlap between threads.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// A frame's drawing, backend-neutral: passes (one per camera, then the screen overlay), each a run of
/// batches over one shared vertex and index buffer, positions already in screen pixels. Consecutive
/// triangles with the same texture, material and clip share a batch. Buffers are kept between frames.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// Two triangles sharing the diagonal from corner 0 to corner 2, so corners must be given in
    /// order around the rectangle.
    /// </summary>
    private static readonly int[] QuadIndices = [0, 1, 2, 2, 3, 0];
    /// <summary>
    /// A quad takes 4 vertices and 6 indices, so 256 quads fill both starting buffers exactly: 1024
    /// vertices and 1536 indices.
    /// </summary>
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int[] _indices = new int[1536];
    private DrawBatch[] _batches = new DrawBatch[64];
    private DrawPass[] _passes = new DrawPass[4];
    private int _vertexCount;
    private int _indexCount;
    private int _batchCount;
    private int _passCount;
    /// <summary>
    /// Index in _batches where the open pass begins; AppendBatch uses it to keep batches from
    /// reaching across passes.
    /// </summary>
    private int _passFirstBatch;
    private bool _passOpen;

    /// <summary>
    /// These spans look straight into the arrays. A later draw may replace an array by growing it,
    /// and Clear lets its entries be overwritten, so take the spans after the last draw and drop
    /// them before the next frame.
    /// </summary>
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, _batchCount);
    public ReadOnlySpan<DrawPass> Passes => _passes.AsSpan(0, _passCount);

    /// <summary>The batches of one pass.</summary>
    public ReadOnlySpan<DrawBatch> BatchesOf(in DrawPass pass) => _batches.AsSpan(pass.FirstBatch, pass.BatchCount);

    /// <summary>
    /// Only the counts go back to zero; the arrays keep their capacity and old entries until
    /// overwritten. _passFirstBatch can stay as it is, because no batch is accepted until BeginPass
    /// sets it again.
    /// </summary>
    public void Clear()
    {
        _vertexCount = _indexCount = _batchCount = _passCount = 0;
        _passOpen = false;
    }

    /// <summary>Starts a pass; draws added until the next call belong to it.</summary>
    public void BeginPass(RenderTarget? target, RectF viewport, ClearMode clear, ColorF clearColor)
    {
        EndPass();
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        // The pass starts with zero batches at the current end of the list: after a first pass of
        // 3 batches, the second has FirstBatch 3. A pass that receives no draws stays listed with
        // a count of 0.
        _passes[_passCount++] = new DrawPass(target, viewport, clear, clearColor, _batchCount, 0);
        _passFirstBatch = _batchCount;
        _passOpen = true;
    }

    /// <summary>Adds triangles given in screen pixels; indices are relative to the given vertices.</summary>
    public void AddTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture? texture, Material? material, RectF? clip = null)
    {
        if (indices.Length == 0) return;
        var baseVertex = _vertexCount;
        EnsureVertices(vertices.Length);
        // The span must be taken after EnsureVertices, which may have swapped in a larger array.
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        _vertexCount += vertices.Length;
        EnsureIndices(indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            // The unsigned cast catches negative indices in the same comparison, since -1 becomes
            // 4294967295. A throw here comes before AppendBatch, so none of these indices is
            // committed.
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices given.");
            // Shifts a local index to its place in the shared buffer: with 8 vertices already
            // stored, index 2 becomes 10.
            _indices[_indexCount + i] = baseVertex + index;
        }
        AppendBatch(texture, material, indices.Length, clip);
    }

    /// <summary>Adds a mesh through a matrix that takes its positions to screen pixels (z ignored), tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 toScreen, ColorF tint, Texture? texture, Material? material, RectF? clip = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.IndexCount == 0) return;
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var baseVertex = _vertexCount;
        var tint32 = tint.ToColor32();
        // Multiplying by white would change nothing, so an untinted mesh copies its vertex colours
        // directly.
        var plain = tint32 == Color32.White;
        EnsureVertices(positions.Length);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], toScreen);
            _vertices[_vertexCount++] = new DrawVertex(new Vector2(p.X, p.Y), uvs[i], plain ? colors[i] : colors[i] * tint32);
        }
        AddIndices(mesh.Triangles, baseVertex);
        AppendBatch(texture, material, mesh.IndexCount, clip);
    }

    /// <summary>Adds laid-out text with its pivot at a screen point; one batch per atlas page it uses.</summary>
    public void AddText(TextLayout layout, Vector2 origin, GlyphAtlas atlas, ColorF tint, RectF? clip = null, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(atlas);
        var vertices = layout.Vertices;
        var tint32 = tint.ToColor32();
        for (var page = 0; page < atlas.Pages.Count; page++)
        {
            var added = 0;
            for (var q = 0; q < layout.CharacterQuadCount; q++)
            {
                var v = q * 4;
                // Skips quads belonging to another page, and quads whose opposite corners
                // coincide, which cover no area.
                if (vertices[v].Page != page || vertices[v].Position == vertices[v + 2].Position) continue;
                var first = _vertexCount;
                EnsureVertices(4);
                for (var k = 0; k < 4; k++)
                {
                    var gv = vertices[v + k];
                    _vertices[_vertexCount++] = new DrawVertex(origin + new Vector2(gv.Position.X, gv.Position.Y) * scale, gv.Uv, gv.Color * tint32);
                }
                // _indexCount stays put until the page's batch is appended, so the pending indices
                // must be counted too. For the third quad kept on a page, added is 12: room for 18
                // is ensured and writing starts at _indexCount + 12.
                EnsureIndices(added + 6);
                var at = _indexCount + added;
                _indices[at] = first;
                _indices[at + 1] = first + 1;
                _indices[at + 2] = first + 2;
                _indices[at + 3] = first + 2;
                _indices[at + 4] = first + 3;
                _indices[at + 5] = first;
                added += 6;
            }
            if (added > 0) AppendBatch(atlas.Pages[page], null, added, clip);
        }
    }

    /// <summary>Adds a textured, axis-aligned rectangle in screen pixels.</summary>
    public void AddQuad(RectF rect, RectF uv, Color32 color, Texture? texture, Material? material = null, RectF? clip = null)
    {
        Span<DrawVertex> corners = stackalloc DrawVertex[4];
        // Screen y grows upward while v = 0 is the texture's top row, so YMax is paired with the
        // smallest v.
        corners[0] = new DrawVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMin), color);
        corners[1] = new DrawVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMin), color);
        corners[2] = new DrawVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMax), color);
        corners[3] = new DrawVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMax), color);
        AddTriangles(corners, QuadIndices, texture, material, clip);
    }

    internal void AddWorldQuad(ReadOnlySpan<Vector2> screenCorners, RectF uv, Color32 color, bool flipX, bool flipY, Texture? texture, Material? material)
    {
        float u0 = uv.XMin, u1 = uv.XMax, v0 = uv.YMin, v1 = uv.YMax;
        // Flipping swaps texture coordinates and leaves the corners alone, so the quad's shape and
        // winding stay the same.
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        // Corners come bottom-left, top-left, top-right, bottom-right; v = 0 is the texture's top row.
        Span<DrawVertex> corners = stackalloc DrawVertex[4];
        corners[0] = new DrawVertex(screenCorners[0], new Vector2(u0, v1), color);
        corners[1] = new DrawVertex(screenCorners[1], new Vector2(u0, v0), color);
        corners[2] = new DrawVertex(screenCorners[2], new Vector2(u1, v0), color);
        corners[3] = new DrawVertex(screenCorners[3], new Vector2(u1, v1), color);
        AddTriangles(corners, QuadIndices, texture, material);
    }

    /// <summary>
    /// Unlike AddTriangles, this does not check the indices; the caller must keep them within the
    /// given vertices.
    /// </summary>
    internal void AddProjected(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Texture? texture, Material? material)
    {
        var baseVertex = _vertexCount;
        EnsureVertices(vertices.Length);
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        _vertexCount += vertices.Length;
        AddIndices(indices, baseVertex);
        AppendBatch(texture, material, indices.Length, null);
    }

    private void AddIndices(ReadOnlySpan<int> indices, int baseVertex)
    {
        EnsureIndices(indices.Length);
        for (var i = 0; i < indices.Length; i++) _indices[_indexCount + i] = baseVertex + indices[i];
    }

    /// <summary>
    /// Expects indexCount indices already written from _indexCount onward. Committed ranges
    /// therefore follow one another without gaps, which is what lets a batch grow by its count
    /// alone.
    /// </summary>
    private void AppendBatch(Texture? texture, Material? material, int indexCount, RectF? clip)
    {
        if (!_passOpen) throw new InvalidOperationException("Draws need a pass: call BeginPass first.");
        var firstIndex = _indexCount;
        _indexCount += indexCount;
        // Only a batch of the open pass may be extended; the first draw of a pass opens a new one
        // even if its texture, material and clip match.
        if (_batchCount > _passFirstBatch)
        {
            ref var last = ref _batches[_batchCount - 1];
            if (ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Material, material) && last.Clip == clip)
            {
                // Two matching draws of 6 indices starting at 0 become one batch with FirstIndex 0
                // and IndexCount 12.
                last = last with { IndexCount = last.IndexCount + indexCount };
                _passes[_passCount - 1] = _passes[_passCount - 1] with { BatchCount = _batchCount - _passFirstBatch };
                return;
            }
        }
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[_batchCount++] = new DrawBatch(texture, material, firstIndex, indexCount, clip);
        _passes[_passCount - 1] = _passes[_passCount - 1] with { BatchCount = _batchCount - _passFirstBatch };
    }

    /// <summary>
    /// Nothing needs finishing here, because AppendBatch keeps the pass's batch count current; the
    /// last pass can be read without being closed.
    /// </summary>
    private void EndPass() => _passOpen = false;

    private void EnsureVertices(int more)
    {
        // Doubling keeps repeated small draws from resizing each time, and the maximum covers one
        // large draw: 1000 used of 1024 plus 3000 more gives 4000, not 2048.
        if (_vertexCount + more > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertexCount + more, _vertices.Length * 2));
    }

    private void EnsureIndices(int more)
    {
        if (_indexCount + more > _indices.Length) Array.Resize(ref _indices, Math.Max(_indexCount + more, _indices.Length * 2));
    }
}
