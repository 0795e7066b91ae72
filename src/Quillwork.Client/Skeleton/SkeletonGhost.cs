using System.Collections;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Skeleton;

/// <summary>
/// Leaves a trail of fading after-images behind a mesh-drawn character (a skeleton or anything with a
/// <see cref="MeshView"/>): for <see cref="Duration"/> seconds it copies the current mesh every
/// <see cref="Interval"/> seconds, and each copy fades out over <see cref="FadeoutTime"/>. The copies are
/// drawn directly each frame, not placed as scene objects.
/// </summary>
public sealed class SkeletonGhost : Behaviour
{
    /// <summary>The material colour the fade writes; effects without it are drawn without fading.</summary>
    public const string ColorProperty = "_Color";

    internal readonly List<GhostImange> mImageList = [];
    internal float mTime = 5f;
    private readonly Stack<Mesh> _spareMeshes = new();
    private Material? mat;

    /// <summary>Kept for scene files that set it; the trail always copies the object's mesh.</summary>
    public bool IncludeMeshFilter { get; set; } = true;

    /// <summary>The effect every after-image is drawn with; null keeps the character's own.</summary>
    public string? effShader { get; set; }

    /// <summary>Seconds during which after-images are laid after a start.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Seconds between two after-images.</summary>
    public float Interval { get; set; } = 0.2f;

    /// <summary>Seconds an after-image takes to fade out.</summary>
    public float FadeoutTime { get; set; } = 1f;

    /// <summary>Starts a trail. Calling it while a trail is being laid starts a second, sharing the remaining time.</summary>
    public void Play()
    {
        mTime = Duration;
        StartRoutine(LayTrail());
    }

    /// <summary>Remembers the object's current material, for when its view has none.</summary>
    public void RefreshMat() => mat = GetComponent<MeshView>()?.Material;

    protected override void OnStart() => Play();

    protected override void OnLateUpdate()
    {
        if (mImageList.Count == 0) return;
        var delta = Owner.World.Clock.DeltaTime;
        var renderer = RenderService.For(Owner.World);
        var layer = Owner.Layer;
        var order = (GetComponent<MeshView>()?.SortingOrder ?? 0) - 1;
        var expired = false;
        foreach (var image in mImageList)
        {
            image.time -= delta;
            if (image.material.HasParameter(ColorProperty))
            {
                var fade = ColorF.White.WithAlpha(MathF.Max(image.time / image.duration, 0f));
                image.material.SetColor(ColorProperty, fade);
                image.material.Color = fade;
            }
            renderer.DrawMesh(image.mesh, image.matrix, image.material, layer, order);
            expired |= image.time <= 0f;
        }
        if (!expired) return;
        // An image is still drawn, fully faded, in the frame it expires; it goes after that.
        for (var i = mImageList.Count - 1; i >= 0; i--)
        {
            if (mImageList[i].time > 0f) continue;
            _spareMeshes.Push(mImageList[i].mesh);
            mImageList.RemoveAt(i);
        }
    }

    protected override void OnDestroyed() => mImageList.Clear();

    private IEnumerator LayTrail()
    {
        if (!(Interval > 0f))
        {
            // A trail without a gap between images would never end; lay one image instead.
            EngineLog.Warning($"SkeletonGhost on '{Name}': interval {Interval} is not positive; one after-image is taken.");
            if (mTime > 0f) TakeSnapshot();
            yield break;
        }
        while (mTime > 0f)
        {
            TakeSnapshot();
            yield return new WaitSeconds(Interval);
            mTime -= Interval;
        }
    }

    private void TakeSnapshot()
    {
        var view = GetComponent<MeshView>();
        var source = view?.Material ?? mat;
        if (view?.Mesh is not { } mesh || source == null) return;
        // A frozen copy: the view's own mesh is rebuilt every frame.
        var copy = _spareMeshes.Count > 0 ? _spareMeshes.Pop() : new Mesh("after-image");
        copy.CopyFrom(mesh);
        var material = new Material(source);
        if (effShader != null) material.Effect = effShader;
        mImageList.Add(new GhostImange(copy, material, Transform.LocalToWorld, FadeoutTime));
    }
}
