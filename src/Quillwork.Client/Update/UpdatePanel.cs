using System.Numerics;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;

namespace Quillwork.Client.Update;

/// <summary>
/// What the launcher shows while it updates: a status line, a progress bar and a one-button dialog,
/// drawn in screen space. The dialog's button answers to a click on it, Enter or Space. The state is
/// readable, so the launch screen can be checked without looking at pixels.
/// </summary>
public sealed class UpdatePanel : Behaviour, IScreenLayer
{
    private const float ButtonWidth = 160;
    private const float ButtonHeight = 44;

    private readonly TextLayout _layout = new();
    private Font? _font;
    private Action? _onPressed;
    private RectF _button;

    public int Order => 100;

    public string Status { get; private set; } = string.Empty;

    public float Progress { get; private set; }

    public bool ProgressVisible { get; private set; }

    public string DialogTitle { get; private set; } = string.Empty;

    public string DialogMessage { get; private set; } = string.Empty;

    public string DialogButton { get; private set; } = string.Empty;

    public bool DialogShown => _onPressed != null;

    public void SetStatus(string text) => Status = text ?? string.Empty;

    public void SetProgress(float value) => Progress = Math.Clamp(value, 0f, 1f);

    public void SetProgressVisible(bool visible) => ProgressVisible = visible;

    /// <summary>Shows the dialog; <paramref name="onPressed"/> runs once, when the button is pressed.</summary>
    public void ShowDialog(string title, string message, string button, Action onPressed)
    {
        DialogTitle = title;
        DialogMessage = message;
        DialogButton = button;
        _onPressed = onPressed;
    }

    /// <summary>Presses the dialog's button, as a click would.</summary>
    public void Press()
    {
        var pressed = _onPressed;
        _onPressed = null;
        pressed?.Invoke();
    }

    protected override void OnEnabled()
    {
        var fontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc");
        if (_font == null && File.Exists(fontPath)) _font = Font.FromFile(fontPath);
        RenderService.For(Owner.World).AddScreenLayer(this);
    }

    protected override void OnDisabled() => RenderService.For(Owner.World).RemoveScreenLayer(this);

    protected override void OnUpdate()
    {
        if (!DialogShown) return;
        var input = InputService.For(Owner.World);
        var clicked = input.GetMouseButtonDown(0) && _button.Contains(input.MousePosition);
        if (clicked || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Press();
    }

    // Screen space counts from the bottom-left, as pointers do: the dialog sits in the upper half, status and bar below.
    public void Draw(DrawList list, int screenWidth, int screenHeight)
    {
        var centre = screenWidth / 2f;
        if (ProgressVisible)
        {
            var bar = new RectF(centre - 300, screenHeight * 0.07f, 600, 16);
            list.AddQuad(bar, default, new Color32(60, 60, 70, 255), null);
            list.AddQuad(bar with { Width = bar.Width * Progress }, default, new Color32(90, 200, 120, 255), null);
        }

        if (_font == null) return;
        Text(list, Status, new Vector2(centre, screenHeight * 0.12f), 22, ColorF.White);
        if (!DialogShown) return;

        var box = new RectF(centre - 260, screenHeight * 0.52f, 520, 220);
        list.AddQuad(box, default, new Color32(30, 30, 40, 235), null);
        Text(list, DialogTitle, new Vector2(centre, box.YMax - 34), 26, ColorF.White);
        Text(list, DialogMessage, new Vector2(centre, box.YMax - 96), 20, ColorF.White);
        _button = new RectF(centre - ButtonWidth / 2, box.Y + 20, ButtonWidth, ButtonHeight);
        list.AddQuad(_button, default, new Color32(70, 130, 220, 255), null);
        Text(list, DialogButton, new Vector2(centre, _button.Y + ButtonHeight / 2), 22, ColorF.White);
    }

    private void Text(DrawList list, string text, Vector2 at, int size, ColorF colour)
    {
        if (text.Length == 0) return;
        _layout.Build(text, new TextSettings(_font!, size) { Alignment = TextAlignment.MiddleCenter });
        list.AddText(_layout, at, GlyphAtlas.Shared, colour);
    }
}
