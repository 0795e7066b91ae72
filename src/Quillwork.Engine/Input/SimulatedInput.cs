using System.Numerics;
using System.Text;

namespace Quillwork.Engine.Input;

/// <summary>
/// An input device driven by code: tests, tools and replays press keys and move fingers, and the next
/// frame sees them exactly as it would see the real devices.
/// </summary>
public sealed class SimulatedInput : IInputDevice, IClipboard
{
    // Read once: Enum.GetValues makes a new array on every call, and the device is polled every frame.
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly HashSet<GamepadButton> _padHeld = [];
    private readonly HashSet<GamepadButton> _padPressed = [];
    private readonly float[] _axes = new float[4];
    // Indexed, not enumerated, each poll: a sorted list's key and value lists are made once.
    private readonly SortedList<int, Vector2> _touches = [];
    private readonly StringBuilder _text = new();
    private float _scroll;

    public Vector2 MousePosition { get; set; }

    public string Clipboard { get; set; } = string.Empty;

    public string GetText() => Clipboard;

    public void SetText(string text) => Clipboard = text;

    /// <summary>Puts a key down; it stays held until <see cref="Release"/>.</summary>
    public void Press(Key key)
    {
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void Release(Key key) => _held.Remove(key);

    /// <summary>A press and release between two frames: the next frame still sees the key go down.</summary>
    public void Tap(Key key)
    {
        _pressed.Add(key);
        _held.Remove(key);
    }

    /// <summary>Button 0 is left, 1 right, 2 middle.</summary>
    public void PressMouse(int button = 0)
    {
        if (!_mouseHeld[button]) _mousePressed[button] = true;
        _mouseHeld[button] = true;
    }

    public void ReleaseMouse(int button = 0) => _mouseHeld[button] = false;

    public void Scroll(float amount) => _scroll += amount;

    /// <summary>Puts a finger down, or moves it when it is already down.</summary>
    public void Touch(int id, Vector2 position)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), $"Touch ids start at 0, got {id}.");
        _touches[id] = position;
    }

    public void Lift(int id) => _touches.Remove(id);

    public void PressButton(GamepadButton button)
    {
        if (_padHeld.Add(button)) _padPressed.Add(button);
    }

    public void ReleaseButton(GamepadButton button) => _padHeld.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    public void Type(string text) => _text.Append(text);

    public void Poll(InputFrame frame)
    {
        foreach (var key in AllKeys) frame.SetKey(key, _held.Contains(key), _pressed.Contains(key));
        _pressed.Clear();
        for (var b = 0; b < 3; b++) frame.SetMouseButton(b, _mouseHeld[b], _mousePressed[b]);
        Array.Clear(_mousePressed);
        foreach (var button in AllPadButtons) frame.SetGamepadButton(button, _padHeld.Contains(button), _padPressed.Contains(button));
        _padPressed.Clear();
        for (var a = 0; a < 4; a++) frame.SetGamepadAxis((GamepadAxis)a, _axes[a]);
        var ids = _touches.Keys;
        var positions = _touches.Values;
        for (var i = 0; i < ids.Count; i++) frame.AddTouch(ids[i], positions[i]);
        frame.MousePosition = MousePosition;
        frame.MouseScroll = _scroll;
        _scroll = 0f;
        if (_text.Length > 0)
        {
            frame.AddText(_text.ToString());
            _text.Clear();
        }
    }
}
