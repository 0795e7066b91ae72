using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>A camera's placement worked out once per draw, shared by everything it draws.</summary>
internal readonly struct CameraFrame
{
    private readonly Camera _camera;

    public CameraFrame(Camera camera)
    {
        _camera = camera;
        Rect = camera.PixelRect;
        WorldToCamera = camera.WorldToCamera;
        Orthographic = camera.Orthographic;
        OrthographicToScreen = Orthographic ? camera.OrthographicWorldToScreen(Rect) : Matrix4x4.Identity;
        Near = camera.NearClip;
    }

    public RectF Rect { get; }
    public Matrix4x4 WorldToCamera { get; }
    public bool Orthographic { get; }
    public Matrix4x4 OrthographicToScreen { get; }
    public float Near { get; }

    /// <summary>Screen point and distance of a world point.</summary>
    public Vector3 Project(Vector3 world) =>
        Orthographic ? Vector3.Transform(world, OrthographicToScreen) : _camera.ViewToScreen(Vector3.Transform(world, WorldToCamera), Rect);

    public float DepthOf(Vector3 world) => Vector3.Transform(world, WorldToCamera).Z;
}
