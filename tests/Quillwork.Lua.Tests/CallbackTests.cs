/*
 * Checks calls between host code and Lua in both directions, and how errors cross with them. Tests
 * usually define functions or tables with _env.Run, fetch them through _env.Global as delegates,
 * LuaFunction or IEnumerator, and call them from C#. Many results are checked inside Lua with
 * assert, whose failure comes back as a host exception and fails the test. The last two tests
 * guard cost: a routine step must not allocate, and Tick must free registry entries of collected
 * holders.
 */
using System.Collections;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

public sealed class CallbackTests : IDisposable
{
    private readonly LuaEnvironment _env = LuaTestEnvironment.Create();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Global_functions_bind_to_delegates_of_the_signatures_the_game_uses()
    {
        // Each callback appends what it received to calls, so a single assert at the end can check
        // values and order together.
        _env.Run("""
            calls = {}
            function Update(dt, unscaled) calls[#calls + 1] = dt + unscaled end
            function Add(a, b) return a + b end
            function OnLoginSuccess(s) calls[#calls + 1] = s end
            function ReceivePkgHandle(bytes, id, len) calls[#calls + 1] = #bytes .. ':' .. bytes:byte(1) .. ':' .. id .. ':' .. len end
            function LateUpdate() calls[#calls + 1] = 'late' end
            """);
        _env.Global.Get<Action<float, float>>("Update")!(0.25f, 0.5f);
        Assert.Equal(5.0, _env.Global.Get<Func<double, double, double>>("Add")!(2, 3));
        _env.Global.Get<Action<string>>("OnLoginSuccess")!("token");
        var packet = new byte[] { 9, 8, 7, 6 };
        // The whole array crosses, whatever the length argument says: the script sees four bytes
        // with a len of 2 and builds "4:9:1001:2".
        _env.Global.Get<PacketHandler>("ReceivePkgHandle")!(packet, 1001, 2);
        // The script made its text during the call, so this later write must not show: the first
        // byte still reads 9.
        packet[0] = 0;
        _env.Global.Get<Action>("LateUpdate")!();
        _env.Run("assert(calls[1] == 0.75 and calls[2] == 'token' and calls[3] == '4:9:1001:2' and calls[4] == 'late')");
        // An absent global gives null instead of an exception, so real callers have to check
        // before calling.
        Assert.Null(_env.Global.Get<Action>("Missing"));
    }

    [Fact]
    public void Scripts_assign_lua_functions_to_delegate_fields_of_host_objects()
    {
        var g = new Gadget();
        _env.Global.Set("g", g);
        _env.Run("""
            got = nil
            g.OnPacket = function(bytes, id, len) got = bytes .. '/' .. id .. '/' .. len end
            g.OnTick = function(dt, unscaled) ticked = dt * 2 end
            """);
        // A byte array arrives as a Lua string, so 65 and 66 join as "AB" with the id and length.
        g.Deliver([65, 66], 7, 2);
        g.Tick(0.5f, 1f);
        _env.Run("assert(got == 'AB/7/2' and ticked == 1.0)");
        // Assigning nil clears the host field to null, which is how a script unsubscribes.
        _env.Run("g.OnPacket = nil");
        Assert.Null(g.OnPacket);
    }

    [Fact]
    public void A_lua_error_in_a_callback_reaches_the_host_with_message_and_lua_traceback()
    {
        _env.DoString("""
            local function inner() error('boom') end
            function Update(dt, u) inner() end
            """, "@Scripts/Game.lua");
        var update = _env.Global.Get<Action<float, float>>("Update")!;
        var ex = Assert.Throws<LuaScriptException>(() => update(1, 1));
        Assert.Equal("Scripts/Game.lua:1: boom", ex.Message);
        Assert.StartsWith("stack traceback:", ex.LuaTraceback);
        Assert.Contains("Scripts/Game.lua:2: in function 'Update'", ex.LuaTraceback);
        Assert.StartsWith("stack traceback:", ex.StackTrace);
        // Fetching and calling again shows that the first failure left both the environment and
        // the function usable.
        update = _env.Global.Get<Action<float, float>>("Update")!;
        Assert.Throws<LuaScriptException>(() => update(1, 1));
    }

