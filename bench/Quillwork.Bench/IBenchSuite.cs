namespace Quillwork.Bench;

/// <summary>One named group of benchmarks, run as `Quillwork.Bench &lt;name&gt; [--quick]`.</summary>
public interface IBenchSuite
{
    string Name { get; }

    /// <summary>Runs the suite; with --quick a short version that prints one summary line per case.</summary>
    int Run(string[] args);
}
