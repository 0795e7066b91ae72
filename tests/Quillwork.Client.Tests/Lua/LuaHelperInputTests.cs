/*
 * Checks the pointer, ray-cast and clip-animation helpers that scripts reach as H, by driving
 * engine objects and reading back what the scripts recorded. A pointer test builds its object with
 * Widget, which also publishes it as the Lua global go, registers callbacks through Run, sends
 * input through Router and reads the recorded list with Strings. Widget has to run before the
 * script, because the script reads go while it registers its callbacks.
 */
using System.Numerics;
using Quillwork.Client.Lua;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Lua;

public sealed class LuaHelperInputTests : LuaHelperWorld
{
    private static readonly Vector2 At = new(200, 200);

    [Fact]
    public void A_second_button_function_replaces_the_first_and_removing_leaves_none()
    {
        var go = Widget("ok", At);
        Run("""
            Clicks = {}
            H.AddButtonOnClick(go, function(o) Clicks[#Clicks + 1] = 'first:' .. o.Name end)
            H.AddButtonOnClick(go, function(o) Clicks[#Clicks + 1] = 'second:' .. o.Name end)
            """);
        Click(At);
        var button = go.GetComponent<PushButton>()!;
        // The handler count is checked besides the recorded list, so a first function that stayed
        // attached would show up as 2.
        Assert.Equal(1, button.Clicked.Count);
        Assert.Equal(["second:ok"], Strings("Clicks"));

        Run("H.RemoveButtonOnClick(go)");
        Click(At);
        Assert.Equal(0, button.Clicked.Count);
        Assert.Equal(["second:ok"], Strings("Clicks"));
        // Removing the function leaves the PushButton component in place, and the two
        // registrations shared that one component.
        Assert.Single(go.Components.OfType<PushButton>());
    }

    [Fact]
    public void A_failing_lua_callback_reaches_the_error_log_and_stays_registered()
    {
        var go = Widget("bad", At);
        Run("""
            Calls = 0
            H.AddButtonOnClick(go, function(o) Calls = Calls + 1; error('button broke') end)
            H.OnPointerDown(go, function(name) Calls = Calls + 10; error('press broke') end)
            """);
        // Clicking twice shows that an error does not unregister a callback: each click adds 10
        // for the press and 1 for the button, so Calls ends at 22.
        Click(At);
        Click(At);

        Assert.Equal(22, Env.Global.Get<int>("Calls"));
        // The word "or" belongs to the pattern, so the message test applies to both log kinds. The
        // numbers 2 and 3 in the messages are the script lines that register the two callbacks, so
        // a line added above them changes the expected text.
        Assert.Contains(Log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception && l.Message.Contains("Helper.lua\"]:2: button broke"));
        Assert.Contains(Log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception && l.Message.Contains("Helper.lua\"]:3: press broke"));
    }

    [Fact]
    public void Press_and_release_report_the_objects_name_at_each_event()
    {
        var go = Widget("before", At);
        Run("""
            Seen = {}
            H.OnPointerDown(go, function(name) Seen[#Seen + 1] = 'down:' .. name end)
            H.OnPointerUp(go, function(name) Seen[#Seen + 1] = 'up:' .. name end)
            """);
        Click(At);
        Run("""
            H.SetGameObjectName(go, 'after')
            H.OnPointerUp(go, function(name) Seen[#Seen + 1] = 'up2:' .. name end)
            """);
        Click(At);

        // The down callback was registered before the rename yet reports "after", so the name is
        // read when the event fires. The second OnPointerUp replaced the first, hence "up2"
        // without another "up".
        Assert.Equal(["down:before", "up:before", "down:after", "up2:after"], Strings("Seen"));
        Assert.Single(go.Components.OfType<UIEventListener>());
    }

    [Fact]
    public void Drags_and_drops_call_lua_with_the_listeners_object_and_the_event_data()
    {
        var source = Widget("source", At);
        var target = Widget("target", new Vector2(600, 200));
        // The second Widget call has just pointed go at the target, so go is set back to the
        // source here.
        SetGlobal("go", source);
        SetGlobal("target", target);
        Run("""
            Seen = {}
            local function record(tag)
              return function(o, data) Seen[#Seen + 1] = tag .. ':' .. o.Name .. ':' .. math.floor(data.Position.X) end
            end
            H.BeginDrag(go, function() error('replaced') end)
            H.BeginDrag(go, record('begin'))
            H.DragUI(go, record('drag'))
            H.EndDrag(go, record('end'))
            H.DropUI(target, record('drop'))
            """);
        // The press alone records nothing. The first move yields both begin and drag at 300, the
        // second only a drag at 600, and the release reports the drop on the target before the end
        // on the source. The first BeginDrag function would raise an error if it were still
        // registered.
        Router.Press(0, At);
        Router.Move(0, new Vector2(300, 200));
        Router.Move(0, new Vector2(600, 200));
        Router.Release(0, new Vector2(600, 200));

        Assert.Equal(["begin:source:300", "drag:source:300", "drag:source:600", "drop:target:600", "end:source:600"], Strings("Seen"));
        Assert.NotNull(source.GetComponent<UIEventListener>());
    }

