using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Lua;

/// <summary>The "lua" suite: our binding layer against a hand-written KeraLua floor, NLua and MoonSharp.</summary>
public static class LuaSuite
{
    public static int Run(string[] args)
    {
        if (args.Contains("--quick"))
        {
            return QuickRun.Run(Console.Out);
        }

        BenchmarkRunner.Run<LuaBenchmarks>(args: [.. args.Where(a => a != "lua")]);
        return 0;
    }
}
