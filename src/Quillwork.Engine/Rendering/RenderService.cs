using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// The world's drawing state: the enabled cameras, sprites and meshes, this frame's immediate mesh
/// draws, the screen layers, and the graphics device. It turns a frame into a <see cref="DrawList"/>:
/// cameras with a render target first, then screen cameras by depth, then the screen layers.
/// </summary>
public sealed class RenderService : IFramePhaseListener
{
    private readonly World _world;
    private readonly List<Camera> _cameras = [];
    private readonly List<IDrawable> _drawables = [];
    private readonly List<ImmediateMesh> _immediate = [];
    private readonly List<IScreenLayer> _screenLayers = [];
    private readonly List<SortEntry> _sort = [];
    private readonly DrawList _frame = new();
    private readonly DrawList _single = new();
    private readonly DrawList _overlay = new();
    private bool _overlayOpen;

    private RenderService(World world) => _world = world;

    /// <summary>The world's render service, made on first use.</summary>
    public static RenderService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var service = world.GetService<RenderService>();
        if (service is null)
        {
            service = new RenderService(world);
            world.AddService(service);
        }
        return service;
    }

    /// <summary>Where frames are drawn; headless worlds have a <see cref="NullGraphicsDevice"/>.</summary>
    public IGraphicsDevice Device { get; set; } = new NullGraphicsDevice();

    public int ScreenWidth => Device.ScreenWidth;
    public int ScreenHeight => Device.ScreenHeight;

    /// <summary>Enabled cameras, ordered by depth.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return _cameras;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the one drawn first, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            foreach (var camera in _cameras)
                if (camera.Owner.Tag == "MainCamera") return camera;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Draws a mesh for this frame only, through every camera that sees the layer.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 toWorld, Material material, int layer = 0, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        _immediate.Add(new ImmediateMesh(mesh, toWorld, material, layer, sortingOrder));
    }

    public void AddScreenLayer(IScreenLayer layer)
    {
        if (!_screenLayers.Contains(layer)) _screenLayers.Add(layer);
    }

    public void RemoveScreenLayer(IScreenLayer layer) => _screenLayers.Remove(layer);

    /// <summary>
    /// Screen-space draws for the immediate GUI pass; drawn over everything else at the end of the frame.
    /// </summary>
    public DrawList Overlay
    {
        get
        {
            if (!_overlayOpen)
            {
                _overlay.Clear();
                _overlay.BeginPass(null, new RectF(0, 0, ScreenWidth, ScreenHeight), ClearMode.Nothing, ColorF.Clear);
                _overlayOpen = true;
            }
            return _overlay;
        }
    }

    /// <summary>Reads pixels (origin bottom-left) of a render target, or of the screen drawn so far this frame.</summary>
    public Texture ReadPixels(RenderTarget? target, int x, int y, int width, int height)
    {
        var (w, h) = target is null ? (ScreenWidth, ScreenHeight) : (target.Width, target.Height);
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > w || y + height > h)
            throw new ArgumentOutOfRangeException(nameof(x), $"Rectangle {width}x{height} at ({x}, {y}) is outside the {w}x{h} {(target is null ? "screen" : "render target")}.");
        return Device.ReadPixels(target, x, y, width, height);
    }

    /// <summary>The whole screen as drawn so far this frame.</summary>
    public Texture CaptureScreen() => Device.ReadPixels(null, 0, 0, ScreenWidth, ScreenHeight);

    /// <summary>Builds this frame's draw list: target cameras, screen cameras by depth, then screen layers.</summary>
    public DrawList BuildFrame()
    {
        _frame.Clear();
        SortCameras();
        foreach (var camera in _cameras)
            if (camera.Target is not null) AddCameraPass(_frame, camera);
        foreach (var camera in _cameras)
            if (camera.Target is null) AddCameraPass(_frame, camera);
        if (_screenLayers.Count > 0)
        {
            _frame.BeginPass(null, new RectF(0, 0, ScreenWidth, ScreenHeight), ClearMode.Nothing, ColorF.Clear);
            _screenLayers.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var layer in _screenLayers)
            {
                try
                {
                    layer.Draw(_frame, ScreenWidth, ScreenHeight);
                }
                catch (Exception ex)
                {
                    World.ReportException(ex);
                }
            }
        }
        return _frame;
    }

    /// <summary>Draws one camera at once, as a capture into a render target does.</summary>
    public void RenderCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _single.Clear();
        AddCameraPass(_single, camera);
        Device.Execute(_single);
    }

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(IDrawable drawable) => _drawables.Add(drawable);

    internal void Unregister(IDrawable drawable) => _drawables.Remove(drawable);

    /// <summary>A new frame forgets the last one's immediate meshes and any overlay nobody drew.</summary>
    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameStart) return;
        _immediate.Clear();
        _overlayOpen = false;
    }

    /// <summary>Hands the frame's overlay to the renderer, once.</summary>
    internal DrawList? TakeOverlay()
    {
        if (!_overlayOpen) return null;
        _overlayOpen = false;
        return _overlay;
    }

    private void SortCameras()
    {
        // Insertion sort: stable, so cameras of equal depth keep the order they were enabled in.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > camera.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = camera;
        }
    }

    private void AddCameraPass(DrawList list, Camera camera)
    {
        var frame = new CameraFrame(camera);
        list.BeginPass(camera.Target, frame.Rect, camera.ClearMode, camera.ClearColor);
        _sort.Clear();
        var mask = camera.CullingMask;
        for (var i = 0; i < _drawables.Count; i++)
        {
            var d = _drawables[i];
            if (!d.IsActiveAndEnabled || (mask & (1 << d.Owner.Layer)) == 0) continue;
            _sort.Add(new SortEntry(d.SortingLayer, d.SortingOrder, frame.DepthOf(d.Owner.Transform.Position), i, -1));
        }
        for (var i = 0; i < _immediate.Count; i++)
        {
            var m = _immediate[i];
            if ((mask & (1 << m.Layer)) == 0) continue;
            _sort.Add(new SortEntry(0, m.SortingOrder, frame.DepthOf(m.ToWorld.Translation), _drawables.Count + i, i));
        }
        _sort.Sort(static (a, b) =>
        {
            var c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            // Farther things first, so nearer ones cover them.
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        foreach (var entry in _sort)
        {
            try
            {
                if (entry.Immediate >= 0)
                {
                    var m = _immediate[entry.Immediate];
                    MeshProjector.Draw(list, frame, m.Mesh, m.ToWorld, m.Material, ColorF.White);
                }
                else _drawables[entry.Sequence].Draw(list, camera, frame);
            }
            catch (Exception ex)
            {
                World.ReportException(ex);
            }
        }
    }

    private readonly record struct SortEntry(int Layer, int Order, float Depth, int Sequence, int Immediate);

    private readonly record struct ImmediateMesh(Mesh Mesh, Matrix4x4 ToWorld, Material Material, int Layer, int SortingOrder);
}
