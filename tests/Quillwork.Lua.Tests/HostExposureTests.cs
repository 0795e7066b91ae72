/*
 * Tests what scripts can do with host objects and types: construct them, call overloads, use
 * events and collections, and get clear errors for what is not exposed. Most tests use the shared
 * test environment, new for each test, and put host objects into Lua globals or build them through
 * the host table. Tests that depend on one particular listing build their own environment with a
 * short ExportList, so nothing else can make them pass. The helper classes at the end serve the
 * last test, which compares a type marked with BadArgumentsLogged to an unmarked one.
 */
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

public sealed class HostExposureTests : IDisposable
{
    private readonly LuaEnvironment _env = LuaTestEnvironment.Create();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Scripts_construct_objects_and_use_properties_fields_and_statics()
    {
        // Covers all three constructors' results as seen from Lua, then reads and writes members
        // of each kind. Comparing b:Self() with b checks identity: an object returned by the host
        // must come back as the value Lua already holds.
        _env.Run("""
            local G = host.Gadget
            local a = G()
            local b = G('box', 4)
            assert(a.Name == 'gadget' and b.Name == 'box' and b.Level == 4)
            b.Name = 'crate'
            assert(b.Name == 'crate')
            b.Weight = 2.5
            assert(b.Weight == 2.5 and b.Serial == 'G-1')
            assert(G.MaxLevel == 99 and G.Version == '1.0')
            G.Version = '2.0'
            assert(G.Version == '2.0')
            assert(G.Shout('hi') == 'HI!')
            assert(tostring(b) == 'Gadget(crate)')
            assert(b:Self() == b, 'the same host object is the same Lua value')
            """);
        Assert.Equal("2.0", Gadget.Version);
        // Version is static and outlives the environment, so it is put back for other tests that
        // expect '1.0'.
        Gadget.Version = "1.0";
    }

    [Fact]
    public void Writing_what_cannot_be_written_is_an_error()
    {
        // The helper compares texts with a plain find, so dots and quotes count literally. The
        // missing member is tried on a Slime because a Gadget's string indexer answers any unknown
        // name with -1. That is also why g:Secret() fails as an attempt to call: the left-out
        // method reads as a number. Hidden('x') finds only the int overload.
        _env.Run("""
            local g = host.Gadget()
            local function fails(f, text)
              local ok, err = pcall(f)
              assert(not ok, 'expected an error')
              assert(err:find(text, 1, true), err)
            end
            fails(function() g.ReadOnlyNote = 'x' end, 'ReadOnlyNote is read-only')
            fails(function() g.Serial = 'x' end, 'Serial is read-only')
            fails(function() g.Level = 3 end, 'Level is read-only')
            fails(function() return host.Slime().NoSuchThing end, "'NoSuchThing' is not a member")
            assert(g.NoSuchThing == -1, 'a string indexer answers names that are not members')
            fails(function() g:Secret() end, 'attempt to call')
            fails(function() g:Hidden('x') end, 'number expected, got string')
            assert(g:Hidden(3) == 'int 3')
            """);
    }

    [Theory]
    [InlineData("g:Describe(3)", "int:3")]
    [InlineData("g:Describe(3.5)", "double:3.5")]
    [InlineData("g:Describe('x')", "string:x")]
    [InlineData("g:Describe(host.Gadget('other'))", "gadget:other")]
    [InlineData("g:Describe(1, 2)", "pair:3")]
    public void Overloads_are_chosen_by_the_arguments(string call, string expected)
    {
        // A C# object is set as a global and the call text is compiled around it. The integer 3
        // takes the int overload, 3.5 can only go to double, and two arguments leave only the
        // pair.
        _env.Global.Set("g", new Gadget());
        Assert.Equal(expected, _env.DoString("return " + call)[0]);
    }

