using System.Numerics;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Gui;

/// <summary>
/// The immediate-mode GUI: behaviours call its controls from their GUI pass every frame, and each call
/// draws the control and answers what the pointer did to it. It is meant for developer tools such as the
/// console, not for game screens. Rectangles are screen pixels measured from the top-left corner, y down;
/// inside a window or a scroll view they are relative to it. Everything is drawn into the frame's overlay,
/// over all cameras and screen layers, and where controls, windows and scroll views were drawn the GUI
/// takes the pointer first: a press there is not routed to the screen widgets underneath.
/// </summary>
public sealed class ImmediateGui : IFramePhaseListener
{
    /// <summary>Pixels the wheel scrolls a scroll view per notch.</summary>
    public const float WheelStep = 40f;

    /// <summary>Width of a scroll view's bar, kept free at its right edge.</summary>
    public const float ScrollBarWidth = 12f;

    private static readonly RectF WholeTexture = new(0, 0, 1, 1);
    private static Font? _defaultFont;
    private static bool _defaultFontMissing;

    private readonly RenderService _render;
    private readonly InputService _input;
    private readonly GuiTextCache _texts = new();
    private readonly Dictionary<int, float> _contentHeights = [];
    private readonly List<RectF> _covering = [];
    private readonly List<RectF> _covered = [];
    private Container[] _stack = new Container[8];
    private int _depth;
    private int _controlCount;
    private int _active;
    private bool _activeSeen;
    private int? _draggedWindow;
    private int _draggedBar;
    private bool _pressTaken;
    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private bool _down;
    private bool _held;
    private bool _up;
    private float _wheel;
    private int _screenHeight;

    private ImmediateGui(World world)
    {
        _render = RenderService.For(world);
        _input = InputService.For(world);
        BeginFrame();
    }

    /// <summary>The world's GUI, made on first use.</summary>
    public static ImmediateGui Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var gui = world.GetService<ImmediateGui>();
        if (gui is null)
        {
            gui = new ImmediateGui(world);
            world.AddService(gui);
        }

