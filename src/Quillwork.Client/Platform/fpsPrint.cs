using System.Numerics;
using System.Text;
using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Gui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Platform;

/// <summary>
/// The developer console over the game. While debug mode is on it shows every captured error in red, a
/// "Debug" switch that opens a draggable log window of the recent log messages (errors only unless
/// switched), and the frame rate. Debug mode is persisted under "OpenError", so a tester who switches it on
/// (scripts call <see cref="setOpenError"/>, F1 on the desktop) finds it on after a restart.
/// </summary>
public sealed class fpsPrint : MonoSingleton<fpsPrint>
{
    public const int WINDOW_ID = 121121;
    public const string OpenErrorKey = "OpenError";

    /// <summary>The console keeps at most this many entries; one more drops the oldest <see cref="TrimCount"/>.</summary>
    public const int MaxEntries = 200;

    public const int TrimCount = 100;

    private const string Separator = "\n------------------------------------------------------------\n";
    private static readonly ColorF Yellow = new(1f, 235f / 255f, 4f / 255f);
    private static readonly string[] FpsTexts = new string[1000];

    public static bool debugMode;

    public readonly List<string> listExceptions = [];

    private readonly float _updateInterval = 1f;
    private readonly RectF _labRect = new(10, 70, 150, 40);
    private readonly GuiStyle _labStyle = new() { FontSize = 30 };
    private readonly GuiStyle _labErrorStyle = new() { FontSize = 30, TextColor = ColorF.Red };
    private readonly StringBuilder _sb = new();
    private readonly RectF _logButtonRect;
    private readonly string _logButtonName = "关闭日志";
    private readonly object _lockSign = new();
    private readonly List<ConsoleMessage> _messageList = [];
    private readonly GuiStyle _labStyle2;
    private readonly string _clearLabel = "Clear";
    private readonly RectF _clearButtonRect;
    private readonly RectF _dragRect = new(0, 0, 10000, 20);
    private double _lastInterval;
    private int _frames;
    private float _currFPS;
    private string? _format;
    private bool _display;
    private RectF _logWindowRect;
    private Vector2 _scrollPos;
    private bool _collapse;
    private bool _onlyError = true;

    public fpsPrint()
    {
        var render = RenderService.For(World.RequireCurrent());
        int width = render.ScreenWidth, height = render.ScreenHeight;
        _logButtonRect = new RectF(50, 50, width - 100, 50);
        _logWindowRect = new RectF(50, 120, width - 100, height - 240);
        _clearButtonRect = new RectF(50, height - 100, width - 100, 50);
        _labStyle2 = new GuiStyle { FontSize = Math.Max(1, width / 50) };
    }

    /// <summary>The frame rate of the last complete sample.</summary>
    internal float CurrentFps => _currFPS;

    /// <summary>State of the "Debug" switch: whether the log window is open; off at every start.</summary>
    internal bool display
    {
        get => _display;
        set => _display = value;
    }

    /// <summary>Whether the log window hides warnings and plain messages (the start state).</summary>
    internal bool onlyError
    {
        get => _onlyError;
        set => _onlyError = value;
    }

    /// <summary>Whether the log window hides an entry equal to the one before it.</summary>
    internal bool collapse
    {
        get => _collapse;
        set => _collapse = value;
    }

    internal ColorF FpsColor => _labStyle.TextColor;

    internal string? FpsText => _format;

    /// <summary>A copy of the console's entries, oldest first.</summary>
    internal ConsoleMessage[] Messages()
    {
        lock (_lockSign) return _messageList.ToArray();
    }

    /// <summary>Turns debug mode on and persists it.</summary>
    public void setOpenError() => SaveDebugMode(true);

    /// <summary>Turns debug mode off and persists it.</summary>
    public void setCloseError() => SaveDebugMode(false);

    /// <summary>Captures one line of the engine log: errors and exceptions also join the red list.</summary>
    public void Application_logMessageReceived(string condition, string stackTrace, LogKind type)
    {
        if (type is LogKind.Error or LogKind.Exception) listExceptions.Add(condition + "\n" + stackTrace);
        OnHandleLog(condition, stackTrace, type);
    }

    public void OnHandleLog(string message, string stackTrace, LogKind type)
    {
        AutoClear();
        _sb.Clear().Append(Separator).Append(message).Append('\n').Append(stackTrace);
        var entry = _sb.ToString();
        lock (_lockSign) _messageList.Add(new ConsoleMessage(entry, type));
    }

