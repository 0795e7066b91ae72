using System.Numerics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>One after-image: a frozen copy of the mesh, where it stood, its own fading material and its fade time.</summary>
internal sealed class GhostImange
{
    public GhostImange(Mesh mesh, Material material, Matrix4x4 matrix, float duration)
    {
        this.mesh = mesh;
        this.material = material;
        this.matrix = matrix;
        this.duration = duration;
        time = duration;
    }

    public Mesh mesh { get; }
    public Material material { get; }
    public Matrix4x4 matrix { get; }
    public float duration { get; }

    /// <summary>Seconds of fading left.</summary>
    public float time { get; set; }
}
