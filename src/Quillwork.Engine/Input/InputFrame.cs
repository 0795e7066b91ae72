using System.Numerics;
using System.Text;

namespace Quillwork.Engine.Input;

/// <summary>
/// What an input device reports at each poll: which keys and buttons are held, which went down since
/// the last poll (so a tap shorter than a frame is still seen), the mouse, the touches and the gamepad.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    internal readonly bool[] KeysHeld = new bool[KeyCount];
    internal readonly bool[] KeysPressed = new bool[KeyCount];
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly bool[] MousePressed = new bool[3];
    internal readonly bool[] PadHeld = new bool[PadButtonCount];
    internal readonly bool[] PadPressed = new bool[PadButtonCount];
    internal readonly float[] PadAxes = new float[4];
    internal readonly List<(int Id, Vector2 Position)> Touches = [];
    internal readonly StringBuilder Text = new();

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last poll; positive scrolls up.</summary>
    public float MouseScroll { get; set; }

    /// <summary>Records a key's state; pressedSincePoll marks a press even if it was already released.</summary>
    public void SetKey(Key key, bool held, bool pressedSincePoll = false)
    {
        KeysHeld[(int)key] = held;
        KeysPressed[(int)key] |= pressedSincePoll;
    }

    /// <summary>Button 0 is left, 1 right, 2 middle.</summary>
    public void SetMouseButton(int button, bool held, bool pressedSincePoll = false)
    {
        MouseHeld[button] = held;
        MousePressed[button] |= pressedSincePoll;
    }

    public void SetGamepadButton(GamepadButton button, bool held, bool pressedSincePoll = false)
    {
        PadHeld[(int)button] = held;
        PadPressed[(int)button] |= pressedSincePoll;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => PadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Reports a finger that is down; fingers not reported in a poll have been lifted.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), $"Touch ids start at 0, got {id}.");
        Touches.Add((id, position));
    }

    /// <summary>Text typed since the last poll, for input fields.</summary>
    public void AddText(string text) => Text.Append(text);

    internal void Reset()
    {
        Array.Clear(KeysPressed);
        Array.Clear(MousePressed);
        Array.Clear(PadPressed);
        Touches.Clear();
        Text.Clear();
        MouseScroll = 0f;
    }
}
