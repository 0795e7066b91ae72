using System.Numerics;
using Quillwork.Engine.Input;

namespace Quillwork.UiKit.Events;

/// <summary>
/// What the pointer or keyboard did for the event being dispatched: stage position (pixels from the top-left,
/// y down), pointer id, key and typed text, wheel turn. One instance per stage, refilled for every event.
/// </summary>
public sealed class InputEvent
{
    public float X => Position.X;

    public float Y => Position.Y;

    public Vector2 Position { get; internal set; }

    /// <summary>The pointer: touches 0 and up, mouse buttons -1 (left), -2 (right), -3 (middle).</summary>
    public int TouchId { get; internal set; }

    public Key KeyCode { get; internal set; }

    /// <summary>Text typed with this key event, empty for keys that type nothing.</summary>
    public string Text { get; internal set; } = string.Empty;

    /// <summary>Wheel notches, positive away from the user.</summary>
    public float MouseWheelDelta { get; internal set; }

    public bool Shift { get; internal set; }

    public bool Ctrl { get; internal set; }

    internal void Reset(Vector2 position, int touchId)
    {
        Position = position;
        TouchId = touchId;
        KeyCode = Key.None;
        Text = string.Empty;
        MouseWheelDelta = 0;
    }
}