    [Fact]
    public void Out_and_ref_parameters_come_back_as_extra_results_and_params_collect_the_rest()
    {
        // The method's own result comes first, then the out and ref values in order. TryFind gives
        // 0 for a missing key because TryGetValue sets the default, and Swap, being void, returns
        // only its two ref values. LevelUp() adds 1 and LevelUp(5) adds 5, hence 6.
        _env.Run("""
            local g = host.Gadget()
            local found, count = g:TryFind('apple')
            assert(found == true and count == 2)
            found, count = g:TryFind('pear')
            assert(found == false and count == 0)
            local a, b = g:Swap(1, 2)
            assert(a == 2 and b == 1)
            assert(g:Sum() == 0 and g:Sum(1, 2, 3) == 6)
            assert(g:Join('-', 'a', 'b', 'c') == 'a-b-c')
            g:LevelUp()
            g:LevelUp(5)
            assert(g.Level == 6, 'optional parameter takes its default')
            """);
    }

    [Fact]
    public void Events_take_lua_handlers_and_remove_them_again()
    {
        // Remove is given the same Lua function as Add and must find the handler made from it. The
        // level goes to 2 and then to 4, and only the 2 may be recorded.
        _env.Run("""
            local g = host.Gadget()
            local seen = {}
            local function onLevel(level) seen[#seen + 1] = level end
            g.LevelChanged:Add(onLevel)
            g:LevelUp(2)
            g.LevelChanged:Remove(onLevel)
            g:LevelUp(2)
            assert(#seen == 1 and seen[1] == 2)
            local said
            host.Gadget.Announced:Add(function(s) said = s end)
            host.Gadget.Announce('hello')
            assert(said == 'hello')
            """);
    }

    [Fact]
    public void Collections_arrays_and_indexers_work_from_lua()
    {
        // Indexes go to the host unchanged, so with #scores at 3 the valid ones are 0 to 2, unlike
        // in a Lua table. A missing dictionary key reads as nil, where the C# indexer would throw.
        _env.Run("""
            local g = host.Gadget()
            local scores = g.Scores
            assert(scores.Count == 3 and #scores == 3)
            assert(scores[0] == 3, 'host lists are indexed from 0')
            scores:Add(7)
            scores[1] = 11
            assert(scores[1] == 11 and scores.Count == 4)
            assert(g.Stock['apple'] == 2 and g.Stock['pear'] == nil)
            g.Stock['pear'] = 5
            assert(g.Stock:ContainsKey('pear'))
            local grid = g.Grid
            assert(grid.Length == 3 and grid[2] == 30)
            grid[0] = 1
            g['hat'] = 4
            assert(g['hat'] == 4 and g['none'] == -1)
            local list = host.List()
            list:Add(5)
            assert(list.Count == 1)
            """);
    }

    [Fact]
    public void Listing_a_generic_type_definition_exposes_each_of_its_constructed_types()
    {
        // Only the open Queue<> is listed, yet queues of strings and of ints must both work, each
        // with its own element type.
        using var env = new LuaEnvironment(new ExportList().AddTypes(typeof(Queue<>)));
        env.Global.Set("names", new Queue<string>(["a"]));
        env.Global.Set("numbers", new Queue<int>([1, 2]));
        env.DoString("names:Enqueue('b') assert(names.Count == 2 and names:Dequeue() == 'a' and numbers:Peek() == 1)");
    }

