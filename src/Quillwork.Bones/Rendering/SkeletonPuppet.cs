using Quillwork.Bones.Animation;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Rendering;

/// <summary>
/// Plays a skeleton on a scene object. Every frame it advances its clips and poses the skeleton (update),
/// then builds the mesh its object's <see cref="MeshView"/> draws (late update, so changes other components
/// make during the update show in the same frame). The mesh is in the object's local space: the object's
/// transform places, scales and flips the character.
/// </summary>
public sealed class SkeletonPuppet : Behaviour
{
    private readonly SkeletonMeshBuilder _builder = new();
    private readonly List<MeshView> _views = [];
    private readonly Mesh _combined = new("skeleton");
    private int[] _sectionTriangles = [];
    private SkeletonSource? _source;
    private float _timeScale = 1f;

    /// <summary>The content this puppet plays; setting it builds a fresh skeleton in the setup pose.</summary>
    public SkeletonSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            Skeleton = null;
            Player = null;
            var blueprint = value?.GetBlueprint();
            if (blueprint == null) return;
            Skeleton = new Skeleton(blueprint);
            Player = new ClipPlayer(blueprint) { TimeScale = _timeScale };
            if (InitialSkin is { } skin && !Skeleton.SetSkin(skin)) EngineLog.Warning($"Skeleton '{Name}': no skin \"{skin}\".");
            Skeleton.SetSlotsToSetupPose();
            if (InitialAnimation is { } clip) SetAnimation(0, clip, InitialLoop);
            Pose();
        }
    }

    /// <summary>Skin set when the source is assigned.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>Animation started on track 0 when the source is assigned.</summary>
    public string? InitialAnimation { get; set; }

    public bool InitialLoop { get; set; } = true;

    public Skeleton? Skeleton { get; private set; }

    /// <summary>The animation state: tracks of clips that pose the skeleton.</summary>
    public ClipPlayer? Player { get; private set; }

    /// <summary>Speed of the animation; 1 is real time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value;
            if (Player != null) Player.TimeScale = value;
        }
    }

    /// <summary>Name of the clip on track 0, or null.</summary>
    public string? AnimationName => Player?.CurrentName(0);

    /// <summary>The view that draws the mesh (the first on the object): what after-images copy.</summary>
    public MeshView? MeshHolder => _views.Count > 0 ? _views[0] : null;

    /// <summary>
    /// Starts the named clip on a track (0 to <see cref="ClipPlayer.MaxTrack"/>) from its start. Logs a
    /// warning and changes nothing when the skeleton has no clip of that name or there is no such track.
    /// </summary>
    public ClipTrack? SetAnimation(int track, string name, bool loop)
    {
        if (track < 0 || track > ClipPlayer.MaxTrack)
        {
            EngineLog.Warning($"Skeleton '{Name}': no track {track} to play \"{name}\" on (tracks are 0 to {ClipPlayer.MaxTrack}).");
            return null;
        }
        if (string.IsNullOrEmpty(name))
        {
            EngineLog.Warning($"Skeleton '{Name}': no animation name given for track {track}.");
            return null;
        }
        if (Player == null)
        {
            EngineLog.Warning($"Skeleton '{Name}': no skeleton to play \"{name}\" on.");
            return null;
        }
        var entry = Player.Play(track, name, loop);
        if (entry == null) EngineLog.Warning($"Skeleton '{Name}': no animation \"{name}\".");
        return entry;
    }

    /// <summary>Poses the skeleton from the current clips and rebuilds the mesh now, outside the frame loop.</summary>
    public void Pose()
    {
        if (Skeleton == null || Player == null) return;
        Player.Apply(Skeleton);
        BuildMesh();
    }

    protected override void OnCreated()
    {
        Owner.GetComponents(_views);
        if (_views.Count == 0) _views.Add(Owner.AddComponent<MeshView>());
    }

    protected override void OnUpdate()
    {
        if (Skeleton == null || Player == null) return;
        Player.Update(Owner.World.Clock.DeltaTime);
        Player.Apply(Skeleton);
    }

    protected override void OnLateUpdate() => BuildMesh();

    protected override void OnDisabled()
    {
        foreach (var view in _views) view.Mesh?.Clear();
    }

    private void BuildMesh()
    {
        if (Skeleton == null || _views.Count == 0) return;
        Skeleton.UpdateWorldTransform();
        var primary = _views[0];
        primary.Mesh ??= new Mesh("skeleton");
        var sections = _builder.Sections;
        _builder.Build(Skeleton, _combined);
        if (sections.Count <= 1)
        {
            primary.Mesh.CopyFrom(_combined);
            primary.Material = sections.Count == 1 ? sections[0].Material : primary.Material;
            HideViewsFrom(1);
            return;
        }
        // One view per material: the engine's views draw one texture each.
        for (var i = 0; i < sections.Count; i++)
        {
            var view = ViewFor(i);
            view.Mesh ??= new Mesh("skeleton part");
            CopySection(sections[i], view.Mesh);
            view.Material = sections[i].Material;
        }
        HideViewsFrom(sections.Count);
    }

    private void CopySection(MeshSection section, Mesh target)
    {
        var triangles = _combined.Triangles.Slice(section.FirstIndex, section.IndexCount);
        int first = int.MaxValue, last = -1;
        foreach (var index in triangles)
        {
            first = Math.Min(first, index);
            last = Math.Max(last, index);
        }
        if (_sectionTriangles.Length < triangles.Length) Array.Resize(ref _sectionTriangles, Math.Max(triangles.Length, _sectionTriangles.Length * 2));
        for (var i = 0; i < triangles.Length; i++) _sectionTriangles[i] = triangles[i] - first;
        var count = last - first + 1;
        target.Clear();
        target.SetVertices(_combined.Positions.Slice(first, count), _combined.Uvs.Slice(first, count), _combined.Colors.Slice(first, count));
        target.SetTriangles(_sectionTriangles.AsSpan(0, triangles.Length));
    }

    private MeshView ViewFor(int index)
    {
        while (_views.Count <= index)
        {
            var view = Owner.AddComponent<MeshView>();
            view.SortingLayer = _views[0].SortingLayer;
            view.SortingOrder = _views[0].SortingOrder;
            _views.Add(view);
        }
        var found = _views[index];
        found.Enabled = true;
        return found;
    }

    private void HideViewsFrom(int index)
    {
        for (var i = index; i < _views.Count; i++)
        {
            _views[i].Mesh?.Clear();
            _views[i].Enabled = false;
        }
    }
}
