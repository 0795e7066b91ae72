using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Events;

/// <summary>
/// One pointer event as handlers see it. Pointer ids: touches count from 0; the mouse's main button is -1,
/// its secondary -2 and its middle -3. Positions are screen pixels from the bottom-left corner of the screen.
/// The router reuses one instance: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the press that this event belongs to began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of the same press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement of a scroll event; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Whether the press has moved past the drag threshold.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The camera the pressed widget is seen through; null for screen canvases, whose world is the screen.</summary>
    public Camera? PressCamera { get; internal set; }

    /// <summary>The object the press first hit (before handlers were looked up above it).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object under the pointer now.</summary>
    public SceneObject? HoveredObject { get; internal set; }
}
