/*
 * Checks how JSON templates and scene definitions become live objects. Template tests parse text
 * into a reusable template, instantiate it and inspect the objects; the error tests pin the file
 * name, position and wording of SceneFormatException. The scene test loads through the headless
 * world's scene registry and steps a frame to let the load finish. Component names in the JSON
 * resolve through ComponentTypes, so the static constructor must register Spawner before a
 * template naming it is parsed. xUnit makes a new instance for each test case, which gives each
 * its own host, disposed afterwards.
 */
using System.Numerics;
using System.Text;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Scenes;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Runs once, before the first instance exists, because the registry is static and outlives a
    /// single test's host.
    /// </summary>
    static TemplateTests()
    {
        ComponentTypes.Register(typeof(Spawner));
        ComponentTypes.Register(typeof(Recorder));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Covers one value of each kind Spawner can hold: float, int, enum by name, string array,
    /// vector and object reference. The reference is a path starting below the root, so it is
    /// "Body/Hand" and not "Hero/Body/Hand".
    /// </summary>
    private const string Hero = """
        {
          "name": "Hero", "layer": 8, "tag": "Player", "position": [1, 2, 0], "rotation": [0, 0, 90],
          "components": [
            { "type": "Spawner", "fields": { "speed": 2.5, "count": 3, "mode": "Burst", "names": ["a", "b"],
                                             "offset": [0.5, 1], "hand": { "ref": "Body/Hand" } } }
          ],
          "children": [
            { "name": "Body", "children": [ { "name": "Hand", "active": false } ] }
          ]
        }
        """;

    [Fact]
    public void Instantiating_builds_the_tree_sets_fields_and_references_before_components_wake()
    {
        var template = Template.Parse(Hero, "hero.json");
        var hero = template.Instantiate();

        var spawner = hero.GetComponent<Spawner>()!;
        Assert.Equal((2.5f, 3, SpawnMode.Burst), (spawner.speed, spawner.count, spawner.mode));
        Assert.Equal(["a", "b"], spawner.names);
        Assert.Equal(new Vector2(0.5f, 1), spawner.offset);
        // The reference resolves to this instance's own child, even though Hand is inactive.
        Assert.Same(hero.Transform.Find("Body/Hand")!.Owner, spawner.hand);
        // Spawner copies speed in OnCreated. Seeing 2.5 proves the field was set before the hook
        // ran; 0 would mean it was set after, and -1 that the hook never ran.
        Assert.Equal(2.5f, spawner.speedSeenWhenCreated);
        Assert.Equal((8, "Player"), (hero.Layer, hero.Tag));
        Assert.Equal(new Vector3(1, 2, 0), hero.Transform.Position);
        Assert.False(spawner.hand!.ActiveSelf);

        var second = template.Instantiate(hero.Transform);
        Assert.Same(hero.Transform, second.Transform.Parent);
        // Instances must not share the array, or changing the names of one would change the other.
        Assert.NotSame(spawner.names, second.GetComponent<Spawner>()!.names);
    }

    /// <summary>
    /// The expected text holds the file, then a JSON path such as $.components[0].fields.speed,
    /// then the reason. Text that isn't JSON at all has no path, so that case reports a line and
    /// byte instead.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"x\", ", "bad.json: line 1, byte")]
    [InlineData("{ \"components\": [] }", "bad.json: $: expected a \"name\" key")]
    [InlineData("{ \"name\": \"x\", \"colour\": 1 }", "bad.json: $.colour: unknown key \"colour\"")]
    [InlineData("{ \"name\": \"x\", \"layer\": 40 }", "bad.json: $.layer: expected a layer from 0 to 31, found 40")]
    [InlineData("{ \"name\": \"x\", \"components\": [ { \"type\": \"Nope\" } ] }", "bad.json: $.components[0].type: no registered component type is called \"Nope\"")]
    [InlineData("{ \"name\": \"x\", \"components\": [ { \"type\": \"Spawner\", \"fields\": { \"speed\": \"fast\" } } ] }", "bad.json: $.components[0].fields.speed: expected a number, found the string \"fast\"")]
    [InlineData("{ \"name\": \"x\", \"components\": [ { \"type\": \"Spawner\", \"fields\": { \"mode\": \"Slow\" } } ] }", "bad.json: $.components[0].fields.mode: expected one of Single, Burst")]
    [InlineData("{ \"name\": \"x\", \"components\": [ { \"type\": \"Spawner\", \"fields\": { \"ghost\": 1 } } ] }", "bad.json: $.components[0].fields.ghost: Spawner has no public field or settable property \"ghost\"")]
    [InlineData("{ \"name\": \"x\", \"children\": [ { \"name\": \"c\", \"position\": [1, 2] } ] }", "bad.json: $.children[0].position: expected an array of 3 numbers, found an array")]
    public void A_malformed_template_names_the_file_the_position_and_what_was_expected(string json, string expected)
    {
        var error = Assert.Throws<SceneFormatException>(() => Template.Parse(json, "bad.json"));
        // Compares only the start, since the first case leaves out the byte number and what
        // follows it.
        Assert.StartsWith(expected, error.Message);
    }

    [Theory]
    [InlineData("template")]
    [InlineData("scene")]
    public void Invalid_utf8_is_a_format_error_with_its_position(string kind)
    {
        // A name and a key holding a broken two-byte sequence (0xC3 followed by an ASCII byte).
        var bytes = Encoding.UTF8.GetBytes(kind == "scene" ? "{ \"name\": \"s\",\n  \"objects\": [ { \"name\": \"a?b\" } ] }" : "{ \"name\": \"x\",\n \"?\": 1 }");
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xC3;

        // The cast gives both branches of the conditional a common type; the results themselves
        // are never used.
        var error = Assert.Throws<SceneFormatException>(() => kind == "scene" ? (object)SceneDefinition.Parse(bytes, "bad.json") : Template.Parse(bytes, "bad.json"));

        Assert.Matches(@"^bad\.json: line 2, byte \d+: the file is not valid UTF-8 text$", error.Message);
    }

    [Fact]
    public void Loading_a_scene_replaces_scene_objects_but_keeps_those_marked_to_survive()
    {
        var scene = SceneDefinition.Parse("""{ "name": "Level", "objects": [ { "name": "Ground" }, { "name": "Sky" } ] }"""u8.ToArray(), "level.json");
        _host.World.Scenes.Register(1, scene);
        _host.World.Scenes.Register(0, "Empty", () => new SceneObject("Start"));
        // Scene 0 is loaded first so that there is a "Start" object for the next load to remove.
        _host.World.Scenes.LoadSceneNow(0);
        var kept = new SceneObject("Boot");
        kept.KeepAcrossScenes();
        var start = SceneObject.Find("Start")!;

        var load = _host.World.Scenes.LoadSceneAsync(1);
        // Asking for the load doesn't complete it; the stepped frame below does.
        Assert.False(load.IsDone);
        _host.StepFrames(1);

        Assert.True(load.IsDone);
        Assert.True(start.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // Order matters here: the survivor comes first, then the new scene's objects in the order
        // its JSON lists them.
        Assert.Equal(["Boot", "Ground", "Sky"], _host.World.Roots.Select(r => r.Name));
        Assert.Equal(("Level", 1), (_host.World.Scenes.ActiveSceneName, _host.World.Scenes.ActiveSceneIndex));
    }

    public enum SpawnMode
    {
        Single,
        Burst,
    }

    /// <summary>
    /// Field names must match the keys in the JSON exactly, so renaming one breaks the templates
    /// above.
    /// </summary>
    public sealed class Spawner : Behaviour
    {
        public float speed;
        public int count;
        public SpawnMode mode;
        public string[] names = [];
        public Vector2 offset;
        public SceneObject? hand;
        /// <summary>
        /// Starts at -1, a value no template here supplies, to tell "hook not run" from "speed
        /// still 0".
        /// </summary>
        public float speedSeenWhenCreated = -1;

        protected override void OnCreated() => speedSeenWhenCreated = speed;
    }
}
