using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A screen overlay that draws the widgets below it, over the cameras, in scene order (later over earlier).
/// The canvas fills the screen: its rectangle is the screen size divided by <see cref="ScaleFactor"/>, so
/// with <see cref="ScaleWithScreen"/> a layout made for <see cref="ReferenceResolution"/> keeps its
/// proportions on any screen. Canvases draw by <see cref="SortOrder"/>, higher over lower, and pointers hit
/// the higher ones first. A canvas inside another canvas is drawn as part of it.
/// </summary>
public sealed class ScreenCanvas : Behaviour, IScreenLayer
{
    private readonly CanvasContents _contents = new();
    private Vector2 _fittedScreen;
    private float _fittedScale = float.NaN;

    /// <summary>Draw and hit order among root canvases.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether the scale follows the screen size relative to <see cref="ReferenceResolution"/>.</summary>
    public bool ScaleWithScreen { get; set; }

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>With <see cref="ScaleWithScreen"/>: 0 follows the width, 1 the height, in between a blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit; set it directly when not scaling with the screen.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Whether no canvas above this one draws it.</summary>
    public bool IsRootCanvas => Transform.Parent is null || RootOf(Transform.Parent) is null;

    int IScreenLayer.Order => SortOrder;

    /// <summary>The topmost enabled canvas above or on a transform, or null.</summary>
    public static ScreenCanvas? RootOf(Transform transform)
    {
        ScreenCanvas? root = null;
        for (var t = transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<ScreenCanvas>() is { IsActiveAndEnabled: true } canvas) root = canvas;
        return root;
    }

    void IScreenLayer.Draw(DrawList list, int screenWidth, int screenHeight)
    {
        if (!IsRootCanvas) return;
        _contents.Draw(list, Owner);
    }

    protected override void OnEnabled()
    {
        if (Transform is not UiRect)
        {
            World.ReportError($"ScreenCanvas on '{Owner.Name}' needs an object made with a UiRect; it draws nothing.");
            return;
        }
        RenderService.For(Owner.World).AddScreenLayer(this);
        UiLayout.Of(Owner.World).AddCanvas(this);
    }

    protected override void OnDisabled()
    {
        RenderService.For(Owner.World).RemoveScreenLayer(this);
        UiLayout.Of(Owner.World).RemoveCanvas(this);
    }

    /// <summary>Makes the canvas's rectangle the screen; every widget rebuilds when the scale changes.</summary>
    internal void Fit(RenderService render)
    {
        if (!IsRootCanvas || Transform is not UiRect rect) return;
        var screen = new Vector2(render.ScreenWidth, render.ScreenHeight);
        if (ScaleWithScreen && ReferenceResolution.X > 0 && ReferenceResolution.Y > 0 && screen.X > 0 && screen.Y > 0)
        {
            var byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            var byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            ScaleFactor = MathF.Pow(2f, byWidth + (byHeight - byWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
        var scale = ScaleFactor > 0 ? ScaleFactor : 1f;
        if (screen == _fittedScreen && scale == _fittedScale) return;
        var rescaled = scale != _fittedScale;
        _fittedScreen = screen;
        _fittedScale = scale;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = screen / scale;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.Position = new Vector3(screen * 0.5f, 0f);
        rect.LocalRotation = Quaternion.Identity;
        if (!rescaled) return;
        var graphics = new List<UiGraphic>();
        Owner.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics) graphic.MarkMeshDirty();
    }
}
