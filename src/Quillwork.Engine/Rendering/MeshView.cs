using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// Draws a mesh at its owner's transform with a material. The mesh may be rebuilt every frame (skeletons
/// do); what is drawn is its content at render time.
/// </summary>
public sealed class MeshView : Behaviour, IDrawable
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Multiplies the material colour and the vertex colours.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The mesh's box in world space (empty without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null || Mesh.VertexCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var toWorld = Transform.LocalToWorld;
            var positions = Mesh.Positions;
            var first = Vector3.Transform(positions[0], toWorld);
            var bounds = Bounds.FromMinMax(first, first);
            for (var i = 1; i < positions.Length; i++) bounds = bounds.Encapsulate(Vector3.Transform(positions[i], toWorld));
            return bounds;
        }
    }

    bool IDrawable.Draw(DrawList list, Camera camera, in CameraFrame frame)
    {
        if (Mesh is null || Mesh.IndexCount == 0) return false;
        return MeshProjector.Draw(list, frame, Mesh, Transform.LocalToWorld, Material, Color);
    }

    protected override void OnEnabled() => RenderService.For(Owner.World).Register(this);

    protected override void OnDisabled() => RenderService.For(Owner.World).Unregister(this);
}