        return gui;
    }

    /// <summary>
    /// The font of every GUI text: unless set, the font shipped in the "fonts" folder beside the executable
    /// (wqy-microhei.ttc). Without it the GUI draws its boxes but no text, and says so once.
    /// </summary>
    public static Font? DefaultFont
    {
        get
        {
            if (_defaultFont is not null || _defaultFontMissing) return _defaultFont;
            var path = Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc");
            try
            {
                _defaultFont = Font.FromFile(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                _defaultFontMissing = true;
                EngineLog.Error($"immediate GUI: the font {path} could not be read ({ex.Message}); texts are not drawn");
            }

            return _defaultFont;
        }
        set
        {
            _defaultFont = value;
            _defaultFontMissing = false;
        }
    }

    public GuiSkin Skin { get; } = new();

    /// <summary>Tints everything drawn after it is set, boxes and text.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Tints the text drawn after it is set, on top of <see cref="Color"/>.</summary>
    public ColorF ContentColor { get; set; } = ColorF.White;

    /// <summary>The number of texts laid out and kept for reuse.</summary>
    public int CachedTextCount => _texts.Count;

    /// <summary>Whether the GUI drew a control, window or scroll view at a screen point (engine coordinates, y up) in the last frame.</summary>
    public bool Covers(Vector2 screenPoint)
    {
        var p = new Vector2(screenPoint.X, _render.ScreenHeight - screenPoint.Y);
        foreach (var rect in _covered)
        {
            if (rect.Contains(p)) return true;
        }

        return false;
    }

    /// <summary>Draws a text in a rectangle; it wraps at the rectangle's width when the style wraps.</summary>
    public void Label(RectF rect, string text, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var abs = Place(rect);
        DrawText(text, abs, style ?? Skin.Label);
    }

    /// <summary>
    /// Draws a text under the previous one in the current window or scroll view (or the screen), as wide as
    /// it, and moves the next one down by its height.
    /// </summary>
    public void FlowLabel(string text, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        style ??= Skin.Label;
        ref var c = ref _stack[_depth - 1];
        var rect = new RectF(0, c.FlowY, c.FlowWidth, 0);
        var height = DrawText(text, Place(rect), style);
        c.FlowY += height;
        c.ContentBottom = MathF.Max(c.ContentBottom, c.FlowY);
    }

    /// <summary>Draws a button; answers true in the frame it is clicked (pressed and released over it).</summary>
    public bool Button(RectF rect, string text, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        style ??= Skin.Button;
        var id = ++_controlCount;
        var abs = Place(rect);
        var clicked = Press(id, abs, out var hover);
        DrawBox(abs, _active == id ? style.ActiveBackground : hover ? style.HoverBackground : style.Background);
        DrawText(text, abs, style);
        return clicked;
    }

    /// <summary>Draws a check box with a text beside it; answers the value, flipped in the frame it is clicked.</summary>
    public bool Toggle(RectF rect, bool value, string text, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        style ??= Skin.Toggle;
        var id = ++_controlCount;
        var abs = Place(rect);
        if (Press(id, abs, out var hover)) value = !value;
        var side = MathF.Min(abs.Height, style.FontSize + 4f);
        var box = new RectF(abs.X, abs.Y + (abs.Height - side) * 0.5f, side, side);
        DrawBox(box, hover ? style.HoverBackground : style.Background);
        if (value)
        {
            var inset = MathF.Max(2f, side * 0.25f);
            DrawBox(new RectF(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), style.ActiveBackground);
        }

        DrawText(text, new RectF(abs.X + side + 4f, abs.Y, MathF.Max(0f, abs.Width - side - 4f), abs.Height), style);
        return value;
    }

    /// <summary>
    /// Opens a window: draws its body and title strip and makes the rectangles of the calls up to
    /// <see cref="EndWindow"/> relative to it, clipped by it. While the window is dragged the rectangle it
    /// answers (and <see cref="EndWindow"/> answers) follows the pointer; keep it for the next frame.
    /// </summary>
    public RectF BeginWindow(int id, RectF rect, string title, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(title);
        style ??= Skin.Window;
        if (_draggedWindow == id)
        {
            if (_held) rect = rect with { X = rect.X + _pointerDelta.X, Y = rect.Y + _pointerDelta.Y };
            else _draggedWindow = null;
        }

        var abs = Place(rect);
        Cover(Intersect(abs, Top.Clip));
        DrawBox(abs, style.Background);
        var strip = TitleHeight(style);
        DrawText(title, abs with { Height = strip }, style);
        Push(new Container
        {
            Kind = ContainerKind.Window,
            Id = id,
            Origin = abs.Min,
            Clip = Intersect(abs, Top.Clip),
            FlowY = strip,
            FlowWidth = rect.Width,
            ContentBottom = strip,
            Local = rect,
        });
        return rect;
    }

    /// <summary>Height of a window's title strip in a style (the skin's window style when none is given).</summary>
    public float TitleHeight(GuiStyle? style = null) => (style ?? Skin.Window).FontSize + 8f;

    /// <summary>Lets the open window be dragged by a strip (relative to the window) that no control inside took the press in.</summary>
    public void DragWindow(RectF strip)
    {
        ref var c = ref Top;
        if (c.Kind != ContainerKind.Window) throw new InvalidOperationException("DragWindow belongs between BeginWindow and EndWindow.");
        var abs = Intersect(Place(strip), c.Clip);
        if (_down && !_pressTaken && abs.Contains(_pointer))
        {
            _pressTaken = true;
            _draggedWindow = c.Id;
        }
    }

    /// <summary>Closes the window opened last and answers its rectangle.</summary>
    public RectF EndWindow()
    {
        if (Top.Kind != ContainerKind.Window) throw new InvalidOperationException("EndWindow has no open window: call BeginWindow first.");
        return _stack[--_depth].Local;
    }

    /// <summary>
    /// Opens a vertical scroll view: the calls up to <see cref="EndScrollView"/> are drawn shifted by the
    /// scroll position and clipped by the view. The wheel over the view and the bar at its right edge move
    /// it; answers the scroll position to keep for the next frame, held within the content's height.
    /// </summary>
    public Vector2 BeginScrollView(RectF rect, Vector2 scroll)
    {
        var id = ++_controlCount;
        var abs = Place(rect);
        var view = Intersect(abs, Top.Clip);
        Cover(view);
        var content = _contentHeights.GetValueOrDefault(id);
        var range = MathF.Max(0f, content - rect.Height);
        if (_wheel != 0f && view.Contains(_pointer)) scroll.Y -= _wheel * WheelStep;

        var bar = new RectF(abs.XMax - ScrollBarWidth, abs.Y, ScrollBarWidth, abs.Height);
        if (_down && !_pressTaken && range > 0f && Intersect(bar, view).Contains(_pointer))
        {
            _pressTaken = true;
            _draggedBar = id;
        }

        if (_draggedBar == id)
        {
            if (_held && abs.Height > 0f) scroll.Y = (_pointer.Y - abs.Y) / abs.Height * content - rect.Height * 0.5f;
            else _draggedBar = 0;
        }

        scroll = new Vector2(0f, Math.Clamp(scroll.Y, 0f, range));
        Push(new Container
        {
            Kind = ContainerKind.ScrollView,
            Id = id,
            Origin = new Vector2(abs.X, abs.Y - scroll.Y),
            Clip = view,
            FlowWidth = MathF.Max(0f, rect.Width - ScrollBarWidth),
            Local = abs,
            Scroll = scroll.Y,
        });
        return scroll;
    }

    /// <summary>Closes the scroll view opened last; its content's height bounds the next frame's scrolling.</summary>
    public void EndScrollView()
    {
        if (Top.Kind != ContainerKind.ScrollView) throw new InvalidOperationException("EndScrollView has no open scroll view: call BeginScrollView first.");
        var c = _stack[--_depth];
        _contentHeights[c.Id] = c.ContentBottom;
        var frame = c.Local;
        if (c.ContentBottom <= frame.Height || frame.Height <= 0f) return;
        var style = Skin.ScrollBar;
        var track = new RectF(frame.XMax - ScrollBarWidth, frame.Y, ScrollBarWidth, frame.Height);
        DrawBox(track, style.Background);
        var thumbHeight = MathF.Max(ScrollBarWidth, frame.Height * frame.Height / c.ContentBottom);
        var thumbY = frame.Y + (frame.Height - thumbHeight) * (c.Scroll / (c.ContentBottom - frame.Height));
        DrawBox(new RectF(track.X + 2f, thumbY, ScrollBarWidth - 4f, thumbHeight), style.ActiveBackground);
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.BeforeRender) BeginFrame();
        else if (phase == FramePhase.FrameEnd) EndFrame();
    }

    private ref Container Top => ref _stack[_depth - 1];

    private void BeginFrame()
    {
        _screenHeight = _render.ScreenHeight;
        var mouse = _input.MousePosition;
        _pointer = new Vector2(mouse.X, _screenHeight - mouse.Y);
        _pointerDelta = new Vector2(_input.MouseDelta.X, -_input.MouseDelta.Y);
        _down = _input.GetMouseButtonDown(0);
        _held = _input.GetMouseButton(0);
        _up = _input.GetMouseButtonUp(0);
        _wheel = _input.MouseScroll;
        _pressTaken = false;
        _activeSeen = false;
        _controlCount = 0;
        _covering.Clear();
        _depth = 0;
        Color = ColorF.White;
        ContentColor = ColorF.White;
        Push(new Container
        {
            Kind = ContainerKind.Screen,
            Clip = new RectF(0, 0, _render.ScreenWidth, _screenHeight),
            FlowWidth = _render.ScreenWidth,
        });
    }

    private void EndFrame()
    {
        if (_depth != 1)
            EngineLog.Error($"immediate GUI: {_depth - 1} window(s) or scroll view(s) were opened this frame and not closed");
        if (!_activeSeen || !_held) _active = 0;
        _covered.Clear();
        _covered.AddRange(_covering);
        _texts.EndFrame();
    }

    // The press goes to the first control under the pointer; the click needs the release over the same control.
    private bool Press(int id, RectF abs, out bool hover)
    {
        var visible = Intersect(abs, Top.Clip);
        Cover(visible);
        hover = visible.Contains(_pointer);
        if (_down && hover && !_pressTaken)
        {
            _pressTaken = true;
            _active = id;
        }

        if (_active != id) return false;
        _activeSeen = true;
        if (!_up) return false;
        _active = 0;
        return hover;
    }

    private RectF Place(RectF rect)
    {
        ref var c = ref Top;
        var abs = rect with { X = rect.X + c.Origin.X, Y = rect.Y + c.Origin.Y };
        if (rect.YMax > c.ContentBottom) c.ContentBottom = rect.YMax;
        return abs;
    }

    private void Cover(RectF visible)
    {
        if (visible.Width > 0f && visible.Height > 0f) _covering.Add(visible);
    }

    private void Push(Container container)
    {
        if (_depth == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[_depth++] = container;
    }

    private void DrawBox(RectF abs, ColorF color)
    {
        var tinted = color * Color;
        if (tinted.A <= 0f) return;
        var clip = Top.Clip;
        var visible = Intersect(abs, clip);
        if (visible.Width <= 0f || visible.Height <= 0f) return;
        _render.Overlay.AddQuad(ToEngine(abs), WholeTexture, tinted.ToColor32(), null, null, ToEngine(clip));
    }

    // Answers the height the text takes, so flow labels can stack; text wholly outside the clip is laid out but not drawn.
    private float DrawText(string text, RectF abs, GuiStyle style)
    {
        var font = DefaultFont;
        if (font is null || text.Length == 0) return 0f;
        var inner = new RectF(abs.X + style.Padding, abs.Y + style.Padding, MathF.Max(0f, abs.Width - 2 * style.Padding), MathF.Max(0f, abs.Height - 2 * style.Padding));
        var settings = new TextSettings(font, style.FontSize)
        {
            RichText = false,
            Alignment = style.Alignment,
            Wrap = style.Wrap,
            Extents = inner.Size,
            Pivot = new Vector2(0f, 1f),
        };
        var layout = _texts.Get(text, settings);
        var height = layout.ContentHeight + 2 * style.Padding;
        var clip = Top.Clip;
        var bounds = new RectF(abs.X, abs.Y, MathF.Max(abs.Width, layout.ContentWidth), MathF.Max(abs.Height, height));
        if (!bounds.Overlaps(clip)) return height;
        var tint = style.TextColor * ContentColor * Color;
        _render.Overlay.AddText(layout, new Vector2(inner.X, _screenHeight - inner.Y), GlyphAtlas.Shared, tint, ToEngine(clip));
        return height;
    }

    private RectF ToEngine(RectF guiRect) => guiRect with { Y = _screenHeight - guiRect.YMax };

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.XMax, b.XMax);
        var bottom = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    private enum ContainerKind
    {
        Screen,
        Window,
        ScrollView,
    }

    private struct Container
    {
        public ContainerKind Kind;
        public int Id;

        /// <summary>Where the container's (0, 0) lies on the screen.</summary>
        public Vector2 Origin;

        public RectF Clip;
        public float FlowY;
        public float FlowWidth;

        /// <summary>The lowest edge drawn inside, in the container's own coordinates: a scroll view's content height.</summary>
        public float ContentBottom;

        /// <summary>A window's rectangle as its caller gave it, or a scroll view's on the screen.</summary>
        public RectF Local;

        public float Scroll;
    }
}
