/*
 * Runs scripts in environments with narrow limits and checks what they can load, open, call and
 * use up. Each test has its own temporary tree with three folders: Data and Modules are given to
 * the environment, Outside is not, so reaching it means the limit failed. Create builds the
 * environment, with time and memory limits a test can lower, and Guarded keeps a script that is
 * not stopped from hanging the run. Several tests use the same environment again after an error,
 * since a refused script must not spoil the state.
 */
using System.Text;

namespace Quillwork.Lua.Tests;

/// <summary>What a downloaded script can reach and spend.</summary>
public sealed class SandboxTests : IDisposable
{
    /// <summary>
    /// The random name keeps test runs apart; the constructor makes the folders under it before an
    /// environment is given them.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qw-sandbox-" + Guid.NewGuid().ToString("N"));

    public SandboxTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Modules);
        Directory.CreateDirectory(Outside);
    }

    private string Data => Path.Combine(_root, "data");

    private string Modules => Path.Combine(_root, "modules");

    private string Outside => Path.Combine(_root, "outside");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Require_reads_only_the_module_folders_and_never_the_working_directory()
    {
        File.WriteAllText(Path.Combine(Modules, "Shared.lua"), "return 'from the module folder'");
        Directory.CreateDirectory(Path.Combine(Modules, "Deep"));
        File.WriteAllText(Path.Combine(Modules, "Deep", "Thing.lua"), "return 'deep'");
        // Lies in the real working directory, so it needs a name that clashes with nothing, and
        // the finally block must delete it because Dispose clears only the temporary tree.
        var stray = "qw_stray_" + Guid.NewGuid().ToString("N");
        File.WriteAllText(Path.Combine(Directory.GetCurrentDirectory(), stray + ".lua"), "return 'stray file ran'");
        File.WriteAllText(Path.Combine(Outside, "Escape.lua"), "return 'escaped'");
        try
        {
            using var env = Create();
            env.DoString($$"""
                assert(require('Shared') == 'from the module folder')
                assert(require('Deep.Thing') == 'deep')
                local ok, err = pcall(require, '{{stray}}')
                assert(not ok and err:find("module '{{stray}}' not found", 1, true), err)
                ok, err = pcall(require, '..outside.Escape')
                assert(not ok, 'a module name cannot climb out of its folder')
                assert(package.path == '' and package.cpath == '' and package.searchpath == nil)
                """);
        }
        finally
        {
            File.Delete(Path.Combine(Directory.GetCurrentDirectory(), stray + ".lua"));
        }
    }

    [Fact]
    public void Every_chunk_loading_function_takes_source_text_only()
    {
        using var env = Create();
        // A dump of a real function, damaged as a download could be: it must be refused, never run.
        var dump = (string)env.DoString("return string.dump(function(a) local t = {} for i = 1, a do t[i] = i * 2 end return t end)")[0]!;
        var bytes = Encoding.Latin1.GetBytes(dump);
        // Leaves the first 12 bytes alone, so the dump still starts like a binary chunk, and
        // alters every seventh byte after them. Latin-1 maps each character to one byte, which
        // keeps the dump unchanged on its way between string and file.
        for (var i = 12; i < bytes.Length; i += 7) bytes[i] ^= 0x5A;
        File.WriteAllBytes(Path.Combine(Data, "dump.luac"), Encoding.Latin1.GetBytes(dump));
        File.WriteAllBytes(Path.Combine(Modules, "Compiled.lua"), Encoding.Latin1.GetBytes(dump));
        env.Global.Set("damaged", Encoding.Latin1.GetString(bytes));
        env.Global.Set("dumped", dump);

        // Even the modes 'b' and 'bt', which ask for binary chunks, must be refused, while source
        // text loads under 'b' too: the script's mode does not decide. load and loadfile return
        // nil and a message; dofile and require raise the error, hence pcall.
        env.DoString("""
            for _, chunk in ipairs({ dumped, damaged }) do
              for _, mode in ipairs({ 'b', 'bt', 't' }) do
                local f, err = load(chunk, 'x', mode)
                assert(f == nil and err:find('binary chunk', 1, true), err)
              end
            end
            local f, err = loadfile('dump.luac', 'b')
            assert(f == nil and err:find('binary chunk', 1, true), err)
            local ok, err2 = pcall(dofile, 'dump.luac')
            assert(not ok and err2:find('binary chunk', 1, true), err2)
            ok, err2 = pcall(require, 'Compiled')
            assert(not ok and err2:find('binary chunk', 1, true), err2)
            assert(load('return 1 + 1')() == 2, 'source text still loads')
            local env = { x = 5 }
            assert(load('return x', 'e', 'b', env)() == 5, 'an environment argument is passed on')
            """);
    }

    [Fact]
    public void Scripts_get_no_process_or_native_access()
    {
        using var env = Create();
        env.DoString("""
            assert(os.exit == nil and os.execute == nil and os.tmpname == nil)
            assert(io.popen == nil and io.tmpfile == nil and package.loadlib == nil)
            assert(debug.sethook == nil and debug.getupvalue == nil and debug.setupvalue == nil and debug.upvaluejoin == nil)
            assert(debug.setlocal == nil and debug.getregistry == nil, 'the registry holds what turns the time limit off')
            assert(#package.searchers == 4)
            """);
    }

    [Fact]
    public void Scripts_get_no_finalizers_since_lua_runs_them_where_no_time_limit_reaches()
    {
        using var env = Create();
        // A host object, so that the script can ask for its metatable. Getting it would expose the
        // host's own __gc, so getmetatable must answer nil, and the debug versions, which could go
        // round that, must be missing.
        env.Global.Set("gadget", new SandboxHost.Gadget());

        env.DoString("""
            local ok, err = pcall(setmetatable, {}, { __gc = function() end })
            assert(not ok and err:find('__gc cannot be set', 1, true), err)
            assert(getmetatable(gadget) == nil and getmetatable(io.stdout) == nil, 'host metatables hold the host __gc')
            assert(debug.getmetatable == nil and debug.setmetatable == nil)
            local plain = setmetatable({}, { __index = { x = 1 } })
            assert(plain.x == 1 and getmetatable(plain).__index.x == 1, 'other metatables work as before')
            assert(getmetatable('').__index == string)
            """);
    }

    [Fact]
    public void File_functions_reach_only_the_folders_open_to_scripts()
    {
        File.WriteAllText(Path.Combine(Outside, "secret.txt"), "secret");
        File.WriteAllText(Path.Combine(Outside, "run.lua"), "return 'ran'");
        using var env = Create();
        env.Global.Set("outside", Outside);
        env.Global.Set("data", Data);

        // The four paths are an absolute one, one that climbs out of the data folder, a system
        // file and an empty one. Functions that report failure by returning it are checked on
        // their results; io.lines, io.input and dofile raise an error and need pcall.
        env.DoString("""
            local f = assert(io.open('notes.txt', 'w'))
            f:write('kept') f:close()
            assert(io.open(data .. '/notes.txt'):read('a') == 'kept', 'a relative path starts in the data folder')
            assert(assert(os.rename('notes.txt', 'moved.txt')))
            for line in io.lines('moved.txt') do assert(line == 'kept') end
            assert(os.remove(data .. '/moved.txt'))

            for _, path in ipairs({ outside .. '/secret.txt', '../outside/secret.txt', '/etc/hostname', '' }) do
              local g, err = io.open(path)
              assert(g == nil and err, 'io.open ' .. path)
              assert(select(2, os.remove(path)), 'os.remove ' .. path)
              assert(loadfile(path) == nil, 'loadfile ' .. path)
              assert(not pcall(io.lines, path), 'io.lines ' .. path)
              assert(not pcall(io.input, path), 'io.input ' .. path)
            end
            local g, err = io.open('../outside/secret.txt')
            assert(err:find('only inside', 1, true), err)
            assert(select(2, os.rename(outside .. '/secret.txt', 'stolen.txt')))
            assert(not pcall(dofile, outside .. '/run.lua'))
            """);

        // The script tried both to remove and to rename this file, so the disk is checked as well
        // as the answers Lua gave.
        Assert.Equal("secret", File.ReadAllText(Path.Combine(Outside, "secret.txt")));
        Assert.False(File.Exists(Path.Combine(Data, "stolen.txt")));
    }

    /// <summary>
    /// Each script loops in a place where stopping it once may not be enough. With pcall or
    /// coroutine.resume the error is caught and the outer loop goes on, so the limit must strike
    /// again until the call itself ends. Others loop in a callback from the host, a load reader or
    /// a __close handler. The first argument only labels the case in the test output.
    /// </summary>
    [Theory]
    [InlineData("plain loop", "while true do end")]
    [InlineData("caught by pcall", "while true do pcall(function() while true do end end) end")]
    [InlineData("inside coroutines", "while true do coroutine.resume(coroutine.create(function() while true do end end)) end")]
    [InlineData("inside a wrapped coroutine", "coroutine.wrap(function() while true do end end)()")]
    [InlineData("inside a coroutine made before", "local co = coroutine.create(function() while true do end end) for i = 1, 3 do end coroutine.resume(co)")]
    [InlineData("through a host callback", "host.SandboxHost.Back(function() while true do end end)")]
    [InlineData("in a load reader", "while true do load(function() while true do end end) end")]
    [InlineData("in a close run by coroutine.close", "while true do local co = coroutine.create(function() local x <close> = setmetatable({}, { __close = function() while true do end end }) coroutine.yield() end) coroutine.resume(co) coroutine.close(co) end")]
    public void A_call_that_runs_past_its_time_limit_is_stopped_with_an_error_naming_the_chunk(string _, string script)
    {
        using var env = Create(timeLimit: TimeSpan.FromMilliseconds(200));

        var ex = Guarded(() => Assert.Throws<LuaScriptException>(() => env.DoString(script, "LoopingChunk")));

        Assert.Contains("[string \"LoopingChunk\"]", ex.Message);
        Assert.Contains("ran past its time limit of 200 ms", ex.Message);
        Assert.Equal(3, Convert.ToInt32(env.DoString("return 1 + 2")[0]));
        // pcall must catch an ordinary error again and return false; if the expired state lasted,
        // this call would fail as well.
        Assert.True(env.DoString("return pcall(error, 'own error')")[0] is false, "the expired state ends with the call");
    }

    [Theory]
    [InlineData("coroutine.create(5)", "bad argument #1 to 'create' (function expected, got number)")]
    [InlineData("coroutine.wrap(nil)", "bad argument #1 to 'wrap' (function expected, got nil)")]
    public void Making_a_coroutine_of_something_else_is_an_error_at_the_script_line(string script, string expected)
    {
        using var env = Create();

        var ex = Assert.Throws<LuaScriptException>(() => env.DoString(script, "Maker"));

        // Compares the whole message, because the error must carry the position of the script line
        // that made the call.
        Assert.Equal("[string \"Maker\"]:1: " + expected, ex.Message);
    }

    [Fact]
    public void A_lua_function_called_by_the_host_has_its_own_time_limit()
    {
        using var env = Create(timeLimit: TimeSpan.FromMilliseconds(200));
        // This call only defines the functions and returns well within the limit. Spin runs later
        // from the host, so it is stopped only if such a call is timed by itself.
        env.DoString("function Spin() while true do end end function Quick() return 'done' end", "Behaviour");
        var spin = env.Global.Get<LuaFunction>("Spin")!;

        var ex = Guarded(() => Assert.Throws<LuaScriptException>(() => spin.Call()));

        Assert.Contains("[string \"Behaviour\"]:1: the call from the host ran past its time limit", ex.Message);
        Assert.Equal("done", env.Global.Get<LuaFunction>("Quick")!.Call()[0]);
    }

    [Fact]
    public void Allocations_past_the_memory_limit_are_a_lua_memory_error_and_the_state_goes_on()
    {
        const long limit = 24L * 1024 * 1024;
        using var env = Create(memoryLimit: limit);

        // Fills memory with many small blocks: 24 MiB is 25165824 bytes, so about 25000 strings of
        // 1000 characters are enough. The next line asks for 1 GiB in one piece, which must be
        // refused outright.
        var ex = Assert.Throws<LuaScriptException>(() => env.DoString("local t = {} for i = 1, 1e9 do t[i] = string.rep('x', 1000) .. i end"));
        var big = Assert.Throws<LuaScriptException>(() => env.DoString("return string.rep('x', 1 << 30)"));

        Assert.Contains("not enough memory", ex.Message);
        Assert.Contains("not enough memory", big.Message);
        Assert.InRange(env.MemoryInUse, 1, limit);
        // The table from the failed script is no longer reachable, so a collection gives its
        // memory back and the state can work again.
        env.DoString("collectgarbage()");
        Assert.Equal("ok", env.DoString("local t = {} for i = 1, 1000 do t[i] = tostring(i) end return 'ok'")[0]);
    }

    // Lua counts every byte it asks of the allocator; the budget's count must agree with it exactly, for small
    // blocks and for blocks past the allocator's quick size, as they are made, grown and given back.
    [Theory]
    [InlineData("for i = 1, 2000 do keep[i] = tostring(i) .. 'x' end")]
    [InlineData("for i = 1, 200 do keep[i] = string.rep('p', 512) .. i end")]
    [InlineData("keep[1] = string.rep('big', 200000) keep[2] = {} for i = 1, 100000 do keep[2][i] = i end")]
    [InlineData("for i = 1, 300 do keep[i] = string.rep('q', 600) .. i end for i = 1, 300, 2 do keep[i] = nil end")]
    [InlineData("keep[1] = string.rep('big', 200000) keep = {}")]
    public void The_byte_count_is_what_lua_itself_counts(string work)
    {
        using var env = Create();
        env.DoString("keep = {}");
        // The order matters. Collection is stopped first, so that none runs between Lua's count
        // and the host's reading; the full collection then drops what the work left over, and
        // keep, being global, holds the rest. Lua counts in kilobytes, hence the factor 1024.
        var counted = env.DoString($"collectgarbage('stop') {work} collectgarbage() return collectgarbage('count') * 1024");
        // Read before any further script runs, as even a short chunk allocates and would move the
        // count.
        long used = env.MemoryInUse;
        env.DoString("collectgarbage('restart')");

        Assert.Equal(Convert.ToInt64(counted[0]), used);
    }

    [Fact]
    public void Host_code_near_the_memory_limit_is_never_refused()
    {
        // 8 MiB is 8388608 bytes, so about 83 strings of 100000 characters fill it, long before
        // the loop ends.
        using var env = Create(memoryLimit: 8L * 1024 * 1024);

        // The host's push of a large string happens inside a host function: it must not fail there.
        var ex = Assert.Throws<LuaScriptException>(() => env.DoString("local t = {} for i = 1, 1e6 do t[i] = host.SandboxHost.Make(100000) end"));

        Assert.Contains("not enough memory", ex.Message);
        Assert.Equal(2, Convert.ToInt32(env.DoString("return 2")[0]));
    }

    /// <summary>
    /// The time limit is nullable because a TimeSpan cannot be a constant default; null takes the
    /// option's own default. Outside is deliberately in neither folder list, which the path tests
    /// depend on.
    /// </summary>
    private LuaEnvironment Create(TimeSpan? timeLimit = null, long memoryLimit = LuaEnvironmentOptions.DefaultMemoryLimit) =>
        new(new LuaEnvironmentOptions
        {
            Exports = new ExportList().AddTypes(typeof(SandboxHost)),
            ModuleFolders = [Modules],
            FileFolders = [Data],
            CallTimeLimit = timeLimit ?? LuaEnvironmentOptions.DefaultCallTimeLimit,
            MemoryLimit = memoryLimit,
        });

    // A budget that does not work would spin for ever: the guard fails the test instead of hanging the run.
    private static T Guarded<T>(Func<T> run)
    {
        // LongRunning asks for a thread of its own, so a script that spins does not hold a pool
        // thread. Wait returns false after 30 seconds and the assertion fails; if run itself
        // throws, Wait passes that on as an AggregateException.
        var task = Task.Factory.StartNew(run, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the script was not stopped");
        return task.Result;
    }

    public static class SandboxHost
    {
        /// <summary>
        /// Puts a host frame between two pieces of Lua: the script calls Back, which calls the
        /// looping function, so the limit has to reach through the nested call.
        /// </summary>
        public static void Back(LuaFunction f) => f.Call();

        public static string Make(int length) => new('y', length);

        public sealed class Gadget;
    }
}
