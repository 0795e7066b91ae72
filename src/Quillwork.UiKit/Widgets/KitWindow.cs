using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A window on the root: its content pane is a component (from a package or made by code); the content's
/// child "closeButton" closes it and pressing its child "dragArea" drags it. A press anywhere on it brings
/// it to the front. A modal window blocks what lies under it.
/// </summary>
public class KitWindow : KitComponent
{
    private KitComponent? _contentPane;
    private System.Numerics.Vector2 _dragStart;
    private System.Numerics.Vector2 _dragOrigin;
    private int _dragTouch = int.MinValue;

    public KitWindow()
    {
        Opaque = true;
        DisplayObject.OnTouchBegin.AddCapture(_ => BringToFront());
    }

    /// <summary>The window's content; a window built from a package is its own content.</summary>
    public KitComponent? ContentPane
    {
        get => _contentPane;
        set
        {
            if (_contentPane is { } old && old != this) RemoveChild(old);
            _contentPane = value;
            if (value is null) return;
            if (value != this)
            {
                SetSize(value.Width, value.Height);
                AddChild(value);
            }
            Wire(value);
        }
    }

    public bool Modal { get; set; }

    public bool IsShowing => Parent is KitRoot;

    /// <summary>Called each time the window is shown.</summary>
    public Action? OnShown { get; set; }

    public Action? OnHidden { get; set; }

    public void Show()
    {
        KitRoot.Instance.ShowWindow(this);
        OnShown?.Invoke();
    }

    public void Hide()
    {
        if (!IsShowing) return;
        KitRoot.Instance.HideWindowImmediately(this);
        OnHidden?.Invoke();
    }

    public void BringToFront()
    {
        if (IsShowing) KitRoot.Instance.BringToFront(this);
    }

    internal override void SetupAfterTree(PackageNode node, KitPackage package) => ContentPane = this;

    private void Wire(KitComponent content)
    {
        if (content.GetChild("closeButton") is { } close) close.OnClick.Add(Hide);
        if (content.GetChild("dragArea") is not { } drag) return;
        drag.Touchable = true;
        if (drag.DisplayObject is Display.Container c) c.Opaque = true;
        drag.OnTouchBegin.Add(DragBegan);
        drag.OnTouchMove.Add(DragMoved);
        drag.OnTouchEnd.Add(_ => _dragTouch = int.MinValue);
    }

    private void DragBegan(EventContext context)
    {
        if (context.InputEvent is not { } input) return;
        _dragTouch = input.TouchId;
        _dragStart = input.Position;
        _dragOrigin = Position;
        context.CaptureTouch();
    }

    private void DragMoved(EventContext context)
    {
        if (context.InputEvent is not { } input || input.TouchId != _dragTouch) return;
        Position = _dragOrigin + (input.Position - _dragStart);
    }
}
