/*
 * Runs Lua scripts attached to scene objects and checks what the Lua side recorded. The component
 * tests build an object, step frames, destroy it, then read the ProbeLog table that the base class
 * creates and the captured log lines. The parameter tests step no frames: they fill a
 * LuaScriptParms through Parms and call its typed getters. The last test defines global update
 * functions and counts how their errors are reported.
 */
using System.Globalization;
using Quillwork.Client.Lua;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Lua;

public sealed class LuaScriptTests : LuaWorld
{
    [Fact]
    public void A_script_component_forwards_its_life_cycle_to_its_table()
    {
        var tag = new SceneObject("first");
        var later = new SceneObject("second");
        SceneObject obj;
        LuaScript script;
        // Built the way templates build objects: the fields are set before the component wakes.
        using (Host.World.BeginBuild())
        {
            obj = new SceneObject("probe");
            script = obj.AddComponent<LuaScript>();
            script.LuaPath = "Behaviours.Probe";
            // Both injections use the name "tag". The log expects "second" throughout, so the
            // later entry must win.
            script.injections = [new Injection { name = "tag", value = tag }, new Injection { name = "tag", value = later }];
        }

        Host.StepFrames(2);
        obj.SetActive(false);
        EngineObject.DestroyNow(obj);

        // The path set as "Behaviours.Probe" reads back with a slash and the .lua extension, even
        // after the object is destroyed.
        Assert.Equal("Behaviours/Probe.lua", script.LuaPath);
        var log = ProbeLog();
        // Only the first three and last two entries are pinned by position. The per-frame calls
        // between them are checked for presence alone, so their number and order are left open.
        Assert.Equal(["awake:second", "enable:second", "start:second"], log[..3]);
        Assert.Contains("update:second", log);
        Assert.Contains("late:second", log);
        Assert.Contains("fixed:second", log);
        Assert.Equal(["disable:second", "destroy:second"], log[^2..]);
        Assert.Contains(Log.Lines, l => l.Message == "LOAD luaScript:Behaviours/Probe.lua");
        Assert.Null(script.Table);
    }

    [Fact]
    public void A_script_that_defines_only_its_update_runs_only_that()
    {
        SceneObject obj;
        using (Host.World.BeginBuild())
        {
            obj = new SceneObject("one");
            obj.AddComponent<LuaScript>().LuaPath = "Behaviours/UpdateOnly.lua";
        }

        Host.StepFrames(3);
        EngineObject.DestroyNow(obj);

        // Three frames give three entries. Waking and destroying the object must add none.
        Assert.Equal(["update-only", "update-only", "update-only"], ProbeLog());
    }

    [Fact]
    public void A_script_component_without_a_path_does_nothing_and_its_destruction_is_reported()
    {
        var obj = new SceneObject("empty");
        var script = obj.AddComponent<LuaScript>();
        Host.StepFrames(1);
        Assert.Null(script.Table);

        EngineObject.DestroyNow(obj);

        // A line of 36 '>' characters is the error logged when the component is destroyed without
        // ever having had a table. The broken-module test relies on its absence.
        Assert.Contains(new string('>', 36), Log.Errors);
    }

    [Fact]
    public void A_path_given_later_is_initialised_by_hand_and_its_globals_stay_in_its_table()
    {
        var obj = new SceneObject("late");
        var script = obj.AddComponent<LuaScript>();
        script.LuaPath = "Behaviours.Probe";
        // Outside a build scope the component wakes as soon as it is added, while its path is
        // still empty, so Init has to be called once the path is set.
        script.Init();
        Host.StepFrames(1);

        Assert.NotNull(script.Table!.Get<object>("LuaStart"));
        // The script's functions are reachable through its own table and must not leak into the
        // globals, where scripts would overwrite each other.
        Assert.Null(Env.Global.Get<object>("LuaStart"));
        Assert.Same(script, script.Table.Get<LuaScript>("self"));
        // Nothing was injected, so the probe logs "nil" as its tag. A late Init does not replay
        // the awake call, but the frame updates do run.
        Assert.DoesNotContain("awake:nil", ProbeLog());
        Assert.Contains("update:nil", ProbeLog());
        EngineObject.DestroyNow(obj);
    }

