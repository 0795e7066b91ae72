/*
 * Tests a Lua environment as a host program drives it: module lookup, chunk loading, table access
 * and shutdown. xUnit builds a new instance of the class for each test, so the environment and the
 * list of names asked of the loader start fresh, and Dispose closes the environment afterwards.
 * Most checks run as Lua asserts inside a script, where a failed assert surfaces as a
 * LuaScriptException and fails the test. The C# asserts cover what only the host can see, such as
 * exception types, converted values and the loader's record.
 */
using System.Text;

namespace Quillwork.Lua.Tests;

public sealed class EnvironmentTests : IDisposable
{
    private readonly LuaEnvironment _env = LuaTestEnvironment.Create();
    private readonly List<string> _asked = [];

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Require_looks_in_preloaded_then_built_in_then_custom_loaders_then_files()
    {
        // A loader gets the name by reference and may rewrite it; the rewritten name then serves
        // as the chunk name and as the second argument the module receives.
        _env.AddLoader(Loader);
        _env.Run("""
            package.preload['Launcher.LauncherMain'] = function() return 'preloaded' end
            assert(require('Launcher.LauncherMain') == 'preloaded')
            assert(type(require('pb').encode) == 'function')
            assert(type(require('pack').pack) == 'function')
            local m = require('UI.Login')
            assert(m.requested == 'UI.Login' and m.file == 'UI/Login.lua', 'the module receives the name asked for and the rewritten one')
            assert(m.where:find('UI/Login.lua:1', 1, true), m.where)
            """);
        // Only the one name reached the loader, which shows that the preloaded module and the
        // built-in pb and pack were found before custom loaders were asked.
        Assert.Equal(["UI.Login"], _asked);
        var ex = Assert.Throws<LuaScriptException>(() => _env.Run("require('Nowhere')"));
        Assert.Contains("module 'Nowhere' not found", ex.Message);
        Assert.Contains("no module 'Nowhere' in custom loaders", ex.Message);
        Assert.Equal(["UI.Login", "Nowhere"], _asked);
    }

    [Fact]
    public void A_loader_failure_or_a_broken_module_is_raised_to_the_require_caller()
    {
        // Three outcomes in one loader: source that does not parse, a host exception, and null,
        // which means the module is not known here.
        _env.AddLoader((ref string name) => name == "Broken" ? "return {"u8.ToArray() : name == "Throws" ? throw new IOException("bundle not loaded") : null);
        var ex = Assert.Throws<LuaScriptException>(() => _env.Run("require('Broken')"));
        Assert.Contains("error loading module 'Broken'", ex.Message);
        ex = Assert.Throws<LuaScriptException>(() => _env.Run("require('Throws')"));
        Assert.Contains("bundle not loaded", ex.Message);
        // Between calls the main state runs without hooks; coroutines carry the budget hook from their creation.
        _env.Run("assert(debug.gethook() == nil, 'no error hook is left')");
        // Lua's debug.gethook answers 'external hook' when the hook was installed by the host and
        // not by a script. The select skips the success flag that coroutine.resume puts first.
        _env.Run("assert(select(2, coroutine.resume(coroutine.create(debug.gethook))) == 'external hook', 'a coroutine carries the budget hook')");
    }

    [Fact]
    public void Print_hands_its_tab_separated_line_to_the_host_even_when_scripts_replace_tostring()
    {
        var lines = new List<string>();
        _env.PrintLine = lines.Add;

        // The table with __tostring is printed before the global tostring is replaced, and print()
        // must still hand over an empty line, so three calls give exactly three lines.
        _env.Run("""
            local t = setmetatable({}, { __tostring = function() return 'T' end })
            print('a', 1, nil, t, 2.5)
            tostring = function() return 'replaced' end
            print()
            print('after')
            """);

        Assert.Equal(["a\t1\tnil\tT\t2.5", "", "after"], lines);
    }

    [Fact]
    public void Chunks_run_in_an_environment_table_that_falls_back_to_the_globals()
    {
        using var scriptEnv = _env.NewTable();
        using var meta = _env.NewTable();
        // The __index fallback is what lets the chunk find print and type. Writes do not go
        // through it, so LuaStart and started land in scriptEnv and the globals stay untouched.
        meta.Set("__index", _env.Global);
        scriptEnv.SetMetatable(meta);
        scriptEnv.Set("self", "component");
        _env.DoBytes(Encoding.UTF8.GetBytes("function LuaStart() started = self .. ':' .. type(print) end"), "LuaScript", scriptEnv);
        Assert.Null(_env.Global.Get<object>("LuaStart"));
        // The function keeps the environment it was loaded with, so a later call from the host
        // still reads self and writes started there.
        scriptEnv.Get<LuaFunction>("LuaStart")!.Call();
        Assert.Equal("component:function", scriptEnv.Get<string>("started"));
    }