    [Fact]
    public void A_host_exception_becomes_a_lua_error_that_scripts_can_catch()
    {
        _env.Global.Set("g", new Gadget());
        // Three ways to catch: through a Lua closure, where the message gains the script position;
        // by handing the host function to pcall itself, with no Lua code around it; and through an
        // xpcall handler. The final true makes find search for plain text, so brackets and quotes
        // are not pattern signs.
        _env.Run("""
            local ok, err = pcall(function() g:Fail('disk full') end)
            assert(not ok and err:find('test"]:1: disk full', 1, true), err)
            ok, err = pcall(g.Fail, g, 'direct')
            assert(not ok and err:find('direct', 1, true), 'a host function handed straight to pcall still fails inside it: ' .. tostring(err))
            ok, err = xpcall(g.Fail, function(m) return 'handled ' .. m end, g, 'x')
            assert(not ok and err:find('handled', 1, true), err)
            """);
        // The failing call is on the second line of the chunk, hence ":2:" in the message. The
        // host exception is kept as the inner exception, so its type is not lost.
        var ex = Assert.Throws<LuaScriptException>(() => _env.Run("local x = 1\ng:Fail('not caught')\nlocal y = 2"));
        Assert.Equal("[string \"test\"]:2: not caught", ex.Message);
        Assert.IsType<InvalidOperationException>(ex.InnerException);
        Assert.Contains("in main chunk", ex.LuaTraceback);
    }

    [Fact]
    public void A_host_function_called_straight_from_the_host_reports_its_failure()
    {
        _env.Global.Set("g", new Gadget());
        _env.Run("Fail = function(...) return g:Fail(...) end; Direct = g.Fail");
        // Direct is the host function itself with no Lua function around it, so the failure has no
        // calling script to pass through on its way back to the host.
        var direct = _env.Global.Get<LuaFunction>("Direct")!;
        var ex = Assert.Throws<LuaScriptException>(() => direct.Call(_env.Global.Get<Gadget>("g"), "from host"));
        Assert.Contains("from host", ex.Message);
        _env.Run("assert(debug.gethook() == nil, 'no error hook is left behind')");
    }

    [Fact]
    public void Nested_calls_between_host_and_lua_keep_their_errors_apart()
    {
        var g = new Gadget();
        _env.Global.Set("g", g);
        // The error travels from Lua through the host's Tick and back into Lua's pcall. The second
        // Tick must then succeed, which it would not if the first error were still pending.
        _env.Run("""
            g.OnTick = function() error('inner failure') end
            local ok, err = pcall(function() g:Tick(1, 1) end)
            assert(not ok and err:find('inner failure', 1, true), err)
            g.OnTick = function() end
            g:Tick(1, 1)
            """);
    }

    [Fact]
    public void Lua_tables_run_as_host_routines()
    {
        // MoveNext sets Current before it decides whether to go on. The fourth call stores 40 but
        // returns false, as 4 <= 3 fails, so the host loop never reads it.
        _env.Run("""
            function MakeRoutine()
              local n = 0
              return {
                MoveNext = function(self) n = n + 1; self.Current = n * 10; return n <= 3 end,
              }
            end
            """);
        var make = _env.Global.Get<LuaFunction>("MakeRoutine")!;
        // Call returns an array of results. The table goes through a global because Get is what
        // wraps it as an IEnumerator.
        _env.Global.Set("routineSource", make.Call()[0]);
        var routine = _env.Global.Get<IEnumerator>("routineSource")!;
        var yielded = new List<object?>();
        while (routine.MoveNext())
        {
            yielded.Add(routine.Current);
        }

        Assert.Equal([10L, 20L, 30L], yielded);
    }

