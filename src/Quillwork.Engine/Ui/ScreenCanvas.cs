using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A screen overlay that draws the widgets below it, over the cameras, in scene order (later over earlier).
/// The canvas fills the screen: its rectangle is the screen size divided by <see cref="ScaleFactor"/>, so
/// with <see cref="ScaleWithScreen"/> a layout made for <see cref="ReferenceResolution"/> keeps its
/// proportions on any screen. Canvases draw by <see cref="SortOrder"/>, higher over lower, and pointers hit
/// the higher ones first. A canvas inside another canvas is drawn as part of it. With a
/// <see cref="Camera"/>, the canvas stands in that camera's world, <see cref="PlaneDistance"/> in front of it
/// and filling its view, and is seen (and hit) through it.
/// </summary>
public sealed class ScreenCanvas : Behaviour, IScreenLayer
{
    private readonly CanvasContents _contents = new();
    private Camera? _fittedCamera;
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

    /// <summary>The camera the canvas is placed before and seen through; null for a plain screen overlay.</summary>
    public Camera? Camera { get; set; }

    /// <summary>With a camera: how far in front of it the canvas stands, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The camera its widgets are seen through, when it is enabled; null for the screen.</summary>
    public Camera? ViewCamera => Camera is { IsActiveAndEnabled: true } camera ? camera : null;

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
        // The screen pass cannot draw into a camera's texture, so a canvas seen through such a camera stays undrawn.
        if (!IsRootCanvas || Camera is { Target: not null }) return;
        _contents.Draw(list, Owner, ViewCamera);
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
        // A canvas is what makes widgets reachable by the pointer, so a screen laid out in a template
        // answers clicks without the game having to start the router itself.
        PointerRouter.Of(Owner.World);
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
        var camera = ViewCamera;
        var screen = camera is null ? new Vector2(render.ScreenWidth, render.ScreenHeight) : camera.PixelRect.Size;
        if (ScaleWithScreen && ReferenceResolution.X > 0 && ReferenceResolution.Y > 0 && screen.X > 0 && screen.Y > 0)
        {
            var byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            var byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            ScaleFactor = MathF.Pow(2f, byWidth + (byHeight - byWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
        var scale = ScaleFactor > 0 ? ScaleFactor : 1f;
        if (camera is not null) PlaceBefore(camera, rect, screen, scale);
        if (screen == _fittedScreen && scale == _fittedScale && camera == _fittedCamera) return;
        var rescaled = scale != _fittedScale;
        _fittedScreen = screen;
        _fittedScale = scale;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = screen / scale;
        if (camera is null || _fittedCamera != camera)
        {
            rect.LocalScale = new Vector3(scale, scale, 1f);
            rect.Position = new Vector3(screen * 0.5f, 0f);
            rect.LocalRotation = Quaternion.Identity;
            if (camera is not null) PlaceBefore(camera, rect, screen, scale);
        }
        _fittedCamera = camera;
        if (!rescaled) return;
        var graphics = new List<UiGraphic>();
        Owner.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics) graphic.MarkMeshDirty();
    }

    /// <summary>Stands the canvas in the camera's view; only moves it when the camera did, so still widgets keep their screen vertices.</summary>
    private void PlaceBefore(Camera camera, UiRect rect, Vector2 pixels, float scale)
    {
        var distance = PlaneDistance;
        var viewHeight = camera.Orthographic ? camera.OrthographicSize * 2f : 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var perUnit = pixels.Y > 0 ? viewHeight / pixels.Y * scale : 1f;
        var cameraTransform = camera.Transform;
        var position = cameraTransform.Position + cameraTransform.Forward * distance;
        var rotation = cameraTransform.Rotation;
        var size = new Vector3(perUnit, perUnit, perUnit);
        if (Vector3.DistanceSquared(rect.Position, position) > 1e-10f) rect.Position = position;
        if (rect.Rotation != rotation) rect.Rotation = rotation;
        if (rect.LossyScale != size) rect.LocalScale = rect.Parent is null ? size : size / rect.Parent.LossyScale;
    }
}
