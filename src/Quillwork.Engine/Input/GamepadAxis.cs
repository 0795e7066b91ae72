namespace Quillwork.Engine.Input;

/// <summary>Gamepad stick axes; up and right are positive.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
