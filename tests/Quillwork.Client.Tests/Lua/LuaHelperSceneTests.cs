/*
 * Checks the scene helpers that scripts reach as H: hierarchy, active flag, components, placement
 * and rotation, and their answers to bad input. Objects are built in C# and handed over with
 * SetGlobal, or built by the script; Lua asserts check results on the spot, and the C# side then
 * checks engine state and Log.Errors. The error tests separate three outcomes: an absent object
 * that is logged and answered with an empty value, an argument of the wrong kind that is logged
 * with its script line, and an absent object that raises a Lua error. Some expectations hold line
 * numbers of the script, so adding or removing a script line changes them.
 */
using System.Numerics;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Lua;

public sealed class LuaHelperSceneTests : LuaHelperWorld
{
    [Fact]
    public void Objects_are_parented_found_by_path_counted_and_named_from_lua()
    {
        // Parenting keeps the world position: a stays at (1, 2, 3) under a root at (10, 0, 0), so
        // its local x becomes 1 - 10 = -9. The names bb and c2 are there to catch a path search
        // that accepts a prefix, which is why bb is parented before b. Helpers are called with
        // both objects and transforms, since they take either, and GetChild counts from 0, unlike
        // Lua lists.
        Run("""
            local root = host.SceneObject('root')
            H.SetGameObjectPosition(root, 10, 0, 0, false)
            local a = host.SceneObject('a')
            H.SetGameObjectPosition(a, 1, 2, 3, false)
            H.SetParent(a, root)                          -- a scene object as parent
            assert(a.Transform.Position == host.Vector3(1, 2, 3), 'world placement kept')
            assert(a.Transform.LocalPosition == host.Vector3(-9, 2, 3))
            H.SetParent(host.SceneObject('bb'), a)        -- first child of a, its name extends the one looked for below
            local b = host.SceneObject('b')
            H.SetParent(b, a.Transform)                   -- a transform as parent
            local c = host.SceneObject('c')
            H.SetParent(c, b)
            local c2 = host.SceneObject('c2')
            H.SetParent(c2, b)

            assert(H.TransformFind(root, 'a/b/c') == c.Transform)
            assert(H.TransformFind(root.Transform, 'a/b/c2') == c2.Transform, 'a transform as start, a name that extends a sibling')
            assert(H.TransformFind(root, '/a//b/') == b.Transform, 'empty segments are skipped')
            assert(H.TransformFind(root, 'a/b/c/d') == nil and H.TransformFind(root, 'a/c') == nil)
            assert(H.TransformFind(root, '') == root.Transform)
            assert(H.GetChildCount(root) == 1 and H.GetChildCount(a) == 2 and H.GetChildCount(b) == 2 and H.GetChildCount(c.Transform) == 0)
            assert(H.GetChild(b, 1) == c2.Transform and H.GetChild(b.Transform, 0) == c.Transform)
            assert(H.GetChild(b, 2) == nil and H.GetChild(b, -1) == nil)

            H.SetGameObjectName(c, 'renamed')
            assert(H.GetGameObjectName(c) == 'renamed' and H.TransformFind(root, 'a/b/renamed') == c.Transform)
            """);
        // The message carries the valid range, 0..1 for the two children of b, and the name of the
        // object asked.
        Assert.Contains("GetChild failed : index 2 is outside 0..1 of b", Log.Errors);
        Assert.Contains("GetChild failed : index -1 is outside 0..1 of b", Log.Errors);
    }

