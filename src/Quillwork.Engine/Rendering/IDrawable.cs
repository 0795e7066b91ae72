using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Rendering;

/// <summary>A component that cameras draw: a sprite or a mesh, ordered by sorting layer then sorting order.</summary>
internal interface IDrawable
{
    SceneObject Owner { get; }
    int SortingLayer { get; }
    int SortingOrder { get; }
    bool IsActiveAndEnabled { get; }

    /// <summary>Adds the draw for one camera; returns false when there is nothing to draw.</summary>
    bool Draw(DrawList list, Camera camera, in CameraFrame frame);
}
