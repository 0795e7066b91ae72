using System.Numerics;

namespace Quillwork.Engine.Events;

/// <summary>
/// One pointer event as handlers see it. Pointer ids: touches count from 0; the mouse's main button is -1,
/// its secondary -2 and its middle -3. Positions are screen pixels from the bottom-left corner of the screen overlay.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the press that this event belongs to began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of the same press.</summary>
    public Vector2 Delta { get; internal set; }
}
