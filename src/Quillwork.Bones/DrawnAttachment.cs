using Quillwork.Bones.Atlas;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones;

/// <summary>An attachment that puts textured triangles on screen, drawn from an image area.</summary>
public abstract class DrawnAttachment : Attachment
{
    protected DrawnAttachment(string name, ImageArea area) : base(name)
    {
        ArgumentNullException.ThrowIfNull(area);
        Area = area;
    }

    /// <summary>The picture drawn; the repacker and re-mapping give copies another area.</summary>
    public ImageArea Area { get; }

    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>A copy of this attachment that draws from another image area.</summary>
    public abstract DrawnAttachment CopyWithArea(ImageArea area);

    /// <summary>Number of vertices the attachment adds to a mesh.</summary>
    public abstract int VertexCount { get; }

    /// <summary>Triangle indices, relative to the attachment's first vertex.</summary>
    public abstract ReadOnlySpan<int> Triangles { get; }

    /// <summary>Texture coordinates of each vertex on the area's texture, as (u, v) pairs.</summary>
    public abstract ReadOnlySpan<float> TextureCoordinates { get; }

    /// <summary>Writes the vertices in skeleton space, as (x, y) pairs, for the given bone pose.</summary>
    public abstract void ComputeVertices(SkeletonBone bone, Span<float> target);
}
