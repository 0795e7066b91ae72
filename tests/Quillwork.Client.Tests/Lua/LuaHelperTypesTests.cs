/*
 * Checks the Lua helpers that build .NET types, collections and delegates from class tables or
 * Type values. Chunks make the objects and leave them in Lua globals; the C# side reads these back
 * and compares exact runtime types, since a collection that merely behaves alike would not fit a
 * typed host parameter. Failures take two forms: the collection helpers log and return nil, while
 * the action helpers raise a Lua error that pcall catches.
 */
using System.Collections;

namespace Quillwork.Client.Tests.Lua;

public sealed class LuaHelperTypesTests : LuaHelperWorld
{
    [Fact]
    public void Typed_arrays_lists_and_dictionaries_are_made_from_class_tables()
    {
        // Results meant for C# go into globals, because locals end with the chunk. Arrays and
        // lists keep .NET's zero-based index, so arr[2] is the last of three elements. The last
        // line provokes both failures, whose messages are checked below.
        Run("""
            local arr = H.CreateArrayInstance(host.Vector3, 3)
            assert(#arr == 3 and arr[2] == host.Vector3(0, 0, 0))
            Arr = arr
            List = H.CreateListInstance(host.SceneObject)
            ListType = H.MakeGenericListType(host.SceneObject)
            local dict = H.CreateDictionaryInstance(host.SceneObject, host.Vector3)
            Dict = dict
            DictType = H.MakeGenericDictionaryType(host.SceneObject, host.Vector3)
            -- Scripts fill them through the untyped interfaces before handing them to host code.
            local go = host.SceneObject('entry')
            List:Add(go)
            dict:Add(go, host.Vector3(1, 2, 3))
            assert(List.Count == 1 and List[0] == go and dict.Count == 1 and dict[go] == host.Vector3(1, 2, 3))
            assert(H.CreateArrayInstance(host.Vector3, -1) == nil and H.CreateListInstance(nil) == nil)
            """);

        // IsType demands the exact type, so an object[] or a List<object> would fail here.
        Assert.IsType<System.Numerics.Vector3[]>(Env.Global.Get<object>("Arr"));
        var list = Assert.IsType<List<Quillwork.Engine.Objects.SceneObject>>(Env.Global.Get<object>("List"));
        Assert.Equal("entry", Assert.Single(list).Name);
        Assert.Equal(typeof(List<Quillwork.Engine.Objects.SceneObject>), Env.Global.Get<Type>("ListType"));
        Assert.IsType<Dictionary<Quillwork.Engine.Objects.SceneObject, System.Numerics.Vector3>>(Env.Global.Get<object>("Dict"));
        Assert.Equal(typeof(Dictionary<Quillwork.Engine.Objects.SceneObject, System.Numerics.Vector3>), Env.Global.Get<Type>("DictType"));
        Assert.Contains("CreateArrayInstance failed : itemCount -1 is negative", Log.Errors);
        // The message names MakeGenericListType although the script called CreateListInstance: the
        // list helper gets its type there, and a nil type is reported from there.
        Assert.Contains("MakeGenericListType failed : type is nil", Log.Errors);
    }

    [Fact]
    public void Action_types_take_up_to_three_parameter_types_and_an_empty_list_is_no_list()
    {
        // No argument and an empty table both give the plain Action. The expected error holds
        // ":4:", the line of the pcall within the chunk, so adding or removing a line above it
        // changes the expected text. The arguments 1, true make find search for plain text, as
        // brackets and dots are otherwise pattern characters.
        Run("""
            local V, S = host.Vector3, host.SceneObject
            Types = { H.MakeGenericActionType(), H.MakeGenericActionType({}), H.MakeGenericActionType({ V }),
                      H.MakeGenericActionType({ V, S }), H.MakeGenericActionType({ V, S, V }) }
            local ok, err = pcall(function() return H.MakeGenericActionType({ V, V, V, V }) end)
            assert(not ok and err:find('Helper.lua"]:4: MakeGenericActionType: 4 parameter types given, at most 3 are supported', 1, true), err)
            """);

        Assert.Equal(
            [typeof(Action), typeof(Action), typeof(Action<System.Numerics.Vector3>), typeof(Action<System.Numerics.Vector3, Quillwork.Engine.Objects.SceneObject>),
                typeof(Action<System.Numerics.Vector3, Quillwork.Engine.Objects.SceneObject, System.Numerics.Vector3>)],
            Env.Global.Get<Type[]>("Types"));
    }