    /// <summary>
    /// In the first case n becomes 1 and 2 with true, then 3 with false, so "1,2" is seen. The
    /// missing MoveNext is reported when stepping, not when the table is fetched.
    /// </summary>
    [Theory]
    // MoveNext found through the table's metatable, as class-style tables have it.
    [InlineData("setmetatable({ n = 0 }, { __index = { MoveNext = function(self) self.n = self.n + 1; self.Current = self.n; return self.n < 3 end } })", "1,2", null)]
    // Only true goes on: a number is not a boolean.
    [InlineData("{ MoveNext = function(self) self.Current = 'x'; return 1 end }", "", null)]
    [InlineData("{ Current = 5 }", "", "routine table has no MoveNext function")]
    [InlineData("{ MoveNext = function(self) error('step failed') end }", "", "step failed")]
    public void A_routine_table_steps_through_its_MoveNext_and_an_error_leaves_the_stack_as_it_was(string table, string yielded, string? error)
    {
        _env.Run("routineSource = " + table);
        var routine = _env.Global.Get<IEnumerator>("routineSource")!;
        var seen = new List<string>();
        // Catching the exception here keeps the values seen before a failure, so both can be
        // compared.
        var thrown = Record.Exception(() =>
        {
            while (routine.MoveNext()) seen.Add(Convert.ToString(routine.Current, System.Globalization.CultureInfo.InvariantCulture)!);
        });

        Assert.Equal(yielded, string.Join(",", seen));
        if (error == null) Assert.Null(thrown);
        else Assert.Contains(error, Assert.IsAssignableFrom<Exception>(thrown).Message);
        // The environment goes on working after the failed step.
        Assert.Equal([3L], _env.DoString("return 1 + 2"));
    }

    [Fact]
    public void A_routine_that_yields_nothing_steps_without_making_garbage()
    {
        // A routine runs every frame; stepping it must cost the frame no allocation.
        _env.Run("routineSource = { n = 0, MoveNext = function(self) self.n = self.n + 1; return true end }");
        var routine = _env.Global.Get<IEnumerator>("routineSource")!;
        // Warm-up: one-time costs such as JIT compilation fall outside the measured stretch.
        for (var i = 0; i < 100; i++) routine.MoveNext();

        // The counter covers only this thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) routine.MoveNext();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 100 warm-up steps and 1,000 measured ones: the total proves that every step really
        // reached the Lua function.
        Assert.Equal(1100L, _env.Global.GetPath<long>("routineSource.n"));
    }

    [Fact]
    public void Tick_releases_what_collected_host_holders_left()
    {
        _env.Run("function F() end");
        int before = RegistryCount();
        for (int i = 0; i < 50; i++)
        {
            _env.Global.Get<Action>("F");
        }

        // The order matters: the collection finds the dropped delegates, their finalizers then
        // run, and only after that can Tick release the registry entries they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _env.Tick();
        Assert.True(RegistryCount() <= before + 1, $"the registry still holds F {RegistryCount()} times, {before} before");
    }

    // Scripts cannot reach the registry, so the test hands it to them by hand.
    private int RegistryCount()
    {
        nint l = _env.State;
        // Pushes the globals table, then the key and the registry. The raw set takes the key and
        // value off again and skips metamethods, and the last Pop removes the globals table, so
        // the stack ends as it began.
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, LuaApi.RidxGlobals);
        Utf8.Push(l, "registry");
        LuaApi.lua_pushvalue(l, LuaApi.RegistryIndex);
        LuaApi.lua_rawset(l, -3);
        LuaApi.Pop(l, 1);
        // Counts the registry entries that are F itself, then clears the global so that scripts
        // lose sight of the registry again.
        return Convert.ToInt32(_env.DoString("local n = 0 for _, v in pairs(registry) do if v == F then n = n + 1 end end registry = nil return n")[0]);
    }
}