    [Fact]
    public void An_object_of_an_unreachable_class_is_used_through_the_listed_interface_it_implements()
    {
        // Neither List<string> nor Dictionary<string, string> is listed, so their members are
        // reachable only by way of the two interfaces. Queue<int> implements neither of these,
        // which makes it the case that must be refused.
        using var env = new LuaEnvironment(new ExportList().AddTypes(typeof(System.Collections.IList), typeof(System.Collections.IDictionary)));
        var list = new List<string>();
        var dict = new Dictionary<string, string>();
        env.Global.Set("list", list);
        env.Global.Set("dict", dict);
        env.Global.Set("queue", new Queue<int>());
        env.DoString("""
            list:Add('a')
            list:Insert(0, 'b')
            assert(list.Count == 2 and #list == 2 and list[0] == 'b' and list:Contains('a'))
            dict:Add('k', 'v')
            assert(dict.Count == 1 and dict['k'] == 'v' and dict:Contains('k'))
            local ok, err = pcall(function() return queue.Count end)
            assert(not ok and err:find('not exposed', 1, true), err)
            """);
        // The script changed the host's own list and not a copy: 'a' was added, then 'b' inserted
        // before it.
        Assert.Equal(["b", "a"], list);
        Assert.Equal("v", dict["k"]);
    }

    [Fact]
    public void Enums_cross_as_numbers_and_accept_names()
    {
        // An enum reads as its number, so Angry gives 9. When writing, a name is accepted as well
        // and converted, while a name the enum lacks is an error.
        _env.Run("""
            local g = host.Gadget()
            assert(host.Mood.Cheerful == 5)
            g.Mood = host.Mood.Angry
            assert(g.Mood == 9)
            g.Mood = 'Cheerful'
            assert(g.Mood == 5)
            local ok, err = pcall(function() g.Mood = 'Sleepy' end)
            assert(not ok and err:find("'Sleepy' is not a name of", 1, true), err)
            """);
    }

    [Fact]
    public void Extension_methods_apply_to_subclasses_and_to_destroyed_objects()
    {
        var slime = new Slime { Name = "blob" };
        _env.Global.Set("slime", slime);
        _env.Global.Set("creature", new Creature { Name = "bat" });
        // Greet is declared for Creature and must be found on a Slime too. Leaving out the
        // greeting uses the C# default, 'hello'.
        _env.Run("""
            assert(slime:IsNull() == false and creature:IsNull() == false)
            assert(slime:Greet() == 'hello, blob' and creature:Greet('hey') == 'hey, bat')
            assert(slime.Size == 3)
            """);
        // Destroy only sets a flag on the host object. Lua keeps the same value, and IsNull has to
        // be called on it with the real object, not with nil.
        slime.Destroy();
        _env.Run("assert(slime:IsNull() == true, 'a destroyed object is still a Lua value, and IsNull says so')");
    }

    [Fact]
    public void Class_tables_stand_for_types_and_byte_arrays_cross_as_strings()
    {
        // A class table given for a Type parameter becomes the type itself. MakeBytes returns 0,
        // 255, 65, 0, so a length of 4 and a second byte of 255 show that zeros and high bytes
        // survive; three bytes starting with zero show the same for the way back.
        _env.Run("""
            local g = host.Gadget()
            assert(g:Kind(host.Slime) == 'Slime')
            local bytes = g:MakeBytes()
            assert(type(bytes) == 'string' and #bytes == 4 and bytes:byte(2) == 255)
            assert(g:CountBytes('\0\1\2') == 3)
            """);
    }

    [Fact]
    public void Unlisted_types_of_own_assemblies_use_the_reflective_path_and_system_types_stay_opaque()
    {
        _env.Global.Set("u", new Unlisted());
        // A StringBuilder can be stored in a global like any other object; the refusal comes only
        // when a script reads one of its members.
        _env.Global.Set("sb", new System.Text.StringBuilder("x"));
        _env.Run("""
            assert(u.Value == 7 and u:Twice(4) == 8)
            u.Value = 9
            assert(u.Value == 9)
            assert(host.Unlisted.Hello() == 'hi')
            local even, half = u:TryHalf(6)
            assert(even == true and half == 3)
            assert(u:Pick(1) == 'int' and u:Pick('x') == 'string')
            local got
            u.Changed:Add(function(v) got = v end)
            u:Raise(4)
            assert(got == 4)
            local ok, err = pcall(function() return sb.Length end)
            assert(not ok and err:find('is not exposed to scripts', 1, true), err)
            ok, err = pcall(function() return host.NoSuchType end)
            assert(not ok and err:find("no host type named 'NoSuchType'", 1, true), err)
            """);
    }

