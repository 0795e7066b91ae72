namespace Quillwork.Client.Gameplay;

/// <summary>Axes along which a joystick may deflect.</summary>
[Flags]
public enum Direction
{
    Horizontal = 1,
    Vertical = 2,
}
