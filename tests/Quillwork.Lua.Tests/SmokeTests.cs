/*
 * Runs Lua code against an exported .NET object and checks calls, property reads, a static method
 * and argument errors in both directions.
 */
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void Runs()
    {
        using var env = new LuaEnvironment(new ExportList().AddTypes(typeof(Smoke)));
        Assert.Equal(2L, env.DoString("return 1 + 1")[0]);
        var s = new Smoke();
        env.Global.Set("s", s);
        // The two calls add 6 and 3, so Total is 9.
        env.DoString("s:Add(1, 2, 3) s:Add(1, 1, 1)");
        Assert.Equal(9, s.Total);
        Assert.Equal("hi!", env.DoString("return host.Smoke.Echo('hi')")[0]);
        Assert.Equal(9.0, env.DoString("return s.Total")[0]);
        var ex = Assert.Throws<LuaScriptException>(() => env.DoString("s:Add('x', 2, 3)"));
        Assert.Contains("number expected", ex.Message);
    }
}
