using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// Base of everything a screen canvas draws: a colour, a mesh built in the rectangle's local space and run
/// through the mesh effects on the object, an optional material naming a shader effect, and a hit test for
/// pointers. The mesh is rebuilt only when marked dirty (a property, the rectangle or an effect changed);
/// drawing then only moves the kept vertices to the screen, and only when the widget moved or its tint changed.
/// </summary>
public abstract class UiGraphic : Behaviour, IPointerTarget, IUiRectListener
{
    private readonly UiMeshBuilder _mesh = new();
    private readonly List<IMeshEffect> _effects = [];
    private DrawVertex[] _screen = [];
    private int[] _screenIndices = [];
    private int _screenCount;
    private int _screenIndexCount;
    private int _placedVersion = -1;
    private Camera? _placedCamera;
    private Color32 _placedTint;
    private ColorF _placedTintSource;
    private float _placedAlpha = float.NaN;
    private RectF _screenBounds;
    private bool _meshDirty = true;
    private bool _screenDirty = true;
    private ColorF _color = ColorF.White;

    /// <summary>The widget's own colour; vertex colours carry it.</summary>
    public ColorF Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            MarkMeshDirty();
        }
    }

    /// <summary>A colour multiplied in when drawing, without rebuilding the mesh (state colours of controls).</summary>
    public ColorF Tint { get; set; } = ColorF.White;

    /// <summary>Whether pointers can hit the widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>How the mesh is drawn: a named shader effect and its parameters; its texture is not used.</summary>
    public Material? Material { get; set; }

    /// <summary>The widget's rectangle; null when the object was made without one.</summary>
    public UiRect? Rect => IsAttached ? Owner.Transform as UiRect : null;

    /// <summary>The root screen canvas the widget is drawn by, or null.</summary>
    public ScreenCanvas? Canvas => ScreenCanvas.RootOf(Transform);

    /// <summary>The mesh as last built (local space), for effects and tests.</summary>
    public UiMeshBuilder Mesh
    {
        get
        {
            if (_meshDirty) Rebuild();
            return _mesh;
        }
    }

    /// <summary>Counts mesh rebuilds, for subclasses that keep facts about the mesh.</summary>
    protected int MeshVersion { get; private set; }

    /// <summary>Only widgets a canvas draws can be hit.</summary>
    bool IPointerTarget.ReceivesPointer => RaycastTarget && Rect is not null && Canvas is not null;

    /// <summary>The texture the mesh samples; null draws flat vertex colours.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Asks for a rebuild before the next draw; subclasses hear of every call, also while a rebuild is already due.</summary>
    public void MarkMeshDirty()
    {
        _meshDirty = true;
        OnMeshMarkedDirty();
    }

    /// <summary>Whether a screen point hits the widget; widgets with other shapes override it.</summary>
    public virtual bool HitTest(Vector2 screenPoint, Camera? camera) =>
        Rect is { } rect && rect.ContainsScreenPoint(screenPoint, camera);

    bool IPointerTarget.Contains(Vector2 screenPoint) => HitTest(screenPoint, Canvas?.ViewCamera);

    void IUiRectListener.OnRectChanged() => MarkMeshDirty();

    /// <summary>Builds the mesh in local space; the base fills the rectangle with the colour.</summary>
    protected virtual void OnFillMesh(UiMeshBuilder mesh)
    {
        if (Rect is not { } rect) return;
        mesh.AddRect(rect.Rect, new RectF(0, 0, 1, 1), Color.ToColor32());
    }

    /// <summary>Stores a property's new value and rebuilds the mesh when it changed.</summary>
    protected void SetAndRebuild<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkMeshDirty();
    }

    /// <summary>Called when the mesh is marked for rebuilding, for widgets that keep state derived from their content.</summary>
    protected virtual void OnMeshMarkedDirty()
    {
    }

    /// <summary>Adds the screen vertices to the draw list; text overrides it to split glyph pages.</summary>
    protected virtual void Submit(DrawList list, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<UiVertex> source, RectF? clip) =>
        list.AddTriangles(vertices, indices, MainTexture, Material, clip);

    protected override void OnEnabled()
    {
        _meshDirty = true;
        _screenDirty = true;
    }

    /// <summary>Adds this frame's draw; the canvas passes the alpha of the groups above and the clip of the viewports above.</summary>
    internal void Draw(DrawList list, float alpha, RectF? clip, Camera? camera)
    {
        if (_meshDirty) Rebuild();
        if (_mesh.IndexCount == 0) return;
        var transform = Transform;
        var tint = Material is null ? Tint : Tint * Material.Color;
        if (tint != _placedTintSource || alpha != _placedAlpha)
        {
            _placedTintSource = tint;
            _placedAlpha = alpha;
            var tint32 = (tint * new ColorF(1, 1, 1, alpha)).ToColor32();
            if (tint32 != _placedTint) _screenDirty = true;
            _placedTint = tint32;
        }
        if (_screenDirty || transform.WorldVersion != _placedVersion || camera != _placedCamera) Place(transform, _placedTint, camera);
        if (clip is { } c && !c.Overlaps(_screenBounds)) return;
        Submit(list, _screen.AsSpan(0, _screenCount), _screenIndices.AsSpan(0, _screenIndexCount), _mesh.Vertices, clip);
    }

    private void Rebuild()
    {
        _meshDirty = false;
        _screenDirty = true;
        MeshVersion++;
        _mesh.Clear();
        try
        {
            OnFillMesh(_mesh);
        }
        catch (Exception ex)
        {
            World.ReportException(ex);
            _mesh.Clear();
            return;
        }
        _effects.Clear();
        Owner.GetComponents(_effects);
        foreach (var effect in _effects)
        {
            if (effect is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                effect.ModifyMesh(_mesh);
            }
            catch (Exception ex)
            {
                World.ReportException(ex);
            }
        }
    }

    private void Place(Transform transform, Color32 tint, Camera? camera)
    {
        _screenDirty = false;
        _placedCamera = camera;
        var matrix = transform.LocalToWorld;
        _placedVersion = transform.WorldVersion;
        var vertices = _mesh.Vertices;
        if (_screen.Length < vertices.Length) _screen = new DrawVertex[Math.Max(vertices.Length, _screen.Length * 2)];
        var plain = tint == Color32.White;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            var p = Vector3.Transform(v.Position, matrix);
            if (camera is not null) p = camera.WorldToScreenPoint(p);
            var at = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
            _screen[i] = new DrawVertex(at, v.Uv0, plain ? v.Color : v.Color * tint);
        }
        // Zero-area meshes (a single line of glyph-less quads) still count as lying where they are.
        _screenBounds = vertices.Length == 0 ? default : new RectF(min.X, min.Y, MathF.Max(max.X - min.X, 1e-3f), MathF.Max(max.Y - min.Y, 1e-3f));
        _screenCount = vertices.Length;
        var indices = _mesh.Indices;
        if (_screenIndices.Length < indices.Length) _screenIndices = new int[Math.Max(indices.Length, _screenIndices.Length * 2)];
        indices.CopyTo(_screenIndices);
        _screenIndexCount = indices.Length;
    }
}
