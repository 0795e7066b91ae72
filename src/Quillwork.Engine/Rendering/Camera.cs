using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// Looks along its owner's forward (+Z) with its up (+Y) and draws the objects on its culling mask
/// into its viewport, or into <see cref="Target"/>. Screen points are pixels with the origin at the
/// bottom-left of the screen (or target); their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;

    /// <summary>Orthographic by default, as the side-view levels are.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Orthographic size must be positive, got {value}.");
    }

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Field of view must be in (0, 180), got {value}.");
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen (or target) drawn into, normalised 0..1 from the bottom-left.</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    public ClearMode ClearMode { get; set; } = ClearMode.SolidColor;
    public ColorF ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Bit per object layer; only objects whose layer bit is set are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where the camera draws; null draws to the screen.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>The viewport in pixels of the screen or target.</summary>
    public RectF PixelRect
    {
        get
        {
            var (w, h) = SurfaceSize();
            return new RectF(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Height > 0 ? rect.Width / rect.Height : 1f;
        }
    }

    /// <summary>Takes world points to the camera's space: x right, y up, z forward.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? Main => Hosting.World.Current is { } world ? RenderService.For(world).MainCamera : null;

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewToScreen(Vector3.Transform(world, WorldToCamera), PixelRect);

    /// <summary>The world point under a screen point, at the distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rect = PixelRect;
        var ndcX = (screen.X - rect.X) / rect.Width * 2f - 1f;
        var ndcY = (screen.Y - rect.Y) / rect.Height * 2f - 1f;
        var (halfW, halfH) = HalfExtentsAt(screen.Z);
        var view = new Vector3(ndcX * halfW, ndcY * halfH, screen.Z);
        return Vector3.Transform(view, Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
    }

    /// <summary>Normalised viewport coordinates (0..1 over the viewport) and distance.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var rect = PixelRect;
        var s = WorldToScreenPoint(world);
        return new Vector3((s.X - rect.X) / rect.Width, (s.Y - rect.Y) / rect.Height, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var rect = PixelRect;
        return ScreenToWorldPoint(new Vector3(rect.X + viewport.X * rect.Width, rect.Y + viewport.Y * rect.Height, viewport.Z));
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>Draws this camera now, into its target or the screen, outside the frame's usual order.</summary>
    public void Render() => RenderService.For(Owner.World).RenderCamera(this);

    internal Vector3 ViewToScreen(Vector3 view, RectF rect)
    {
        var (halfW, halfH) = HalfExtentsAt(view.Z);
        return new Vector3(
            rect.X + (view.X / halfW + 1f) * 0.5f * rect.Width,
            rect.Y + (view.Y / halfH + 1f) * 0.5f * rect.Height,
            view.Z);
    }

    /// <summary>For orthographic cameras the whole world-to-screen mapping is affine: one matrix.</summary>
    internal Matrix4x4 OrthographicWorldToScreen(RectF rect)
    {
        var halfH = OrthographicSize;
        var halfW = halfH * (rect.Height > 0 ? rect.Width / rect.Height : 1f);
        var toScreen = Matrix4x4.CreateScale(rect.Width * 0.5f / halfW, rect.Height * 0.5f / halfH, 1f)
            * Matrix4x4.CreateTranslation(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f);
        return WorldToCamera * toScreen;
    }

    protected override void OnEnabled() => RenderService.For(Owner.World).Register(this);

    protected override void OnDisabled() => RenderService.For(Owner.World).Unregister(this);

    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var rect = PixelRect;
        var aspect = rect.Height > 0 ? rect.Width / rect.Height : 1f;
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;
        return (halfH * aspect, halfH);
    }

    private (int Width, int Height) SurfaceSize()
    {
        if (Target is not null) return (Target.Width, Target.Height);
        var service = RenderService.For(Owner.World);
        return (service.ScreenWidth, service.ScreenHeight);
    }
}
