using System.Reflection;
using BenchmarkDotNet.Running;

namespace Quillwork.Bench.UiKit;

/// <summary>The retained UI toolkit and the tweens that animate it: every <see cref="IUiKitCase"/> of this assembly, by name.</summary>
public sealed class UiKitSuite : IBenchSuite
{
    public string Name => "uikit";

    public int Run(string[] args)
    {
        var cases = typeof(UiKitSuite).Assembly.GetTypes()
            .Where(t => typeof(IUiKitCase).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IUiKitCase)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();
        if (!args.Contains("--quick"))
        {
            // Without a filter the switcher would ask on the console which benchmarks to run.
            BenchmarkSwitcher.FromTypes(cases.Select(c => c.BenchmarkType).ToArray()).Run(args.Contains("--filter") ? args : [.. args, "--filter", "*"]);
            return 0;
        }

        foreach (var c in cases)
        {
            try
            {
                var (ours, baseline, alloc) = c.RunQuick();
                QuickMeasure.Print(Name, c.Name, ours, baseline, alloc);
            }
            catch (InvalidOperationException ex)
            {
                // A case that finds its own set-up wrong says so instead of printing a figure of nothing.
                Console.Error.WriteLine(ex.Message);
                return 1;
            }
        }

        return 0;
    }
}
