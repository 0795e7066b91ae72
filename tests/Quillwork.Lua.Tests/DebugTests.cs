/*
 * Writes to the test output what two protected calls on a Smoke object return, one calling Add and
 * one reading Nope, with nil shown as text; it fails only when an exception escapes.
 */
using Xunit.Abstractions;
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

public sealed class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Dbg()
    {
        using var env = new LuaEnvironment(new ExportList().AddTypes(typeof(Smoke)));
        env.Global.Set("s", new Smoke());
        var r = env.DoString("local ok, e = pcall(function() s:Add('x', 2, 3) end) return ok, e, debug.gethook()");
        output.WriteLine(string.Join(" | ", r.Select(x => x?.ToString() ?? "nil")));
        r = env.DoString("local ok, e = pcall(function() local z = s.Nope end) return ok, e");
        output.WriteLine(string.Join(" | ", r.Select(x => x?.ToString() ?? "nil")));
    }
}
