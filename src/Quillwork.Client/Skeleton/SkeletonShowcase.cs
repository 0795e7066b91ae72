using Quillwork.Client.Core;
using System.Numerics;
using Quillwork.Bones;
using Quillwork.Bones.Rendering;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>
/// The skeleton demo: the hero walks to and fro, turning at each end; on every turn it swaps between the
/// freeze gun and its plain gun (repacking the freeze gun into the hero's own atlas) and leaves an
/// after-image trail. Reads the hero from a content folder; makes a camera if the scene has none.
/// </summary>
public sealed class SkeletonShowcase : Behaviour
{
    private SkeletonPuppet? _puppet;
    private ChangeEqupe? _equipper;
    private SkeletonGhost? _ghost;
    private bool _wearsFreezeGun = true;
    private Attachment? _freezeGun;

    /// <summary>The content folder holding Skeleton/hero and DressItem; searched for when empty.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>Half the width of the walk, in world units.</summary>
    public float WalkRange { get; set; } = 3f;

    /// <summary>Walking speed in world units per second.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>The hero, once it has been made.</summary>
    public SkeletonPuppet? Hero => _puppet;

    protected override void OnStart()
    {
        var content = ContentFolder.Length > 0 ? ContentFolder : DemoContentFolder.Find(Owner.World.App.AssetsRoot, Path.Combine("Skeleton", "hero", "hero.json"));
        if (content == null)
        {
            EngineLog.Error("SkeletonShowcase: no content folder with Skeleton/hero was found.");
            return;
        }
        SkeletonSource source;
        try
        {
            source = SkeletonSource.FromFolder(Path.Combine(content, "Skeleton", "hero"), "hero");
        }
        catch (Exception e) when (e is IOException or Quillwork.Bones.Loading.SkeletonFormatException)
        {
            EngineLog.Error("SkeletonShowcase: the hero could not be loaded: " + e.Message);
            return;
        }

        if (Camera.Main == null)
        {
            var camera = new SceneObject("Showcase camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(0f, 0.9f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 2.5f;
        }

        var hero = new SceneObject("hero");
        hero.Transform.SetParent(Transform, keepWorld: false);
        _puppet = hero.AddComponent<SkeletonPuppet>();
        _puppet.InitialAnimation = "walk";
        _puppet.Source = source;
        _equipper = hero.AddComponent<ChangeEqupe>();
        _equipper.skeletonAnimation = _puppet;
        _equipper.skeletonDataAsset = source;
        _equipper.templateSkinName = "boy";
        _equipper.Textures = new FolderTextureSource(content);
        // The showcase swaps the gun itself; the equipment's self-test would put the freeze gun back behind its back.
        _equipper.test = float.NegativeInfinity;
        _ghost = hero.AddComponent<SkeletonGhost>();
        _ghost.effShader = ShaderEffects.Additive;
        _ghost.Duration = 0.6f;
        _ghost.Interval = 0.1f;
        _ghost.FadeoutTime = 0.5f;
    }

    protected override void OnUpdate()
    {
        if (_puppet == null || _equipper == null || _ghost == null) return;
        var transform = _puppet.Transform;
        var facing = transform.LocalScale.X >= 0f ? 1f : -1f;
        var position = transform.LocalPosition;
        position.X += facing * Speed * Owner.World.Clock.DeltaTime;
        if (MathF.Abs(position.X) >= WalkRange)
        {
            position.X = Math.Clamp(position.X, -WalkRange, WalkRange);
            transform.LocalScale = transform.LocalScale with { X = -facing };
            SwapWeapon();
            _ghost.Play();
        }
        transform.LocalPosition = position;
    }

    private void SwapWeapon()
    {
        if (_puppet!.Skeleton is not { } skeleton || _equipper!.equipsSkin is not { } equips) return;
        var gun = skeleton.Blueprint.FindSlotIndex("gun");
        if (gun < 0) return;
        if (_wearsFreezeGun)
        {
            // The first swap keeps the freeze gun the equipment loaded at start, to put back later.
            _freezeGun ??= equips.GetAttachment(gun, "gun");
            if (skeleton.Blueprint.FindSkin("boy")?.GetAttachment(gun, "gun") is { } plain) _equipper.Equip(gun, "gun", plain);
            _wearsFreezeGun = false;
            return;
        }
        if (_freezeGun == null) return;
        _equipper.Equip(gun, "gun", _freezeGun);
        // One atlas for the whole hero, so the trail copies the gun too.
        _equipper.OptimizeSkin();
        _wearsFreezeGun = true;
    }
}
