using BenchmarkDotNet.Running;

namespace Quillwork.Bench.Lua;

/// <summary>The "lua" suite: our binding layer against a hand-written KeraLua floor, NLua and MoonSharp.</summary>
public sealed class LuaSuite : IBenchSuite
{
    public string Name => "lua";

    public int Run(string[] args)
    {
        if (args.Contains("--quick"))
        {
            return QuickRun.Run(Console.Out);
        }

        string[] options = args.Contains("--filter") ? args : [.. args, "--filter", "*"];
        BenchmarkSwitcher.FromTypes([typeof(LuaBenchmarks), typeof(LuaBudgetBenchmarks)]).Run(options);
        return 0;
    }
}
