/*
 * Checks the Lua manager: finding modules in asset bundles, reporting script errors, reloading,
 * restarting, and applying the build settings' limits. Tests call the manager through Lua and
 * inspect its current environment through Env, which a restart replaces. Script failures are
 * looked for in the log, since SafeDoString and LoadScript do not throw them. Tests that change
 * the build settings restart the manager afterwards, so that a new environment is made under them,
 * and reset the settings in a finally block.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Lua;

public sealed class LuaManagerTests : LuaWorld
{
    [Theory]
    [InlineData("Launcher.LauncherMain", "Launcher/LauncherMain.lua")]
    [InlineData("Launcher/LauncherMain.lua", "Launcher/LauncherMain.lua")]
    [InlineData("Launcher.LauncherMain.lua", "Launcher/LauncherMain.lua")]
    [InlineData("Config.ItemDB", "Config/ItemDB.lua")]
    public void Module_names_in_every_form_find_their_script(string name, string rewritten)
    {
        // CustomLoader rewrites the name it gets by reference into a path, whereas its log line
        // quotes the name as requested, so the original is kept for comparison.
        var asWritten = name;
        var source = Lua.CustomLoader(ref name);

        Assert.NotNull(source);
        Assert.Equal(rewritten, name);
        Assert.Contains(Log.Lines, l => l.Message == "Load lua script" + asWritten);
    }

    [Fact]
    public void A_table_module_name_with_other_case_is_looked_for_among_the_scripts()
    {
        // The script is called ItemDB, as the test above shows; "ItemDb" must fail with the path
        // as tried, not be matched by ignoring case.
        var name = "Config.ItemDb";
        Assert.Null(Lua.CustomLoader(ref name));
        Assert.Contains("MapAssetPath failed : MapA/Config/ItemDb.lua.bytes", Log.Errors);
    }

    [Fact]
    public void A_module_whose_bundle_is_not_loaded_is_not_loaded_behind_the_scenes()
    {
        // Common.Helper can normally be required, so the unloaded bundle is what makes the loader
        // return null here.
        Manager.UnloadAssetBundle(Stored("mapa.assetbundle"), true);
        var name = "Common.Helper";

        Assert.Null(Lua.CustomLoader(ref name));
        Assert.Contains("Load lua script failed : MapA/Common/Helper.lua.bytes, You should preload lua assetbundle first!!!", Log.Errors);
        // Neither loaded nor being loaded: the failed lookup must not have started a request for
        // the bundle.
        Assert.False(Manager.IsAssetBundleLoaded(Stored("mapa.assetbundle")));
        Assert.Null(Manager.GetAssetBundleAsyncCreater(Stored("mapa.assetbundle")));
    }

    [Fact]
    public void Scripts_reach_files_only_in_the_data_and_download_folders()
    {
        Directory.CreateDirectory(DownloadFolder);
        File.WriteAllText(Path.Combine(DownloadFolder, "cached.txt"), "downloaded");
        Env.Global.Set("download", DownloadFolder);
        Env.Global.Set("packaged", Packaged);

        // A relative name such as 'notes.txt' resolves against the data folder, which the last
        // assertion confirms from the C# side. Opening a file in the packaged folder gives nil
        // plus a message, as io.open does for ordinary failures, and not a raised error.
        Env.DoString("""
            local f = assert(io.open('notes.txt', 'w')) f:write('kept') f:close()
            assert(io.open(download .. '/cached.txt'):read('a') == 'downloaded')
            local g, err = io.open(packaged .. '/pack.json')
            assert(g == nil and err:find('only inside', 1, true), err)
            assert(os.exit == nil and os.execute == nil and io.popen == nil)
            """);

        Assert.Equal("kept", File.ReadAllText(Path.Combine(Host.World.App.DataFolder, "notes.txt")));
    }

    [Fact]
    public void Script_errors_are_logged_with_the_text_and_never_raised()
    {
        // Three kinds of failure take the same route to the log: a chunk that does not compile, an
        // error at run time, and a module that cannot be found.
        Lua.SafeDoString("this is not lua");
        Lua.SafeDoString("error('boom')");
        Lua.LoadScript("Nowhere.Module");

        var errors = Log.Errors.Where(e => e.StartsWith("SafeDoString Error : ")).ToArray();
        // One entry per failure, in call order, so the indexes below match the three calls.
        Assert.Equal(3, errors.Length);
        Assert.StartsWith("SafeDoString Error : this is not lua", errors[0]);
        Assert.Contains("boom", errors[1]);
        Assert.Contains("Nowhere.Module", errors[2]);
    }

    [Fact]
    public void A_script_error_shows_the_lua_traceback_as_its_stack_and_no_host_frames()
    {
        Lua.SafeDoString("local function inner() error('deep') end\nlocal function outer() inner() end\nouter()");

        var error = Assert.Single(Log.Lines, l => l.Message.StartsWith("SafeDoString Error : ", StringComparison.Ordinal));
        Assert.Contains("deep", error.Message);
        Assert.StartsWith("stack traceback:", error.Stack);
        Assert.Contains("[string \"chunk\"]:1: in upvalue 'inner'", error.Stack);
        Assert.Contains("[string \"chunk\"]:2: in local 'outer'", error.Stack);
        Assert.DoesNotContain("Quillwork.", error.Stack);
    }

    [Fact]
    public void Script_print_reaches_the_log_file()
    {
        // The folder is not created here, so the sink has to make it.
        var path = Path.Combine(Path.GetTempPath(), "qw-print-" + Guid.NewGuid().ToString("N"), FileLogSink.DefaultFileName);
        // The file is read after this block, once the sink has been removed from the log and
        // disposed.
        using (var file = new FileLogSink(path))
        {
            EngineLog.AddSink(file);
            try
            {
                Lua.SafeDoString("print('from a script', 42)");
            }
            finally
            {
                EngineLog.RemoveSink(file);
            }
        }

        // print joins its arguments with a tab, as in standard Lua.
        Assert.Contains("[Log] from a script\t42\n", File.ReadAllText(path));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void Reloading_a_module_runs_its_file_again()
    {
        // LauncherMain.loads counts the runs of the script's file. A second LoadScript leaves it
        // at 1, as the module is already loaded, and ReloadScript takes it to 2, so the count also
        // survives the reload.
        Lua.LoadScript("Launcher.LauncherMain");
        Lua.LoadScript("Launcher.LauncherMain");
        Assert.Equal(1L, Env.Global.GetPath<long>("LauncherMain.loads"));

        Lua.ReloadScript("Launcher.LauncherMain");
        Assert.Equal(2L, Env.Global.GetPath<long>("LauncherMain.loads"));
        Assert.Equal("hello launcher", Env.Global.GetPath<string>("LauncherMain.greeting"));
    }

    [Fact]
    public void Pause_and_resume_reach_the_launcher_only_once_it_is_started()
    {
        // The handlers exist from the start, so the empty log can be put down to isStarted being
        // false. SetPaused(true) reaches OnApplicationPause and SetPaused(false) reaches
        // OnApplicationFocus.
        Env.DoString("LauncherMain = { OnApplicationPause = function() ProbeLog[#ProbeLog + 1] = 'pause' end, OnApplicationFocus = function() ProbeLog[#ProbeLog + 1] = 'focus' end }");
        Host.World.SetPaused(true);
        Host.World.SetPaused(false);
        Assert.Empty(ProbeLog());

        Lua.isStarted = true;
        Host.World.SetPaused(true);
        Host.World.SetPaused(false);
        Assert.Equal(["pause", "focus"], ProbeLog());
    }

    [Fact]
    public void A_restart_gives_a_fresh_environment_with_the_loader_and_the_built_in_modules()
    {
        // Kept because Env yields the new environment after the restart.
        var old = Env;
        Lua.isStarted = true;
        Env.DoString("leftover = 1");

        Lua.Restart(true);

        Assert.NotSame(old, Env);
        Assert.False(Lua.isStarted);
        Assert.Null(Env.Global.Get<object>("leftover"));
        // Requiring a script and two built-in modules shows that the new environment got its
        // loader and libraries again, not just an empty state.
        Assert.Equal("hello x", Env.DoString("return require('Common.Helper').greet('x')")[0]);
        Assert.Equal("table", Env.DoString("return type(require('pb'))")[0]);
        Assert.Equal("table", Env.DoString("return type(require('pack'))")[0]);
        Assert.Equal("mapa.assetbundle", Lua.AssetbundleName);
    }

    [Theory]
    [InlineData("0.25", "250 ms")]
    [InlineData("0.001", "1 ms")]
    public void The_time_limit_setting_stops_a_script_that_runs_past_it(string seconds, string shown)
    {
        try
        {
            // The settings come before the restart, so that the new environment starts with the
            // limit. The value is in seconds and the message in milliseconds: 0.25 is shown as 250
            // ms.
            BuildSettings.UseForTests($$"""{ "luaCallTimeLimitSeconds": {{seconds}} }""");
            Lua.Restart(true);

            // A limit that does not work would spin for ever: the guard fails the test instead of hanging the run.
            var run = Task.Factory.StartNew(() => Lua.SafeDoString("while true do end"), TaskCreationOptions.LongRunning);
            Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "the script was not stopped");

            // The entry starts with the chunk's text and goes on with the Lua position and the
            // limit, so a time-out is reported like any other script error.
            Assert.Contains(Log.Errors, e => e.StartsWith("SafeDoString Error : while true do end", StringComparison.Ordinal)
                && e.Contains($"[string \"chunk\"]:1: the call from the host ran past its time limit of {shown}", StringComparison.Ordinal));
        }
        finally
        {
            BuildSettings.ResetToDefaults();
        }
    }

    [Fact]
    public void The_largest_settings_allowed_still_let_scripts_run()
    {
        try
        {
            // 1000000 MiB is about 1.05e12 bytes, beyond a 32-bit integer, and 1000000 seconds is
            // 1e9 milliseconds. A conversion that overflowed could turn the largest limits into
            // tiny or negative ones and stop the script below.
            BuildSettings.UseForTests("""{ "luaCallTimeLimitSeconds": 1000000, "luaMemoryLimitMiB": 1000000 }""");
            Lua.Restart(true);

            // 1000 // 333 is 3, and floor division of integers stays an integer in Lua, hence the
            // comparison with a long.
            Assert.Equal(3L, Env.DoString("local t = {} for i = 1, 1000 do t[i] = i end return #t // 333")[0]);
        }
        finally
        {
            BuildSettings.ResetToDefaults();
        }
    }

    [Fact]
    public void Destroyed_engine_objects_are_null_to_scripts()
    {
        var thing = new Engine.Objects.SceneObject("thing");
        Env.Global.Set("thing", thing);
        Assert.Equal(false, Env.DoString("return thing:IsNull()")[0]);

        // Destroying the object leaves the C# reference and the Lua global in place, so a plain
        // nil check in a script would still pass; IsNull reports the destroyed state.
        Engine.Objects.EngineObject.DestroyNow(thing);

        Assert.Equal(true, Env.DoString("return thing:IsNull()")[0]);
        // Called as a static method because a script cannot call a method on nil; a true null
        // counts as null too.
        Assert.True(EngineObjectExtention.IsNull(null));
    }
}
