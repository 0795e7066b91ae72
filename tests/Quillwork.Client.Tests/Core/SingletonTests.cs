/*
 * Checks how shared services are created on first use, found again, initialised and forgotten,
 * both as components in the world and as plain objects. Each test gets its own host with two empty
 * scenes registered and the first loaded, so survival can be tested by moving to the second. The
 * nested types record their Init and Dispose calls in fields that the tests read. Plain singletons
 * are held statically and do not depend on the host, so a test must release one before relying on
 * a fresh instance.
 */
using Quillwork.Client.Core;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;

namespace Quillwork.Client.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SingletonTests()
    {
        _host.World.Scenes.Register(0, "first", () => { });
        _host.World.Scenes.Register(1, "second", () => { });
        _host.World.Scenes.LoadSceneNow(0);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Instance_creates_one_service_under_a_single_persistent_Boot_object()
    {
        var audio = AudioLike.Instance;
        var net = NetLike.Instance;

        Assert.Same(audio, AudioLike.Instance);
        var boot = Assert.Single(_host.World.Roots, r => r.Name == "Boot");
        Assert.Same(boot.Transform, audio.Transform.Parent);
        Assert.Same(boot.Transform, net.Transform.Parent);
        Assert.Equal(nameof(AudioLike), audio.Owner.Name);
        // Still 1 after Instance was read twice: a later read returns the same object without
        // initialising it again.
        Assert.Equal(1, audio.InitCount);

        _host.World.Scenes.LoadScene(1);
        _host.StepFrames(1);
        Assert.False(audio.IsDestroyed);
        Assert.Same(audio, AudioLike.Instance);
    }

    [Fact]
    public void Instance_adopts_a_component_already_placed_in_a_scene_and_a_second_one_also_initialises()
    {
        var placed = new SceneObject("Placed").AddComponent<AudioLike>();
        var second = new SceneObject("Second").AddComponent<AudioLike>();

        Assert.Same(placed, AudioLike.Instance);
        // The second component is not the one Instance returns, yet its Init ran too, so an Init
        // must cope with running once per component.
        Assert.Equal((1, 1), (placed.InitCount, second.InitCount));
        // Boot is made only when a service has to be created; an adopted component keeps its own
        // object.
        Assert.DoesNotContain(_host.World.Roots, r => r.Name == "Boot");
        // The value matches neither registered scene, 0 or 1, so the placed object no longer
        // counts as part of the scene it was made in.
        Assert.Equal(-1, placed.Owner.SceneIndex);
    }

    [Fact]
    public void DestroySelf_disposes_forgets_and_destroys_so_the_next_use_makes_a_new_one()
    {
        var first = AudioLike.Instance;
        first.DestroySelf();
        _host.StepFrames(1);

        Assert.True(first.Disposed);
        Assert.True(first.Owner.IsDestroyed);
        var again = AudioLike.Instance;
        Assert.NotSame(first, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void Instance_right_after_DestroySelf_in_the_same_frame_makes_a_fresh_service()
    {
        var first = AudioLike.Instance;
        first.DestroySelf();

        // No frame has passed since DestroySelf, so the lookup must not pick up the old component
        // again. The frame stepped next must not take the new one away with it.
        var again = AudioLike.Instance;
        _host.StepFrames(1);

        Assert.NotSame(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(again, AudioLike.Instance);
    }

    [Fact]
    public void Plain_singletons_initialise_on_first_use_and_Release_forgets_without_disposing()
    {
        // Clears whatever instance an earlier use in this process may have left, so that the next
        // read creates one.
        PlainLike.Release();
        var first = PlainLike.instance;
        Assert.Same(first, PlainLike.instance);
        Assert.True(first.Initialised);

        PlainLike.Release();
        // Release only drops the reference; a caller that needs the clean-up has to call Dispose
        // itself.
        Assert.False(first.Disposed);
        Assert.NotSame(first, PlainLike.instance);
    }

    [Fact]
    public void Unique_objects_keep_the_first_of_a_name_even_after_it_is_gone()
    {
        ComponentTypes.Register(typeof(UniqueGameObject));
        // Used names are remembered after their objects are gone, so a new name per run keeps this
        // test clear of earlier ones.
        var name = "unique-" + Guid.NewGuid().ToString("N");
        // With two dollar signs, single braces are plain JSON and only the doubled braces insert
        // the name.
        var template = Template.Parse($$"""{ "name": "u", "components": [ { "type": "UniqueGameObject", "fields": { "uniqueName": "{{name}}" } } ] }""", "u.json");
        var unnamed = Template.Parse("""{ "name": "n", "components": [ { "type": "UniqueGameObject" } ] }""", "n.json");

        var first = template.Instantiate();
        var duplicate = template.Instantiate();
        var nameless = unnamed.Instantiate();
        _host.StepFrames(1);
        Assert.False(first.IsDestroyed);
        Assert.True(duplicate.IsDestroyed);
        // An object without a unique name is destroyed even though nothing competes with it.
        Assert.True(nameless.IsDestroyed);

        EngineObject.Destroy(first);
        _host.StepFrames(1);
        var late = template.Instantiate();
        _host.StepFrames(1);
        // No living object holds the name any more, but the first use still blocks it.
        Assert.True(late.IsDestroyed);
    }

    public sealed class AudioLike : MonoSingleton<AudioLike>
    {
        public int InitCount;
        public bool Disposed;

        public override void Init() => InitCount++;

        public override void Dispose() => Disposed = true;
    }

    public sealed class NetLike : MonoSingleton<NetLike>
    {
    }

    public sealed class PlainLike : Singleton<PlainLike>
    {
        public bool Initialised;
        public bool Disposed;

        public override void Init() => Initialised = true;

        public override void Dispose() => Disposed = true;
    }
}
