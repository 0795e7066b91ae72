namespace Quillwork.Engine.Physics;

/// <summary>The axis along which a capsule is elongated.</summary>
public enum CapsuleDirection
{
    Vertical,
    Horizontal,
}