    [Fact]
    public void Action_delegates_bind_static_and_instance_methods_public_or_not_by_name_or_by_parameter_types()
    {
        // Calls is static and keeps its entries between tests, so it is emptied before the exact
        // list at the end is compared.
        ActionTargets.Calls.Clear();
        SetGlobal("target", new ActionTargets("t"));
        SetGlobal("Targets", typeof(ActionTargets));
        SetGlobal("S", typeof(string));
        // Binding by name alone needs a single method of that name; Hidden has two, so { S } picks
        // the string one. Each failing case pairs a call with a fragment of its error, and the
        // loop prefixes the case's index so that a failure can be told apart.
        Run("""
            Delegates = {
              H.CreateActionDelegate(Targets, 'Ping'),                       -- static, public, by name
              H.CreateActionDelegate(Targets, 'Hidden', { S }),              -- static, private, one overload of two
              H.CreateActionDelegate(target, 'Poke', { S, S }),              -- instance, non-public
              H.CreateActionDelegate(target, 'Ping', {}),                    -- a static method reached through an object
            }
            local cases = {
              { function() H.CreateActionDelegate(Targets, 'Nope') end, 'ActionTargets has no method Nope' },
              { function() H.CreateActionDelegate(Targets, 'Hidden') end, 'Hidden has several overloads; give its parameter types' },
              { function() H.CreateActionDelegate(Targets, 'Hidden', { host.Vector3 }) end, 'has no method Hidden(Vector3)' },
              { function() H.CreateActionDelegate(Targets, 'Poke', { S, S }) end, 'Poke is an instance method' },
              { function() H.CreateActionDelegate(Targets, 'Answer') end, 'Answer does not fit Action' },
              { function() H.CreateActionDelegate(Targets, 'Loose', { S }) end, 'has no method Loose(String)' },  -- exact types only
              { function() H.CreateActionDelegate(nil, 'Ping') end, 'CreateActionDelegate: type is nil' },
              { function() H.CreateActionDelegate(Targets, nil) end, 'CreateActionDelegate: methodName is nil' },
            }
            for i, case in ipairs(cases) do
              local ok, err = pcall(case[1])
              assert(not ok and err:find(case[2], 1, true), i .. ': ' .. tostring(err))
            end
            """);

        // The casts succeed just for the exact delegate types, which checks the signature chosen
        // for each binding before it is called.
        var delegates = Env.Global.Get<Delegate[]>("Delegates")!;
        ((Action)delegates[0])();
        ((Action<string>)delegates[1])("x");
        ((Action<string, string>)delegates[2])("a", "b");
        ((Action)delegates[3])();
        // The "t" in the third entry shows that the delegate was bound to the object passed in,
        // not merely to its type.
        Assert.Equal(["ping", "hidden:x", "t:poke:a,b", "ping"], ActionTargets.Calls);
    }

    /// <summary>
    /// Binding targets that record their calls; the modifiers, overloads and signatures are the
    /// test data, so changing one changes which case it covers.
    /// </summary>
    public sealed class ActionTargets(string name)
    {
        public static List<string> Calls { get; } = [];

        public static void Ping() => Calls.Add("ping");

        /// <summary>
        /// Returns a value and takes no parameters, so the return type is what keeps it from
        /// fitting Action.
        /// </summary>
        public static int Answer() => 42;

        private static void Hidden(string s) => Calls.Add("hidden:" + s);

        /// <summary>
        /// Makes the name Hidden ambiguous; without this overload, binding it by name alone would
        /// succeed.
        /// </summary>
        private static void Hidden(int i) => Calls.Add("hidden:" + i);

        /// <summary>
        /// Takes object, to which a string could be passed, yet a lookup with { S } must not find
        /// it: parameter types are matched exactly.
        /// </summary>
        public static void Loose(object o) => Calls.Add("loose:" + o);

        internal void Poke(string a, string b) => Calls.Add($"{name}:poke:{a},{b}");
    }
}
