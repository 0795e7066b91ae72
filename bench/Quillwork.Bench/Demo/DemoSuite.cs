namespace Quillwork.Bench.Demo;

/// <summary>
/// The demo as a whole: every <see cref="IDemoCase"/> of this assembly, by name, each printing
/// `demo &lt;case&gt; ours=.. base=.. ratio=.. alloc_b=..`; `demo --case NAME` runs one of them.
/// </summary>
public sealed class DemoSuite : IBenchSuite
{
    public string Name => "demo";

    public int Run(string[] args)
    {
        var cases = typeof(DemoSuite).Assembly.GetTypes()
            .Where(t => typeof(IDemoCase).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IDemoCase)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();
        var only = Array.IndexOf(args, "--case") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        if (only != null && cases.All(c => c.Name != only))
        {
            Console.Error.WriteLine($"unknown demo case \"{only}\"; known: {string.Join(", ", cases.Select(c => c.Name))}");
            return 2;
        }

        foreach (var c in cases.Where(c => only == null || c.Name == only))
        {
            try
            {
                var figures = c.Run(args.Contains("--quick"));
                QuickMeasure.Print(Name, c.Name, figures.OursMs, figures.BaseMs, figures.AllocBytes);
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
