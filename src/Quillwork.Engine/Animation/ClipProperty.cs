namespace Quillwork.Engine.Animation;

/// <summary>What a curve of a keyframe clip drives: one channel of the local transform, or of the colour of the object's graphic or sprite.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
