/*
 * Walks the slots once, appending each visible attachment's vertices and indices to shared arrays
 * and closing a section whenever the material changes. Build does not refresh bone transforms, so
 * call Skeleton.UpdateWorldTransform first, as SkeletonPuppet does. Section ranges index into the
 * mesh written by the same Build call, so the two must be used together.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Rendering;

/// <summary>
/// Turns a posed skeleton into one mesh (slots back to front) and the list of sections that each material
/// draws. Its buffers grow to the largest skeleton seen and are reused, so rebuilding every frame
/// allocates nothing.
/// </summary>
public sealed class SkeletonMeshBuilder
{
    /// <summary>
    /// Build clears and refills this one list, so a reference taken from Sections earlier shows the
    /// newest build.
    /// </summary>
    private readonly List<MeshSection> _sections = [];
    private Vector3[] _positions = new Vector3[64];
    private Vector2[] _uvs = new Vector2[64];
    private Color32[] _colors = new Color32[64];
    private int[] _triangles = new int[96];
    /// <summary>
    /// Scratch x, y pairs for one attachment at a time, overwritten by the next.
    /// </summary>
    private float[] _world = new float[128];

    /// <summary>Sections of the last build, in draw order.</summary>
    public IReadOnlyList<MeshSection> Sections => _sections;

    /// <summary>Writes the skeleton's drawn attachments, in skeleton space, into the mesh.</summary>
    public void Build(Skeleton skeleton, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        ArgumentNullException.ThrowIfNull(mesh);
        _sections.Clear();
        int vertexCount = 0, indexCount = 0, sectionStart = 0;
        Material? sectionMaterial = null;
        var tint = skeleton.Color;
        var slots = skeleton.Slots;
        for (var s = 0; s < slots.Count; s++)
        {
            var slot = slots[s];
            if (slot.Attachment is not DrawnAttachment drawn) continue;
            var color = tint * slot.Color * drawn.Color;
            // Skipping before the material check means an invisible slot cannot split a section.
            if (color.A <= 0f) continue;
            var area = drawn.Area;
            // Only neighbouring drawn slots merge, which preserves draw order: materials A, A, B,
            // A give three sections.
            if (!ReferenceEquals(area.Material, sectionMaterial))
            {
                if (sectionMaterial != null && indexCount > sectionStart) _sections.Add(new MeshSection(sectionMaterial, sectionStart, indexCount - sectionStart));
                sectionMaterial = area.Material;
                sectionStart = indexCount;
            }
            // Scales the colour channels by alpha to match the texture: red 1 at alpha 0.5 becomes
            // 0.5.
            if (area.PremultipliedAlpha) color = new ColorF(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            var packed = color.ToColor32();

            var count = drawn.VertexCount;
            var triangles = drawn.Triangles;
            // Must run before the span below is taken, because a resize replaces the array.
            EnsureCapacity(vertexCount + count, indexCount + triangles.Length);
            var world = _world.AsSpan(0, count * 2);
            drawn.ComputeVertices(slot.Bone, world);
            var uvs = drawn.TextureCoordinates;
            for (var v = 0; v < count; v++)
            {
                _positions[vertexCount + v] = new Vector3(world[v * 2], world[v * 2 + 1], 0f);
                _uvs[vertexCount + v] = new Vector2(uvs[v * 2], uvs[v * 2 + 1]);
                _colors[vertexCount + v] = packed;
            }
            // Attachment indices start at 0, so they shift past the vertices already written:
            // after 4 vertices, 0, 1, 2 become 4, 5, 6.
            for (var t = 0; t < triangles.Length; t++) _triangles[indexCount + t] = vertexCount + triangles[t];
            vertexCount += count;
            indexCount += triangles.Length;
        }
        // The loop closes a section only on a material change, so the last one is closed here.
        if (sectionMaterial != null && indexCount > sectionStart) _sections.Add(new MeshSection(sectionMaterial, sectionStart, indexCount - sectionStart));
        mesh.Clear();
        mesh.SetVertices(_positions.AsSpan(0, vertexCount), _uvs.AsSpan(0, vertexCount), _colors.AsSpan(0, vertexCount));
        mesh.SetTriangles(_triangles.AsSpan(0, indexCount));
    }

    /// <summary>
    /// Takes running totals, not increments. At least doubling keeps resizes rare: needing 100
    /// vertices with room for 64 gives 128.
    /// </summary>
    private void EnsureCapacity(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colors, size);
        }
        if (vertices * 2 > _world.Length) Array.Resize(ref _world, Math.Max(vertices * 2, _world.Length * 2));
        if (indices > _triangles.Length) Array.Resize(ref _triangles, Math.Max(indices, _triangles.Length * 2));
    }
}
