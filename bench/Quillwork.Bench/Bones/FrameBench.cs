using BenchmarkDotNet.Attributes;
using Quillwork.Bones;
using Quillwork.Bones.Animation;
using Quillwork.Bones.Rendering;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bench.Bones;

/// <summary>
/// One 30 fps frame of 200 animated heroes: advance the clips, pose, compute world transforms and build each
/// mesh. Measured against the frame budget of 33.3 ms.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    public const int Count = 200;
    public const double BudgetMs = 1000.0 / 30.0;
    private const float FrameSeconds = 1f / 30f;

    private Skeleton[] _skeletons = [];
    private ClipPlayer[] _players = [];
    private Mesh[] _meshes = [];
    private SkeletonMeshBuilder[] _builders = [];

    [GlobalSetup]
    public void Setup()
    {
        var source = HeroContent.Load();
        var blueprint = source.GetBlueprint() ?? throw new InvalidOperationException("The hero could not be read.");
        _skeletons = new Skeleton[Count];
        _players = new ClipPlayer[Count];
        _meshes = new Mesh[Count];
        _builders = new SkeletonMeshBuilder[Count];
        for (var i = 0; i < Count; i++)
        {
            _skeletons[i] = new Skeleton(blueprint);
            _skeletons[i].SetSkin(i % 2 == 0 ? "boy" : "base");
            _skeletons[i].SetSlotsToSetupPose();
            _players[i] = new ClipPlayer(blueprint);
            _players[i].Play(0, i % 3 == 0 ? "idle" : "walk", loop: true);
            // Spread the characters over their cycles, as a crowd would be.
            _players[i].Update(i * 0.037f);
            _meshes[i] = new Mesh("hero");
            _builders[i] = new SkeletonMeshBuilder();
        }
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < _skeletons.Length; i++)
        {
            var skeleton = _skeletons[i];
            var player = _players[i];
            player.Update(FrameSeconds);
            player.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            _builders[i].Build(skeleton, _meshes[i]);
        }
    }

    /// <summary>Vertices in one hero's mesh, printed with the quick line.</summary>
    public int VerticesPerHero => _meshes.Length > 0 ? _meshes[0].VertexCount : 0;
}
