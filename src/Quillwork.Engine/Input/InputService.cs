using System.Numerics;
using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Input;

/// <summary>
/// The world's input state, read once at the start of every frame from the input device: keys, named
/// axes and buttons, mouse, touches and the gamepad. A button's "pressed" flag stays up from the frame
/// it went down until a physics step has run, so a press in a frame without a step is not lost.
/// </summary>
public sealed class InputService : IFramePhaseListener
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;
    private const float StickDeadZone = 0.2f;

    private readonly InputFrame _frame = new();
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _keysBefore = new bool[InputFrame.KeyCount];
    private readonly bool[] _keysDown = new bool[InputFrame.KeyCount];
    private readonly bool[] _pad = new bool[InputFrame.PadButtonCount];
    private readonly bool[] _padBefore = new bool[InputFrame.PadButtonCount];
    private readonly bool[] _padDown = new bool[InputFrame.PadButtonCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseBefore = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly Vector2[] _mousePressAt = new Vector2[3];
    private readonly Dictionary<string, AxisBinding> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Vector2 Position, Vector2 PressedAt)> _touches = [];
    private readonly Dictionary<int, (Vector2 Position, Vector2 PressedAt)> _touchesBefore = [];
    private readonly List<PointerState> _pointers = [];
    private Vector2 _mouseBeforePosition;
    private string _clipboard = string.Empty;

    public InputService()
    {
        DefineAxis("Horizontal", [Key.A, Key.Left], [Key.D, Key.Right], GamepadAxis.LeftX);
        DefineAxis("Vertical", [Key.S, Key.Down], [Key.W, Key.Up], GamepadAxis.LeftY);
        DefineButton("Jump", [Key.Space], GamepadButton.South);
        DefineButton("Submit", [Key.Enter], GamepadButton.Start);
        DefineButton("Cancel", [Key.Escape], GamepadButton.East);
    }

    /// <summary>The world's input service, made (without a device) on first use.</summary>
    public static InputService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var service = world.GetService<InputService>();
        if (service is null)
        {
            service = new InputService();
            world.AddService(service);
        }
        return service;
    }

    /// <summary>Where input comes from; with none, nothing is ever pressed.</summary>
    public IInputDevice? Device { get; set; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseScroll { get; private set; }

    /// <summary>The clipboard's text: the device's clipboard when it has one, else one kept for this world.</summary>
    public string ClipboardText
    {
        get => Device is IClipboard clipboard ? clipboard.GetText() : _clipboard;
        set
        {
            if (Device is IClipboard clipboard) clipboard.SetText(value ?? string.Empty);
            else _clipboard = value ?? string.Empty;
        }
    }

    /// <summary>Text typed during the last frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool AnyKeyDown { get; private set; }

    /// <summary>This frame's presses: touches first by id, then held or just released mouse buttons.</summary>
    public IReadOnlyList<PointerState> Pointers => _pointers;

    public int TouchCount { get; private set; }

    /// <summary>Binds a named axis: -1 while a negative key is held, +1 for a positive key, 0 for neither or both; else the stick.</summary>
    public void DefineAxis(string name, Key[] negative, Key[] positive, GamepadAxis? stick = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _axes[name] = new AxisBinding(negative, positive, stick);
    }

    public void DefineButton(string name, Key[] keys, GamepadButton? padButton = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _buttons[name] = new ButtonBinding(keys, padButton);
    }

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public float GetAxis(string name)
    {
        var axis = Axis(name);
        var value = (Any(axis.Positive) ? 1f : 0f) - (Any(axis.Negative) ? 1f : 0f);
        if (value != 0f || Any(axis.Positive) || axis.Stick is not { } stick) return value;
        var raw = _frame.PadAxes[(int)stick];
        return MathF.Abs(raw) < StickDeadZone ? 0f : raw;
    }

    /// <summary>Held this frame.</summary>
    public bool GetButton(string name)
    {
        var button = Button(name);
        return Any(button.Keys) || (button.Pad is { } pad && _pad[(int)pad]);
    }

    /// <summary>Went down this frame.</summary>
    public bool GetButtonDown(string name)
    {
        var button = Button(name);
        foreach (var key in button.Keys)
            if (_keysDown[(int)key]) return true;
        return button.Pad is { } pad && _padDown[(int)pad];
    }

    public bool GetButtonUp(string name)
    {
        var button = Button(name);
        foreach (var key in button.Keys)
            if (GetKeyUp(key)) return true;
        return button.Pad is { } pad && !_pad[(int)pad] && _padBefore[(int)pad];
    }

    /// <summary>True from the frame the button went down until a physics step has run after it.</summary>
    public bool GetButtonPressed(string name) => Button(name).Latched;

    /// <summary>Button 0 is left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => _mouse[button];

    public bool GetMouseButtonDown(int button) => _mouseDown[button];

    public bool GetMouseButtonUp(int button) => !_mouse[button] && _mouseBefore[button];

    public bool GetGamepadButton(GamepadButton button) => _pad[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => _frame.PadAxes[(int)axis];

    /// <summary>The touch with the given index among this frame's touches (not its id).</summary>
    public PointerState GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; there are {TouchCount}.");
        return _pointers[index];
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.FrameStart) Poll();
        else if (phase == FramePhase.AfterFixedStep)
            foreach (var button in _buttons.Values) button.Latched = false;
    }

    private void Poll()
    {
        _frame.Reset();
        Device?.Poll(_frame);

        // A press released before the poll still counts as held for this one frame, so it has a down and an up.
        AnyKeyDown = false;
        for (var k = 0; k < _keys.Length; k++)
        {
            _keysBefore[k] = _keys[k];
            _keys[k] = _frame.KeysHeld[k] || _frame.KeysPressed[k];
            _keysDown[k] = _keys[k] && (!_keysBefore[k] || _frame.KeysPressed[k]);
            AnyKeyDown |= _keysDown[k];
        }
        for (var b = 0; b < _pad.Length; b++)
        {
            _padBefore[b] = _pad[b];
            _pad[b] = _frame.PadHeld[b] || _frame.PadPressed[b];
            _padDown[b] = _pad[b] && (!_padBefore[b] || _frame.PadPressed[b]);
        }
        foreach (var button in _buttons.Values)
        {
            foreach (var key in button.Keys) button.Latched |= _keysDown[(int)key];
            if (button.Pad is { } pad) button.Latched |= _padDown[(int)pad];
        }

        _mouseBeforePosition = MousePosition;
        MousePosition = _frame.MousePosition;
        MouseDelta = MousePosition - _mouseBeforePosition;
        MouseScroll = _frame.MouseScroll;
        TypedText = _frame.Text.Length == 0 ? string.Empty : _frame.Text.ToString();

        _pointers.Clear();
        _touchesBefore.Clear();
        foreach (var pair in _touches) _touchesBefore[pair.Key] = pair.Value;
        _touches.Clear();
        foreach (var (id, position) in _frame.Touches)
        {
            if (_touchesBefore.TryGetValue(id, out var before))
            {
                _touches[id] = (position, before.PressedAt);
                var phase = position == before.Position ? PointerPhase.Stationary : PointerPhase.Moved;
                _pointers.Add(new PointerState(id, position, position - before.Position, phase, before.PressedAt));
            }
            else
            {
                _touches[id] = (position, position);
                _pointers.Add(new PointerState(id, position, Vector2.Zero, PointerPhase.Began, position));
            }
        }
        foreach (var (id, before) in _touchesBefore)
            if (!_touches.ContainsKey(id)) _pointers.Add(new PointerState(id, before.Position, Vector2.Zero, PointerPhase.Ended, before.PressedAt));
        _pointers.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        TouchCount = _pointers.Count;

        for (var b = 0; b < 3; b++)
        {
            _mouseBefore[b] = _mouse[b];
            _mouse[b] = _frame.MouseHeld[b] || _frame.MousePressed[b];
            _mouseDown[b] = _mouse[b] && (!_mouseBefore[b] || _frame.MousePressed[b]);
            if (_mouseDown[b]) _mousePressAt[b] = MousePosition;
            PointerPhase phase;
            if (_mouseDown[b]) phase = PointerPhase.Began;
            else if (_mouse[b]) phase = MouseDelta == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved;
            else if (_mouseBefore[b]) phase = PointerPhase.Ended;
            else continue;
            _pointers.Add(new PointerState(-1 - b, MousePosition, MouseDelta, phase, _mousePressAt[b]));
        }
    }

    private bool Any(Key[] keys)
    {
        foreach (var key in keys)
            if (_keys[(int)key]) return true;
        return false;
    }

    private AxisBinding Axis(string name) =>
        _axes.TryGetValue(name, out var axis) ? axis : throw new ArgumentException($"Input axis '{name}' is not defined.", nameof(name));

    private ButtonBinding Button(string name) =>
        _buttons.TryGetValue(name, out var button) ? button : throw new ArgumentException($"Input button '{name}' is not defined.", nameof(name));

    private sealed record AxisBinding(Key[] Negative, Key[] Positive, GamepadAxis? Stick);

    private sealed class ButtonBinding(Key[] keys, GamepadButton? pad)
    {
        public Key[] Keys { get; } = keys;
        public GamepadButton? Pad { get; } = pad;
        public bool Latched { get; set; }
    }
}
