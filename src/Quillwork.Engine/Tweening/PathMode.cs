namespace Quillwork.Engine.Tweening;

/// <summary>Whether and how a path tween turns its object to face the way it moves.</summary>
public enum PathMode
{
    /// <summary>The rotation is left alone.</summary>
    Ignore,

    /// <summary>Turns about Z only, so the object's right side points along the path: for 2D.</summary>
    Planar,

    /// <summary>Turns the object's forward axis along the path in 3D.</summary>
    Full3D,
}