    [Fact]
    public void Dotted_paths_read_and_write_nested_fields_and_tolerate_missing_steps()
    {
        _env.Run("LauncherMain = { state = { step = 1 } }");
        Assert.Equal(1L, _env.Global.GetPath<long>("LauncherMain.state.step"));
        Assert.Null(_env.Global.GetPath<string>("LauncherMain.IEnumerator"));
        // Reading gives null whether the last step or an earlier one is missing. Writing creates
        // only the last field, so a path whose parent table is absent throws.
        Assert.Null(_env.Global.GetPath<string>("Nothing.At.All"));
        _env.Global.SetPath("LauncherMain.IEnumerator", "yes");
        Assert.Equal("yes", _env.Global.GetPath<string>("LauncherMain.IEnumerator"));
        Assert.Throws<KeyNotFoundException>(() => _env.Global.SetPath("Nothing.At", 1));
    }

    [Fact]
    public void Table_access_honours_metamethods_and_their_errors_come_back_as_exceptions()
    {
        _env.Run("""
            Base = { greet = function() return 'hi' end }
            Derived = setmetatable({}, { __index = Base })
            Guarded = setmetatable({}, { __index = function(t, k) error('no field ' .. k) end })
            """);
        // The function sits in Base, so finding it through Derived proves that the lookup follows
        // __index and is not a raw read.
        Assert.NotNull(_env.Global.GetPath<LuaFunction>("Derived.greet"));
        var ex = Assert.Throws<LuaScriptException>(() => _env.Global.GetPath<object>("Guarded.x"));
        Assert.Contains("no field x", ex.Message);
        Assert.Equal(2L, _env.DoString("local t = {} t[1] = 'a' t[2] = 'b' return #t")[0]);
        using var list = _env.NewTable();
        list.Set(1, "a");
        list.Set(2, "b");
        Assert.Equal(2, list.Length);
        Assert.Equal("b", list.Get<string>(2));
    }

    [Fact]
    public void Syntax_errors_and_precompiled_chunks_are_refused_with_a_message()
    {
        var ex = Assert.Throws<LuaScriptException>(() => _env.DoString("if then", "chunk"));
        Assert.Contains("[string \"chunk\"]:1:", ex.Message);
        // The first four bytes are the signature that marks precompiled Lua. The text loader would
        // fail on them too, so the message is checked to prove the refusal names the binary chunk.
        byte[] bytecode = [0x1B, (byte)'L', (byte)'u', (byte)'a', 0x54, 0];
        ex = Assert.Throws<LuaScriptException>(() => _env.DoBytes(bytecode, "chunk"));
        Assert.Contains("binary chunk", ex.Message);
    }

    [Fact]
    public void A_disposed_environment_refuses_work_and_its_values_say_so()
    {
        var env = LuaTestEnvironment.Create();
        env.Run("function F() end");
        // A delegate made from a Lua function outlives the environment as a host object, so it has
        // to report the disposal itself when called.
        var f = env.Global.Get<Action>("F")!;
        env.Dispose();
        Assert.Throws<ObjectDisposedException>(() => env.DoString("return 1"));
        Assert.Throws<ObjectDisposedException>(() => f());
        // Tick is the exception to the rule: a call after disposal must return quietly, and a
        // throw here would fail the test.
        env.Tick();
    }

    private byte[]? Loader(ref string name)
    {
        // The name is recorded before it is rewritten, so _asked holds what the script wrote,
        // 'UI.Login', and not 'UI/Login.lua'.
        _asked.Add(name);
        if (name != "UI.Login")
        {
            return null;
        }

        name = name.Replace('.', '/') + ".lua";
        // The module's two chunk arguments and a traceback are returned in a table, which lets the
        // test check the names and the chunk's reported position.
        return Encoding.UTF8.GetBytes("local requested, file = ... return { requested = requested, file = file, where = debug.traceback() }");
    }
}