    /// <summary>Keeps the console small: past <see cref="MaxEntries"/> entries the oldest <see cref="TrimCount"/> go.</summary>
    public void AutoClear()
    {
        lock (_lockSign)
        {
            if (_messageList.Count > MaxEntries) _messageList.RemoveRange(0, TrimCount);
        }
    }

    /// <summary>Colours the frame-rate label: red below 10 frames per second, yellow below 25, green otherwise.</summary>
    public void freshColor() =>
        _labStyle.TextColor = _currFPS < 10f ? ColorF.Red : _currFPS < 25f ? Yellow : ColorF.Green;

    protected override void OnEnabled() => EngineLog.MessageLogged += Application_logMessageReceived;

    protected override void OnDisabled() => EngineLog.MessageLogged -= Application_logMessageReceived;

    protected override void OnStart()
    {
        _lastInterval = Owner.World.Clock.RealTimeSinceStartup;
        _frames = 0;
        debugMode = Owner.World.Settings.GetInt(OpenErrorKey) == 1;
    }

    protected override void OnUpdate()
    {
        var world = Owner.World;
        if (InputService.For(world).GetKeyDown(Key.F1))
        {
            if (debugMode) setCloseError();
            else setOpenError();
        }

        _frames++;
        var now = world.Clock.RealTimeSinceStartup;
        if (now - _lastInterval <= _updateInterval) return;
        _currFPS = (float)(_frames / (now - _lastInterval));
        _frames = 0;
        _lastInterval = now;
        var whole = Math.Clamp((int)MathF.Round(_currFPS), 0, FpsTexts.Length - 1);
        _format = FpsTexts[whole] ??= whole + " FPS";
        freshColor();
    }

    protected override void OnGui()
    {
        if (!debugMode) return;
        var world = Owner.World;
        var gui = ImmediateGui.Of(world);
        var width = RenderService.For(world).ScreenWidth;

        if (world.App.PlatformName != "Windows")
        {
            var before = gui.Color;
            gui.Color = ColorF.Red;
            foreach (var error in listExceptions) gui.FlowLabel(error, _labErrorStyle);
            gui.Color = before;
        }

        _display = gui.Toggle(new RectF(width / 2, 20, 100, 30), _display, "Debug");
        if (!_display) return;
        _onlyError = gui.Toggle(new RectF(width / 2 + 150, 20, 200, 30), _onlyError, "只显示错误");
        gui.Skin.Button.FontSize = 18;
        gui.Label(_labRect, _format ?? string.Empty, _labStyle);
        if (gui.Button(_logButtonRect, _logButtonName)) _display = false;

        _logWindowRect = gui.BeginWindow(WINDOW_ID, _logWindowRect, "LogInfo");
        DrawLogWindow(gui);
        gui.DragWindow(_dragRect);
        _logWindowRect = gui.EndWindow();

        if (gui.Button(_clearButtonRect, _clearLabel)) ClearEntries();
    }

    /// <summary>Empties the log window and the red error list, as the clear button does.</summary>
    internal void ClearEntries()
    {
        lock (_lockSign) _messageList.Clear();
        listExceptions.Clear();
    }

    /// <summary>Whether the log window lists entry <paramref name="index"/>: not a repeat while collapsing, not a warning or plain message while showing errors only.</summary>
    internal bool Shows(int index)
    {
        var entry = _messageList[index];
        if (_collapse && index > 0 && entry.message == _messageList[index - 1].message) return false;
        return !(_onlyError && entry.type is LogKind.Warning or LogKind.Log);
    }

    /// <summary>Errors and exceptions are listed in green, warnings in yellow, everything else in white.</summary>
    internal static ColorF EntryColor(LogKind type) => type switch
    {
        LogKind.Error or LogKind.Exception => ColorF.Green,
        LogKind.Warning => Yellow,
        _ => ColorF.White,
    };

    private void DrawLogWindow(ImmediateGui gui)
    {
        var title = gui.TitleHeight();
        lock (_lockSign)
        {
            _scrollPos = gui.BeginScrollView(new RectF(4, title, _logWindowRect.Width - 8, _logWindowRect.Height - title - 4), _scrollPos);
            for (var i = 0; i < _messageList.Count; i++)
            {
                if (!Shows(i)) continue;
                var entry = _messageList[i];
                gui.ContentColor = EntryColor(entry.type);
                gui.FlowLabel(entry.message, _labStyle2);
            }

            gui.ContentColor = ColorF.White;
            gui.EndScrollView();
        }
    }

    private void SaveDebugMode(bool on)
    {
        debugMode = on;
        var settings = World.RequireCurrent().Settings;
        settings.SetInt(OpenErrorKey, on ? 1 : 0);
        settings.Save();
    }
}
