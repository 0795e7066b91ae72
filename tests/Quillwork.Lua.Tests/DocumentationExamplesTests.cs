/*
 * Finds the fenced Lua blocks in the copy of scripting.md beside the test binaries and runs each
 * in a new environment. LuaExamples turns the number of blocks into indexes, and each theory case
 * picks its block by index through LuaBlocks, which reads the file again. The Countdown block is
 * also driven as a host routine. The host-side example is C# written out in its test, so edits to
 * it in the guide must be carried over by hand.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Quillwork.Lua.Tests.Fixtures;
using Quillwork.Lua.Tests.Protobuf;

namespace Quillwork.Lua.Tests;

/// <summary>Runs the examples of docs/scripting.md, so the guide cannot drift from the layer.</summary>
public sealed partial class DocumentationExamplesTests(ProtocFixture protoc) : IClassFixture<ProtocFixture>
{
    public static TheoryData<int> LuaExamples => new(Enumerable.Range(0, LuaBlocks().Count));

    [Theory]
    [MemberData(nameof(LuaExamples))]
    public void Each_lua_example_runs(int index)
    {
        using var env = LuaTestEnvironment.Create();
        // Set for every example, since any block may use it.
        env.Global.Set("descriptors", protoc.DescriptorSet);
        // The chunk name counts from 1, so an error points to the block as a reader would count
        // it.
        env.DoString(LuaBlocks()[index], $"scripting.md example {index + 1}");
    }

    [Fact]
    public void The_routine_example_runs_as_a_host_routine()
    {
        using var env = LuaTestEnvironment.Create();
        // Single throws when no block, or more than one, contains the function, so the guide must
        // define it in exactly one.
        env.DoString(LuaBlocks().Single(b => b.Contains("function Countdown", StringComparison.Ordinal)));
        env.Global.Set("routine", env.Global.Get<LuaFunction>("Countdown")!.Call(3)[0]);
        var routine = env.Global.Get<IEnumerator>("routine")!;
        int steps = 0;
        while (routine.MoveNext())
        {
            steps++;
        }

        Assert.Equal(3, steps);
    }

    [Fact]
    public void The_host_side_examples_run()
    {
        Type[] luaCallCSharp = [typeof(Gadget)];
        Type[] cSharpCallLua = [typeof(Action<float, float>), typeof(PacketHandler)];
        IReadOnlyList<string>[] blackList = [["Quillwork.Lua.Tests.Fixtures.Gadget", "Secret"]];
        Assembly ownAssembly = typeof(Unlisted).Assembly;
        // Null means that this loader does not know the module.
        byte[]? CustomLoader(ref string name) =>
            name == "Launcher.LauncherMain" ? Encoding.UTF8.GetBytes("function Update(dt, u) frames = (frames or 0) + 1 end") : null;

        var exports = new ExportList()
            .AddTypes(luaCallCSharp)
            .AddDelegateTypes(cSharpCallLua)
            .AddLeftOut(blackList)
            .AddAssemblies(ownAssembly);
        var env = new LuaEnvironment(exports);
        env.AddLoader(CustomLoader);
        env.AddBuiltinModule("pb", LuaBuiltinModules.Pb);
        env.AddBuiltinModule("pack", LuaBuiltinModules.Pack);
        // The loader has to be added before this, as require asks it for the module's source.
        env.DoString("require('Launcher.LauncherMain')", "chunk");
        var update = env.Global.Get<Action<float, float>>("Update");
        env.Tick();

        update!(0.1f, 0.1f);
        env.DoString("function ReceivePkgHandle(bytes, id, len) got = #bytes .. ':' .. id .. ':' .. len end");
        byte[] buffer = [1, 2, 3, 4];
        int msgId = 7, msgLen = 3;
        var receive = env.Global.Get<PacketHandler>("ReceivePkgHandle");
        // The buffer has four bytes while msgLen is 3, so "4:7:3" shows that the whole array is
        // passed.
        receive?.Invoke(buffer, msgId, msgLen);
        Assert.Equal(1L, env.Global.Get<long>("frames"));
        Assert.Equal("4:7:3", env.Global.Get<string>("got"));
        env.Dispose();
    }

    private static List<string> LuaBlocks()
    {
        string doc = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Docs", "scripting.md"));
        return [.. LuaBlock().Matches(doc).Select(m => m.Groups[1].Value)];
    }

    /// <summary>
    /// The lazy match with Singleline spans lines but stops at the first closing fence, so
    /// neighbouring blocks stay apart. A line feed must follow the tag directly.
    /// </summary>
    [GeneratedRegex("```lua\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex LuaBlock();
}
