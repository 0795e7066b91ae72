using System.Numerics;

namespace Quillwork.Engine.Input;

/// <summary>
/// One press of a finger or mouse button this frame. Touches have ids 0 and up; mouse buttons have
/// <see cref="InputService.MouseLeftId"/> (-1), right (-2) and middle (-3). Positions are screen pixels
/// from the bottom-left.
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase, Vector2 PressPosition)
{
    public bool IsTouch => Id >= 0;
    public bool PressedThisFrame => Phase == PointerPhase.Began;
    public bool ReleasedThisFrame => Phase == PointerPhase.Ended;
}