    [Fact]
    public void Listed_value_types_construct_compare_and_use_their_operators()
    {
        using var env = new LuaEnvironment(new ExportList().AddTypes(typeof(System.Numerics.Vector3)));
        // The sum has X = 1 + 1 and Z = 3 + 3. Writing a.X changes a alone and leaves b as it was,
        // so the later dot product is 10 * 1 + 2 * 2 + 3 * 3, that is 23. Calling V without
        // arguments gives the zero value.
        env.DoString("""
            local V = host.Vector3
            local a = V(1, 2, 3)
            local b = V(1, 2, 3)
            assert(a == b, 'equal values compare equal though they are two userdata')
            local c = a + b
            assert(c.X == 2 and c.Z == 6)
            assert((a * 2).Y == 4)
            a.X = 10
            assert(a.X == 10, 'a field write changes the value Lua holds')
            assert(V.Zero.X == 0 and V()['Y'] == 0)
            assert(V.Dot(a, b) == 10 + 4 + 9)
            """);
    }

    [Fact]
    public void Host_calls_from_a_coroutine_call_back_into_that_coroutine()
    {
        _env.Global.Set("g", new Gadget());
        // The second result of coroutine.running is true only on the main coroutine, so the
        // callback can log where it runs. The main script ticks while the coroutine is suspended,
        // which shows that the callback follows the current caller and not the coroutine it ran on
        // before.
        _env.Run("""
            local log = {}
            g.OnTick = function(dt) log[#log + 1] = select(2, coroutine.running()) and 'main' or 'in coroutine' end
            local co = coroutine.wrap(function()
              g:Tick(1, 1)
              coroutine.yield()
              g:Tick(1, 1)
            end)
            co()
            g:Tick(1, 1)
            co()
            assert(log[1] == 'in coroutine' and log[2] == 'main' and log[3] == 'in coroutine', table.concat(log, ','))
            """);
    }

    [Fact]
    public void Host_objects_are_released_when_lua_collects_them()
    {
        // Each gadget becomes garbage as soon as its loop turn ends.
        _env.Run("for i = 1, 100 do local g = host.Gadget('tmp' .. i) end");
        int before = ObjectCount();
        _env.Run("collectgarbage() collectgarbage()");
        // Only a drop is asserted, not an exact number, because Lua may already have collected
        // some of the hundred before the first count.
        Assert.True(ObjectCount() < before, $"{ObjectCount()} objects still held after collection, {before} before");
    }

    [Fact]
    public void An_object_pushed_again_after_lua_let_go_of_it_is_itself_and_not_the_object_that_took_its_handle()
    {
        // Pushed twice, so the object is also remembered among the recently pushed; then Lua drops it, another
        // object takes its freed handle, and the first comes back.
        var first = new Gadget("first");
        var second = new Gadget("second");
        _env.Global.Set("kept", first);
        _env.Global.Set("kept", first);
        _env.Run("kept = nil collectgarbage() collectgarbage()");
        _env.Global.Set("other", second);
        _env.Global.Set("kept", first);
        // If a remembered handle were used without checking what it now refers to, kept would read
        // 'second' and equal other.
        _env.Run("assert(kept.Name == 'first' and other.Name == 'second', kept.Name .. ' / ' .. other.Name) assert(kept ~= other)");
    }

    /// <summary>
    /// The number of host objects the environment currently holds on behalf of Lua.
    /// </summary>
    private int ObjectCount() => _env.Objects.Count;
}

/// <summary>Helpers whose calls forgive arguments that do not fit, with one result of each kind.</summary>
[BadArgumentsLogged]
public static class ForgivingHelpers
{
    /// <summary>
    /// Raised by Touch alone. As Touch has no result to inspect, this is how a test sees whether
    /// its body ran.
    /// </summary>
    public static int Calls { get; set; }

