namespace Quillwork.Engine.Input;

/// <summary>Gamepad buttons by position: the four face buttons, shoulders, menu buttons and the pad.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