    [Fact]
    public void The_listener_relays_every_event_to_the_field_of_its_name()
    {
        var go = Widget("w", At);
        Run("""
            Seen = {}
            local l = host.UIEventListener.Get(go)
            assert(host.UIEventListener.Get(go) == l, 'one listener per object')
            for _, field in ipairs({ 'onClick', 'onDown', 'onEnter', 'onExit', 'onUp', 'onSelect', 'onUpdateSelect' }) do
              l[field] = function(o) Seen[#Seen + 1] = field .. ':' .. o.Name end
            end
            """);
        Router.Hover(0, At);
        Router.Hover(0, new Vector2(900, 900));
        Router.Select(go);
        // The update event needs a frame to run while the object is still selected, so the step
        // sits between selecting and deselecting.
        Host.StepFrames(1);
        Router.Select(null);
        Click(At);

        // Distinct keeps the first occurrence of each entry, so an event that repeats does not
        // disturb the expected order.
        Assert.Equal(
            ["onEnter:w", "onExit:w", "onSelect:w", "onUpdateSelect:w", "onDown:w", "onUp:w", "onClick:w"],
            Strings("Seen").Distinct());
        Assert.Equal(
            ["onClick", "onDown", "onEnter", "onExit", "onUp", "onSelect", "onUpdateSelect", "onDrag", "onDrop", "onBeginDrag", "onEndDrag"],
            typeof(UIEventListener).GetFields().Select(f => f.Name));
        // The split relies on the field order asserted just above: seven plain events first, then
        // the four drag events.
        Assert.All(typeof(UIEventListener).GetFields().Take(7), f => Assert.Equal(typeof(UIEventListener.VoidDelegate), f.FieldType));
        Assert.All(typeof(UIEventListener).GetFields().Skip(7), f => Assert.Equal(typeof(UIEventListener.DragDelegate), f.FieldType));
    }

    /// <summary>
    /// Layer 33 wraps to 1, and so does -31, since -31 + 32 = 1; layer 2 misses the box. Length 5
    /// falls short of the near face, which the script expects at 9.5, half a unit before the box
    /// centre at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 100, true)]
    [InlineData(33, 100, true)]
    [InlineData(2, 100, false)]
    [InlineData(1, 5, false)]
    [InlineData(-31, 100, true)]
    public void The_ray_cast_tests_one_layer_taken_modulo_32_within_its_length(int layer, float length, bool expected)
    {
        var box = new SceneObject("box") { Layer = 1 };
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent<BoxCollider3D>();
        Host.StepFrames(1);

        // The expected value is spelled out in lower case because a C# bool formats as "True",
        // which Lua would read as an undefined global.
        Run($"""
            local ok, hit = H.RayFunction(host.Ray(host.Vector3(0, 0, 0), host.Vector3(0, 0, 1)), {length}, {layer})
            assert(ok == {(expected ? "true" : "false")})
            if ok then assert(math.abs(hit.Distance - 9.5) < 1e-4 and hit.Point.Z == 9.5) end
            assert(H.IsOnMobile() == true and H.IsTouch() == false)
            """);
    }

    [Fact]
    public void Clip_animation_wraps_cross_fades_and_answers_its_clips_by_name()
    {
        var go = new SceneObject("hero");
        var player = go.AddComponent<ClipPlayer>();
        // The clip starts as Once, so the Loop found later must come from SetAnimationWrapMode.
        var run = new KeyframeClip("run", [], ClipWrap.Once, 1f);
        player.AddClip(run);
        player.DefaultFadeTime = 0.5f;
        SetGlobal("go", go);
        SetGlobal("bare", new SceneObject("bare"));

        Run("""
            H.SetAnimationWrapMode(go, true)
            H.AnimationCrossFade(go, 'run')
            assert(H.AnimationGetClip(go, 'run').Name == 'run' and H.AnimationGetClip(go, 'walk') == nil)
            assert(H.AnimationGetClip(bare, 'run') == nil)
            H.AnimationCrossFade(go, nil)
            assert(H.AnimationGetClip(go, nil) == nil)
            """);

        Assert.Equal(ClipWrap.Loop, player.GetWrap("run"));
        // The later cross-fade with a nil name was logged and left the running clip playing.
        Assert.True(player.IsClipPlaying("run"));
        // The fade takes the player's default time: after one frame the clip is dt / 0.5 of the way in.
        Assert.Equal(0f, player.GetWeight("run"));
        Host.StepFrames(1);
        Assert.Equal(Host.World.Clock.DeltaTime / 0.5f, player.GetWeight("run"), 3);
        Assert.Contains("AnimationCrossFade failed : animationName is nil", Log.Errors);
        Assert.Contains("AnimationGetClip failed : animationName is nil", Log.Errors);
        Run("H.SetAnimationWrapMode(go, false)");
        Assert.Equal(ClipWrap.Once, player.GetWrap("run"));
        Assert.Contains("AnimationGetClip failed : bare has no ClipPlayer", Log.Errors);
    }

    /// <summary>
    /// Makes an object that pointer events can hit, and overwrites the Lua global go with it on
    /// each call.
    /// </summary>
    private SceneObject Widget(string name, Vector2 centre)
    {
        var go = new SceneObject(name);
        go.Transform.Position = new Vector3(centre, 0);
        go.AddComponent<PointerArea>().Size = new Vector2(100, 100);
        SetGlobal("go", go);
        return go;
    }

    private void Click(Vector2 at)
    {
        Router.Press(0, at);
        Router.Release(0, at);
    }

    /// <summary>
    /// Reads a Lua list into an array. Lua lists start at 1, so the range runs from 1 to Length;
    /// the global must already hold a table.
    /// </summary>
    private static string[] Strings(string global)
    {
        var t = Env.Global.Get<Quillwork.Lua.LuaTable>(global)!;
        return Enumerable.Range(1, t.Length).Select(i => t.Get<string>(i)!).ToArray();
    }
}