    public static void Touch(Gadget g) => Calls++;

    public static bool IsBig(Gadget g) => g.Level > 10;

    public static int Twice(int n) => 2 * n;

    public static string Name(Gadget g) => g.Name;

    /// <summary>
    /// Takes a fitting first argument and a number, so a call can fail on its second argument, and
    /// answers with a struct, whose empty value is all zeros.
    /// </summary>
    public static System.Numerics.Vector3 Where(Gadget g, float x) => new(x, 0, 0);

    /// <summary>
    /// The overloaded pair covers the case where no candidate fits, which is logged with other
    /// words than a single bad argument.
    /// </summary>
    public static string Pick(int n) => "int";

    public static string Pick(string s) => "string";
}

/// <summary>The same kind of helper without the mark: its argument errors are Lua errors.</summary>
public static class StrictHelpers
{
    /// <summary>
    /// Has the same body as the forgiving IsBig, so any difference in behaviour comes from the mark
    /// on the class.
    /// </summary>
    public static bool IsBig(Gadget g) => g.Level > 10;
}

public sealed class ForgivingHelperTests
{
    [Fact]
    public void Arguments_that_do_not_fit_a_forgiving_helper_are_logged_with_the_calling_line_and_answered_empty()
    {
        var log = new List<string>();
        // Vector3 is listed so that the script can build the expected empty vector and compare it
        // by value.
        using var env = new LuaEnvironment(new ExportList().AddTypes(typeof(ForgivingHelpers), typeof(StrictHelpers), typeof(Gadget), typeof(System.Numerics.Vector3)))
        {
            BadArgumentLog = log.Add,
        };
        // The counter is static, so it is cleared before the script runs.
        ForgivingHelpers.Calls = 0;
        // Each row pairs an answer with the empty value of its return type. Touch has no result,
        // which becomes nil in the row; the select line then separates no result at all from one
        // result of false. The strict helper has to raise an error for the same wrong argument.
        env.DoString("""
            local F = host.ForgivingHelpers
            local answers = {
                { F.Touch('box'), nil },
                { F.IsBig(12), false },
                { F.Twice(1.5), 0 },
                { F.Name({}), '' },
                { F.Where(host.Gadget('a', 1), 'far'), host.Vector3(0, 0, 0) },
                { F.Pick(true), '' },
            }
            for i, a in ipairs(answers) do assert(a[1] == a[2], 'case ' .. i .. ': ' .. tostring(a[1])) end
            assert(select('#', F.Touch('box')) == 0 and select('#', F.IsBig(12)) == 1)
            -- Arguments that fit still call through.
            assert(F.Twice(4) == 8 and F.Pick('x') == 'string' and F.IsBig(host.Gadget('b', 11)) == true)
            local ok, err = pcall(function() return host.StrictHelpers.IsBig(12) end)
            assert(not ok and err:find('bad argument #1', 1, true), err)
            """, "Forgiving.lua");

        Assert.Equal(0, ForgivingHelpers.Calls);
        // Six rows and the two calls inside select make eight entries. The calls that fit add
        // none, and the strict helper's error goes to pcall instead of the log.
        Assert.Equal(8, log.Count);
        Assert.StartsWith("[string \"Forgiving.lua\"]:3: ", log[0]);
        Assert.EndsWith("ForgivingHelpers.Touch: bad argument #1 (Quillwork.Lua.Tests.Fixtures.Gadget expected, got string)", log[0]);
        Assert.EndsWith(":5: Quillwork.Lua.Tests.ForgivingHelpers.Twice: bad argument #1 (number 1.5 has no integer representation)", log[2]);
        Assert.EndsWith(":8: Quillwork.Lua.Tests.ForgivingHelpers.Pick: no overload takes (boolean)", log[5]);
    }
}