    [Fact]
    public void A_script_whose_module_cannot_be_loaded_fails_its_set_up_and_keeps_its_table_until_destroyed()
    {
        SceneObject obj;
        LuaScript script;
        using (Host.World.BeginBuild())
        {
            obj = new SceneObject("broken");
            script = obj.AddComponent<LuaScript>();
            script.LuaPath = "Behaviours.Missing";
        }

        Host.StepFrames(1);
        Assert.Contains(Log.Errors, e => e == "MapAssetPath failed : MapA/Behaviours/Missing.lua.bytes");
        Assert.Contains(Log.Lines, l => l.Message.Contains("LuaScript Behaviours/Missing.lua cannot be loaded"));
        // The table outlives the failed load and is released only on destruction, which therefore
        // does not log the '>' line.
        Assert.NotNull(script.Table);

        EngineObject.DestroyNow(obj);
        Assert.Null(script.Table);
        Assert.DoesNotContain(new string('>', 36), Log.Errors);
    }

    [Theory]
    [InlineData("speed", 1.0, 2.5)]
    [InlineData("weight", 7.0, 1200.5)]
    [InlineData("missing", 3.0, 3.0)]
    public void Number_parameters_skip_values_that_are_not_numbers(string name, double fallback, double expected)
    {
        // For "speed" the getter passes over "fast" and takes 2.5. " 1,200.5 " shows that
        // surrounding spaces and a thousands separator are accepted, and "missing" has no entry,
        // so its fallback 3.0 comes back.
        var parms = Parms(("speed", "fast"), ("speed", "2.5"), ("weight", " 1,200.5 "), ("flag", " TRUE "));
        Assert.Equal(expected, parms.getNumber(name, fallback));
    }

    [Theory]
    [InlineData("a", true)]
    [InlineData("b", false)]
    [InlineData("c", true)]
    public void Boolean_parameters_accept_true_and_false_in_any_case_only(string name, bool expected)
    {
        var parms = Parms(("a", "1"), ("a", "yes"), ("a", " TRUE "), ("b", "False"), ("c", "maybe"));
        // The fallback is true only for "c", whose "maybe" is rejected. For "a" the fallback is
        // false, so true can come only from " TRUE " after "1" and "yes" are skipped.
        Assert.Equal(expected, parms.getBool(name, name == "c"));
    }

    [Fact]
    public void String_parameters_give_the_first_value_even_when_empty()
    {
        var parms = Parms(("title", ""), ("title", "second"));
        Assert.Equal("", parms.getString("title", "x"));
        // Names are matched by case: "Title" does not find "title", so the fallback is returned.
        Assert.Equal("x", parms.getString("Title", "x"));
    }

    [Fact]
    public void Global_updates_run_every_frame_and_a_failing_one_is_shown_once_with_its_lua_traceback_then_counted()
    {
        Env.DoString("""
            function Update(dt, unscaled) error('update broke') end
            function LateUpdate() ProbeLog[#ProbeLog + 1] = 'late' end
            function FixedUpdate(step) ProbeLog[#ProbeLog + 1] = 'fixed ' .. string.format('%.2f', step) end
            """, "frame.lua");
        Lua.OnInit();
        Host.StepFrames(90);
        // Repeats are held back as a count, so they must be flushed before the log is read or the
        // last ones would be missing from the sum.
        EngineLog.FlushRepeats();

        Assert.Equal(90, ProbeLog().Count(e => e == "late"));
        Assert.Contains("fixed 0.02", ProbeLog());
        var errors = Log.Lines.Where(l => l.Kind == LogKind.Error).ToArray();
        var full = Assert.Single(errors, e => e.Message.StartsWith("luaUpdate err : ", StringComparison.Ordinal));
        Assert.Contains("update broke", full.Message);
        Assert.StartsWith("stack traceback:", full.Stack);
        Assert.Contains("frame.lua", full.Stack);
        Assert.DoesNotContain("Quillwork.", full.Stack);
        var repeats = errors.Where(e => e.Message.StartsWith("Repeated ", StringComparison.Ordinal)).ToArray();
        // Update fails in each of the 90 frames: one failure is written in full and the other 89
        // are counted. The count is the second word of a "Repeated" line, and it is summed because
        // there may be several such lines.
        Assert.Equal(89, repeats.Sum(e => int.Parse(e.Message.Split(' ')[1], CultureInfo.InvariantCulture)));
        Assert.All(repeats, e => Assert.EndsWith(full.Message, e.Message));
        Assert.Equal(errors.Length, repeats.Length + 1);
    }

    private static LuaScriptParms Parms(params (string Name, string Value)[] values)
    {
        var parms = new SceneObject("parms").AddComponent<LuaScriptParms>();
        parms.parms = values.Select(v => new ParmInfo(v.Name, v.Value)).ToArray();
        return parms;
    }
}