    [Fact]
    public void The_active_flag_is_the_objects_own_and_setting_the_same_state_sends_no_events()
    {
        var obj = new SceneObject("probe");
        var probe = obj.AddComponent<ActivityProbe>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        // The child's parent is switched off while the child's own flag stays on, so the two
        // meanings of active give different answers.
        parent.SetActive(false);
        SetGlobal("go", obj);
        SetGlobal("child", child);
        // A frame passes before the script so that the probe's first enable is over before the
        // flag is toggled.
        Host.StepFrames(1);
        var enabledBefore = probe.Enabled;

        Run("""
            assert(H.GetGameObjectActive(child) == true, 'the own flag, not the hierarchy one')
            H.SetGameObjectActive(go, true)
            H.SetGameObjectActive(go, false)
            H.SetGameObjectActive(go, false)
            assert(H.GetGameObjectActive(go) == false)
            """);

        // The counts run from the probe's creation. The one enable is the initial one, as setting
        // true on an active object adds none; the first false adds the one disable, and the
        // repeated false adds nothing.
        Assert.Equal((1, 1), (probe.EnableCount, probe.DisableCount));
        Assert.True(enabledBefore);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Components_are_added_found_and_never_removed_by_type_from_a_class_table()
    {
        var root = new SceneObject("root");
        var kid = new SceneObject("kid");
        var hidden = new SceneObject("hidden");
        kid.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(root.Transform);
        // This player sits on an object that is then deactivated, so a search from root that
        // returned it would have ignored the active flag.
        hidden.AddComponent<ClipPlayer>();
        hidden.SetActive(false);
        SetGlobal("root", root);
        SetGlobal("kid", kid);

        // The steps build on each other: root starts with no active player below it, kid gets p,
        // and RemoveComponent then returns p without detaching it, which is why
        // AddMissingComponent finds p again. Once root has its own player, the search yields root
        // before kid. The list of components is indexed from 0, unlike a Lua table, although #
        // gives its length. A search that finds nothing returns an empty list and not nil.
        Run("""
            assert(H.GetComponent(root, host.ClipPlayer) == nil)
            assert(H.GetComponentInChildren(root, host.ClipPlayer) == nil, 'the inactive object is not searched')
            local p = H.AddComponent(kid, host.ClipPlayer)
            assert(p ~= nil and H.GetComponent(kid, host.ClipPlayer) == p)
            assert(H.RemoveComponent(kid, host.ClipPlayer) == p)
            assert(H.GetComponent(kid, host.ClipPlayer) == p, 'RemoveComponent leaves the component')
            assert(H.AddMissingComponent(kid, host.ClipPlayer) == p, 'the existing one')
            local rootPlayer = H.AddMissingComponent(root, host.ClipPlayer)
            assert(rootPlayer ~= nil and rootPlayer ~= p)
            assert(H.GetComponentInChildren(root, host.ClipPlayer) == rootPlayer, 'the object itself first')
            local all = H.GetComponentsInChildren(root, host.ClipPlayer)
            assert(#all == 2 and all[0] == rootPlayer and all[1] == p, 'active objects only, in tree order')
            assert(H.GetComponentInChildren(kid, host.Transform) == kid.Transform, 'a base type matches')
            assert(H.AddComponent(kid, host.Vector3) == nil)
            assert(H.AddComponent(kid, host.Transform) == nil)
            assert(#H.GetComponentsInChildren(kid, host.Camera) == 0)
            """);

        // AddMissingComponent reused the existing player, so kid still holds one after the add,
        // the remove and the second add.
        Assert.Single(kid.Components.OfType<ClipPlayer>());
        // Both refusals answer nil and log the full type name. Transform is refused for adding
        // even though the component search accepts it as a type.
        Assert.Contains("AddComponent failed : System.Numerics.Vector3 is not a component type that can be added", Log.Errors);
        Assert.Contains("AddComponent failed : Quillwork.Engine.Objects.Transform is not a component type that can be added", Log.Errors);
    }

    [Fact]
    public void Positions_scales_and_rotations_are_set_in_one_call_local_or_world()
    {
        // The parent's offset of 100 on x separates the two spaces: local (1, 2, 3) is world (101,
        // 2, 3), and world (1, 2, 3) is local (-99, 2, 3). With keepWorld false the child keeps
        // its local values when it is attached.
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var go = new SceneObject("go");
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        var target = new SceneObject("target");
        target.Transform.SetParent(parent.Transform, keepWorld: false);
        target.Transform.LocalPosition = new Vector3(1, 2, 3);
        SetGlobal("go", go);
        SetGlobal("target", target);

        // The last argument picks the space for both reading the target and writing the object. By
        // target, local gives (1, 2, 3) + (1, 1, 1) = (2, 3, 4); world gives (101, 2, 3) + (0, 0,
        // -3) = (101, 2, 0).
        Run("""
            local V = host.Vector3
            H.SetGameObjectPosition(go, 1, 2, 3, true)
            assert(go.Transform.LocalPosition == V(1, 2, 3) and go.Transform.Position == V(101, 2, 3))
            H.SetGameObjectPosition(go, 1, 2, 3, false)
            assert(go.Transform.Position == V(1, 2, 3) and go.Transform.LocalPosition == V(-99, 2, 3))
            H.SetLocalPosition(go, 4, 5, 6)
            assert(go.Transform.LocalPosition == V(4, 5, 6))
            H.SetGameObjectPositionByTarget(go, target, 1, 1, 1, true)
            assert(go.Transform.LocalPosition == V(2, 3, 4))
            H.SetGameObjectPositionByTarget(go, target, 0, 0, -3, false)
            assert(go.Transform.Position == V(101, 2, 0))
            H.SetGameObjectScale(go, 2, 3, 4)
            assert(go.Transform.LocalScale == V(2, 3, 4))
            """);

        // A parent turned 90 degrees about y tells local from world rotations apart.
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        Run("""
            H.SetGameObjectRotation(go, 0, 90, 0, true)
            WorldForwardLocal = go.Transform.Forward
            H.SetGameObjectRotation(go, 0, 90, 0, false)
            WorldForwardWorld = go.Transform.Forward
            TurnedForward = H.ChangeRotation(0, 90, 0, host.Vector3(0, 0, 1))
            """);
        // A local turn of 90 degrees adds to the parent's 90, so forward (0, 0, 1) ends at (0, 0,
        // -1). The world turn ignores the parent and gives (1, 0, 0), the same as rotating the
        // vector directly with ChangeRotation.
        AssertNear(new Vector3(0, 0, -1), Env.Global.Get<Vector3>("WorldForwardLocal"));
        AssertNear(new Vector3(1, 0, 0), Env.Global.Get<Vector3>("WorldForwardWorld"));
        AssertNear(new Vector3(1, 0, 0), Env.Global.Get<Vector3>("TurnedForward"));
    }

    /// <summary>
    /// The target's (10, 20, 30) plus the offset (1, 2, 3) gives (11, 22, 33). With withoutZ the
    /// offset is still added, but to the object's own z: 5 + 3 = 8.
    /// </summary>
    [Theory]
    [InlineData(true, false, 11, 22, 33)]
    [InlineData(true, true, 11, 22, 8)]
    [InlineData(false, false, 11, 22, 33)]
    [InlineData(false, true, 11, 22, 8)]
    public void Rotation_by_target_adds_to_the_targets_angles_and_without_z_keeps_the_own_z(bool isLocal, bool withoutZ, float ex, float ey, float ez)
    {
        var parent = new SceneObject("parent");
        // The parent's roll of 40 degrees makes local and world angles differ, so using the wrong
        // space would change the result.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        var go = new SceneObject("go");
        var target = new SceneObject("target");
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        target.Transform.SetParent(parent.Transform, keepWorld: false);
        // Set in the space under test, so the expected angles read the same in it.
        if (isLocal)
        {
            target.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
            go.Transform.LocalEulerAngles = new Vector3(0, 0, 5);
        }
        else
        {
            target.Transform.EulerAngles = new Vector3(10, 20, 30);
            go.Transform.EulerAngles = new Vector3(0, 0, 5);
        }

        SetGlobal("go", go);
        SetGlobal("target", target);
        // The flags are written as lower-case literals, because formatting a C# bool directly
        // would give Lua undefined names.
        Run($"H.SetGameObjectRotationByTarget(go, target, 1, 2, 3, {(isLocal ? "true" : "false")}, {(withoutZ ? "true" : "false")})");

        var angles = isLocal ? go.Transform.LocalEulerAngles : go.Transform.EulerAngles;
        AssertNear(new Vector3(ex, ey, ez), angles, 0.01f);
    }

    [Fact]
    public void An_absent_object_is_logged_by_operation_and_answered_with_the_empty_value()
    {
        // Each case runs once with nil and once with a destroyed object. ipairs stops at the first
        // nil, so false stands in the list and "absent or nil" turns it into nil for the call.
        // Second objects, types and other arguments are valid, so the first object is the sole
        // cause of failure. The third entry of a case is the expected answer; for
        // GetComponentsInChildren it is the length of the empty list. An operation enters Ops
        // after both of its calls have passed.
        Run("""
            local dead = host.SceneObject('dead')
            host.EngineObject.DestroyNow(dead)
            local T = host.ClipPlayer
            local cam = H.AddComponent(host.SceneObject('cam'), host.Camera)
            local cases = {
              { 'SetGameObjectActive', function(o) return H.SetGameObjectActive(o, true) end, nil },
              { 'GetGameObjectActive', function(o) return H.GetGameObjectActive(o) end, false },
              { 'SetParent', function(o) return H.SetParent(o, host.SceneObject('p')) end, nil },
              { 'SetGameObjectName', function(o) return H.SetGameObjectName(o, 'x') end, nil },
              { 'GetGameObjectName', function(o) return H.GetGameObjectName(o) end, nil },
              { 'TransformFind', function(o) return H.TransformFind(o, 'a') end, nil },
              { 'GetChildCount', function(o) return H.GetChildCount(o) end, 0 },
              { 'GetChild', function(o) return H.GetChild(o, 0) end, nil },
              { 'AddComponent', function(o) return H.AddComponent(o, T) end, nil },
              { 'GetComponent', function(o) return H.GetComponent(o, T) end, nil },
              { 'RemoveComponent', function(o) return H.RemoveComponent(o, T) end, nil },
              { 'GetComponentInChildren', function(o) return H.GetComponentInChildren(o, T) end, nil },
              { 'GetComponentsInChildren', function(o) return #H.GetComponentsInChildren(o, T) end, 0 },
              { 'SetGameObjectPosition', function(o) return H.SetGameObjectPosition(o, 1, 2, 3, false) end, nil },
              { 'SetGameObjectPositionByTarget', function(o) return H.SetGameObjectPositionByTarget(o, host.SceneObject('t'), 1, 2, 3, false) end, nil },
              { 'SetGameObjectScale', function(o) return H.SetGameObjectScale(o, 1, 2, 3) end, nil },
              { 'SetGameObjectRotation', function(o) return H.SetGameObjectRotation(o, 1, 2, 3, false) end, nil },
              { 'SetGameObjectRotationByTarget', function(o) return H.SetGameObjectRotationByTarget(o, host.SceneObject('t'), 1, 2, 3, false, false) end, nil },
              { 'GetGameObjectXorYOnScreen', function(o) return H.GetGameObjectXorYOnScreen(cam, o, true) end, 0 },
              { 'RemoveButtonOnClick', function(o) return H.RemoveButtonOnClick(o) end, nil },
              { 'SetAnimationWrapMode', function(o) return H.SetAnimationWrapMode(o, true) end, nil },
              { 'AnimationCrossFade', function(o) return H.AnimationCrossFade(o, 'run') end, nil },
              { 'AnimationGetClip', function(o) return H.AnimationGetClip(o, 'run') end, nil },
            }
            Ops = {}
            for _, case in ipairs(cases) do
              for _, absent in ipairs({ false, dead }) do
                local ok, result = pcall(case[2], absent or nil)
                assert(ok, case[1] .. ' raised ' .. tostring(result))
                assert(result == case[3], case[1] .. ' answered ' .. tostring(result))
              end
              Ops[#Ops + 1] = case[1]
            end
            """);

        var ops = Env.Global.Get<string[]>("Ops")!;
        // The count guards the loop below, which would pass without checking anything if Ops were
        // empty. A new case in the script needs this number raised.
        Assert.Equal(23, ops.Length);
        foreach (var op in ops)
        {
            Assert.Contains($"{op} failed : go is nil or destroyed", Log.Errors);
        }
    }

    [Fact]
    public void The_transform_of_a_destroyed_object_is_as_absent_as_the_object()
    {
        // The transform is fetched before the object is destroyed, so the helpers receive a
        // reference to a transform whose owner is gone.
        Run("""
            local gone = host.SceneObject('gone')
            H.SetParent(host.SceneObject('kid'), gone)
            local goneT = gone.Transform
            host.EngineObject.DestroyNow(gone)
            assert(H.TransformFind(goneT, 'kid') == nil and H.GetChild(goneT, 0) == nil and H.GetChildCount(goneT) == 0)
            """);
        // The whole log is compared, in order. Lua evaluates the operands of "and" from left to
        // right, which gives the order find, child, count, and any further error would fail the
        // test.
        Assert.Equal(["TransformFind failed : go is nil or destroyed", "GetChild failed : go is nil or destroyed", "GetChildCount failed : go is nil or destroyed"], Log.Errors);
    }

    [Fact]
    public void A_missing_second_object_or_argument_is_logged_and_nothing_changes()
    {
        var go = new SceneObject("go");
        SetGlobal("go", go);
        // Here go itself is valid, and the missing value is the second argument. The helpers do
        // not raise: each logs which argument is missing, and the final assert shows that name and
        // position are unchanged.
        Run("""
            H.SetParent(go, nil)
            H.SetGameObjectPositionByTarget(go, nil, 1, 2, 3, false)
            H.SetGameObjectName(go, nil)
            assert(H.TransformFind(go, nil) == nil and H.GetComponent(go, nil) == nil)
            assert(H.GetGameObjectName(go) == 'go' and go.Transform.Position == host.Vector3(0, 0, 0))
            """);
        Assert.Contains("SetParent failed : parent is nil or destroyed", Log.Errors);
        Assert.Contains("SetGameObjectPositionByTarget failed : target is nil or destroyed", Log.Errors);
        Assert.Contains("SetGameObjectName failed : name is nil", Log.Errors);
        Assert.Contains("TransformFind failed : path is nil", Log.Errors);
        Assert.Contains("GetComponent failed : type is nil", Log.Errors);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_logged_at_the_calling_line_and_answered_with_the_empty_value()
    {
        var go = new SceneObject("go");
        SetGlobal("go", go);
        // The constructor evaluates its entries in order, so the log order matches the list. Each
        // helper answers with the empty value of its result: nil, false, 0, a zero vector or an
        // empty list. A nil inside an entry does not end the loop, since ipairs walks the outer
        // list, whose items are tables. HasFlag refuses 6.5, a number that is not whole.
        Run("""
            local answers = {
              { H.SetGameObjectActive('go', false), nil },
              { H.GetGameObjectActive(42), false },
              { H.TransformFind(go, {}), nil },
              { H.GetChildCount('go'), 0 },
              { H.SetLocalPosition(go, 'left', 2, 3), nil },
              { H.ChangeRotation(1, 2, 3, 'ahead'), host.Vector3(0, 0, 0) },
              { H.HasFlag(6.5, 2), false },
              { #H.GetComponentsInChildren(7, host.ClipPlayer), 0 },
            }
            for i, a in ipairs(answers) do assert(a[1] == a[2], 'case ' .. i .. ' answered ' .. tostring(a[1])) end
            assert(go.ActiveSelf and go.Transform.LocalPosition == host.Vector3(0, 0, 0))
            """);

        // One error per case, so the index into the log is the case's position less one.
        Assert.Equal(8, Log.Errors.Length);
        Assert.StartsWith("[string \"Helper.lua\"]:2: Quillwork.Client.Lua.LuaHelper.SetGameObjectActive: bad argument #1 (", Log.Errors[0]);
        Assert.EndsWith("expected, got string)", Log.Errors[0]);
        Assert.Contains(":6: Quillwork.Client.Lua.LuaHelper.SetLocalPosition: bad argument #2 (number expected, got string)", Log.Errors[4]);
    }

    [Fact]
    public void Operations_that_need_their_object_raise_a_lua_error_at_the_calling_line()
    {
        Run("""
            local dead = host.SceneObject('dead')
            host.EngineObject.DestroyNow(dead)
            local f = function() end
            local cases = {
              { 'SetLocalPosition', function(o) H.SetLocalPosition(o, 1, 2, 3) end },
              { 'AddMissingComponent', function(o) H.AddMissingComponent(o, host.ClipPlayer) end },
              { 'AddButtonOnClick', function(o) H.AddButtonOnClick(o, f) end },
              { 'GetPos', function(o) H.GetPos(o, host.Vector2(1, 2)) end },
              { 'OnPointerDown', function(o) H.OnPointerDown(o, f) end },
              { 'OnPointerUp', function(o) H.OnPointerUp(o, f) end },
              { 'BeginDrag', function(o) H.BeginDrag(o, f) end },
              { 'DragUI', function(o) H.DragUI(o, f) end },
              { 'EndDrag', function(o) H.EndDrag(o, f) end },
              { 'DropUI', function(o) H.DropUI(o, f) end },
              { 'UIEventListener.Get', function(o) host.UIEventListener.Get(o) end },
            }
            for i, case in ipairs(cases) do
              for _, absent in ipairs({ false, dead }) do
                local ok, err = pcall(case[2], absent or nil)
                assert(not ok, case[1] .. ' did not raise')
                local line = 4 + i
                local expected = 'Helper.lua"]:' .. line .. ': ' .. case[1] .. ': go is nil or destroyed'
                assert(err:find(expected, 1, true), case[1] .. ': ' .. err)
              end
            end
            """);

        var ex = Assert.Throws<LuaScriptException>(() => Run("local x = 1\nH.SetLocalPosition(nil, 1, 2, 3)\n"));
        Assert.Equal("[string \"Helper.lua\"]:2: SetLocalPosition: go is nil or destroyed", ex.Message);
        Assert.Contains("[string \"Helper.lua\"]:2: in main chunk", ex.LuaTraceback);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three components together
    /// and a distance equal to it fails. For Euler angles the tolerance is in degrees, and 359 and
    /// -1 would count as far apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Counts the enable and disable callbacks, so that a state change repeated without effect can
    /// be told from one that sends events again.
    /// </summary>
    public sealed class ActivityProbe : Behaviour
    {
        public int EnableCount { get; private set; }

        public int DisableCount { get; private set; }

        protected override void OnEnabled() => EnableCount++;

        protected override void OnDisabled() => DisableCount++;
    }
}
