/*
 * Copies Raylib's current input state into an InputFrame and passes clipboard text through. Poll
 * does the whole copy in one go, translating keys and buttons through static tables; the key table
 * is built once by matching enum names. Raylib keeps the state between polls, so this class has no
 * fields of its own per instance.
 */
using System.Numerics;
using Quillwork.Engine.Input;
using Raylib_cs;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Quillwork.Engine.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad. Mouse positions are turned to the engine's
/// bottom-left origin. Desktop windows report no touches: the mouse stands in for a finger.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IClipboard
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// The position in this array is the button number given to the frame: 0 left, 1 right, 2
    /// middle.
    /// </summary>
    private static readonly RlMouseButton[] MouseButtons = [RlMouseButton.Left, RlMouseButton.Right, RlMouseButton.Middle];

    /// <summary>
    /// Face buttons are paired by where they sit on the pad, not by their printed labels.
    /// </summary>
    private static readonly (Quillwork.Engine.Input.GamepadButton Ours, RlGamepadButton Raylib)[] PadMap =
    [
        (Quillwork.Engine.Input.GamepadButton.South, RlGamepadButton.RightFaceDown),
        (Quillwork.Engine.Input.GamepadButton.East, RlGamepadButton.RightFaceRight),
        (Quillwork.Engine.Input.GamepadButton.West, RlGamepadButton.RightFaceLeft),
        (Quillwork.Engine.Input.GamepadButton.North, RlGamepadButton.RightFaceUp),
        (Quillwork.Engine.Input.GamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1),
        (Quillwork.Engine.Input.GamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (Quillwork.Engine.Input.GamepadButton.Select, RlGamepadButton.MiddleLeft),
        (Quillwork.Engine.Input.GamepadButton.Start, RlGamepadButton.MiddleRight),
        (Quillwork.Engine.Input.GamepadButton.DpadUp, RlGamepadButton.LeftFaceUp),
        (Quillwork.Engine.Input.GamepadButton.DpadDown, RlGamepadButton.LeftFaceDown),
        (Quillwork.Engine.Input.GamepadButton.DpadLeft, RlGamepadButton.LeftFaceLeft),
        (Quillwork.Engine.Input.GamepadButton.DpadRight, RlGamepadButton.LeftFaceRight),
    ];

    public void Poll(InputFrame frame)
    {
        foreach (var (key, raylib) in KeyMap) frame.SetKey(key, Raylib.IsKeyDown(raylib), Raylib.IsKeyPressed(raylib));

        var mouse = Raylib.GetMousePosition();
        // In a 720 pixel high window, a cursor 20 pixels below the top edge is reported at y =
        // 700.
        frame.MousePosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        frame.MouseScroll = Raylib.GetMouseWheelMove();
        for (var b = 0; b < MouseButtons.Length; b++)
            frame.SetMouseButton(b, Raylib.IsMouseButtonDown(MouseButtons[b]), Raylib.IsMouseButtonPressed(MouseButtons[b]));

        // Only the pad in slot 0 is read; without one, no pad button or axis is written to the
        // frame.
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (ours, raylib) in PadMap)
                frame.SetGamepadButton(ours, Raylib.IsGamepadButtonDown(0, raylib), Raylib.IsGamepadButtonPressed(0, raylib));
            frame.SetGamepadAxis(Quillwork.Engine.Input.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.LeftX));
            // Sticks report down as positive; the engine's up is positive.
            frame.SetGamepadAxis(Quillwork.Engine.Input.GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.LeftY));
            frame.SetGamepadAxis(Quillwork.Engine.Input.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.RightX));
            frame.SetGamepadAxis(Quillwork.Engine.Input.GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, RlGamepadAxis.RightY));
        }

        // Each call takes one code point off Raylib's queue and 0 means it is empty, so several
        // characters typed within a frame all arrive, in order. A code point above U+FFFF becomes
        // a two-char surrogate pair.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            frame.AddText(char.ConvertFromUtf32(c));
    }

    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text);

    /// <summary>
    /// Pairs each engine key with the Raylib key of exactly the same name, case included. A key
    /// without a namesake is left out, so Poll never sets it; renaming a member of Key can
    /// therefore silently unmap it.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            // Raylib spells its digit keys out, so Digit3 is looked up as "Three". The subtraction
            // relies on Digit0 to Digit9 having consecutive values.
            var name = key >= Key.Digit0 && key <= Key.Digit9 ? digits[key - Key.Digit0] : key.ToString();
            if (Enum.TryParse<KeyboardKey>(name, out var raylib)) map.Add((key, raylib));
        }
        return map.ToArray();
    }
}
