/*
 * Checks the client's export lists from the script side, in the environment that LuaWorld builds
 * without loading the game's scripts. Two tests walk the lists from LuaExports.Create and try each
 * type or delegate, one uses a selection of exported types the way a script would, and one
 * confirms that left-out members raise an error. Values pass between C# and Lua through Env.Global
 * and the results of DoString.
 */
using System.Collections;
using Quillwork.Client.Lua;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Lua;

/// <summary>The client's export lists as scripts meet them, in the environment the client builds.</summary>
public sealed class ExportListsTests : LuaWorld
{
    public ExportListsTests()
        : base(loadScripts: false)
    {
    }

    [Fact]
    public void Every_listed_type_has_its_class_table_under_its_full_name()
    {
        var missing = new List<string>();
        foreach (var type in LuaExports.Create().Types)
        {
            // The name travels as a global, so it needs no quoting inside the script text.
            Env.Global.Set("name", type.FullName);
            // Looking up an unknown name may raise an error, so pcall turns that into false. The
            // pattern accepts only a result array holding the single value true; anything else
            // counts as missing.
            if (Env.DoString("local ok, t = pcall(function() return host[name] end) return ok and type(t) == 'table'") is not [true])
            {
                missing.Add(type.FullName!);
            }
        }

        // Names are collected first and checked once, so a failure lists the whole set of missing
        // types.
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_listed_delegate_type_takes_a_lua_function()
    {
        var exports = LuaExports.Create();
        var function = Env.DoString("return function() end")[0] as LuaFunction;
        // IEnumerator is in the delegate list but is an interface, so ToDelegate does not apply to
        // it; the routine table in the next test covers that case.
        foreach (var type in exports.DelegateTypes.Where(t => t != typeof(IEnumerator)))
        {
            Assert.IsType(type, function!.ToDelegate(type));
        }
    }

    [Fact]
    public void Scripts_reach_gameplay_skeleton_toolkit_tween_and_listener_types_and_run_a_table_as_a_routine()
    {
        // The stick starts with both axes, 1 | 2 = 3, and then takes an enum value by its name.
        // The listener functions store what they receive in Lua globals, which the script checks
        // itself. The routine is a plain table whose MoveNext answers true at steps 1 and 2 and
        // false at step 3.
        Env.DoString("""
            local go = host.SceneObject('probe')
            local monster = go:AddComponent(host.MonsterCollider)
            monster.gravity = 12
            assert(monster.gravity == 12 and monster.landState == host.LandState.FALLING)
            assert(host.States ~= nil and host.LadderState ~= nil)

            local stick = go:AddComponent(host.Joystick)
            local Direction = host.Joystick.Direction
            assert(Direction.Horizontal == 1 and Direction.Vertical == 2)
            assert(stick.activatedAxis == Direction.Horizontal | Direction.Vertical)
            stick.activatedAxis = 'Vertical'
            assert(stick.activatedAxis == Direction.Vertical)

            local puppet = go:AddComponent(host.SkeletonPuppet)
            assert(puppet.Skeleton == nil and puppet.InitialLoop == true)
            puppet.InitialAnimation = 'idle'
            assert(puppet.InitialAnimation == 'idle')

            local button = host.KitButton()
            button.Title = 'OK'
            assert(button.Title == 'OK' and button.Mode == host.ButtonMode.Common)

            assert(host.Ease.Linear == 0 and host.Ease.OutSine == 2 and host.LoopType ~= nil)

            local listener = host.UIEventListener.Get(go)
            listener.onClick = function(o) clicked = o.Name end
            listener.onDrag = function(o, data) dragged = o.Name .. ':' .. tostring(data == nil) end
            listener:OnPointerClicked(nil)
            listener:OnPointerDragged(nil)
            assert(clicked == 'probe' and dragged == 'probe:true', tostring(clicked) .. ' ' .. tostring(dragged))

            steps = 0
            routine = {
              MoveNext = function(self)
                steps = steps + 1
                self.Current = nil
                return steps < 3
              end,
            }
            go:AddComponent(host.NPC):StartRoutine(routine)
            """);

        // Five frames are more than the routine needs, so a count of exactly 3 also shows that
        // MoveNext is not called again once it has answered false.
        Host.StepFrames(5);

        Assert.Equal(3L, Env.Global.Get<long>("steps"));
    }

    [Theory]
    [InlineData("host.SDKManager.UsePlatform", "'UsePlatform' is not a static member of Quillwork.Client.Platform.SDKManager")]
    [InlineData("host.Type.GetType('System.String').IsSZArray", "'IsSZArray' is not a member of System.Type")]
    [InlineData("host.Type.GetType('System.String').IsCollectible", "'IsCollectible' is not a member of System.Type")]
    [InlineData("host.Type.MakeGenericSignatureType", "'MakeGenericSignatureType' is not a static member of System.Type")]
    public void Left_out_members_are_not_reachable_from_lua(string expression, string error)
    {
        Env.Global.Set("expected", error);
        // Two dollar signs make double braces the placeholder, leaving single braces free for Lua.
        // IsArray is read first to show that System.Type itself is reachable, so the error
        // concerns the one member. The last argument of find turns patterns off, because the dots
        // in the message would otherwise match any character.
        Env.DoString($$"""
            assert(host.Type.GetType('System.String').IsArray == false)
            local ok, err = pcall(function() return {{expression}} end)
            assert(not ok and err:find(expected, 1, true), tostring(err))
            """);
    }
}
