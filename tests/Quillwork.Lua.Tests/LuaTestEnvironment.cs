using System.Text;
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

/// <summary>Environments as the client builds them: listed test types, the test assembly on the slow path.</summary>
internal static class LuaTestEnvironment
{
    public static LuaEnvironment Create()
    {
        var exports = new ExportList()
            .AddTypes(typeof(Gadget), typeof(NumberSink), typeof(Creature), typeof(Slime), typeof(CreatureExtensions), typeof(Mood), typeof(List<int>), typeof(Dictionary<string, int>))
            .AddDelegateTypes(typeof(Action<float, float>), typeof(Func<double, double, double>), typeof(Action<string>), typeof(PacketHandler))
            .AddLeftOut("Quillwork.Lua.Tests.Fixtures.Gadget", "Secret")
            .AddLeftOut("Quillwork.Lua.Tests.Fixtures.Gadget", "Hidden", "System.String")
            .AddAssemblies(typeof(Unlisted).Assembly);
        var env = new LuaEnvironment(exports);
        env.AddBuiltinModule("pb", LuaBuiltinModules.Pb);
        env.AddBuiltinModule("pack", LuaBuiltinModules.Pack);
        return env;
    }

    /// <summary>Runs a Lua test script; its own asserts decide, a failure comes back as the Lua error.</summary>
    public static void Run(this LuaEnvironment env, string script) => env.DoString(script, "test");

    public static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);
}
