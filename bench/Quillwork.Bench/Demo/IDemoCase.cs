namespace Quillwork.Bench.Demo;

/// <summary>One case of the demo suite, in a file of its own; the suite finds every case by itself.</summary>
public interface IDemoCase
{
    /// <summary>The case's name on the quick line.</summary>
    string Name { get; }

    /// <summary>
    /// Measures ours and the baseline in one run; quick is the short version. Times are in milliseconds.
    /// Throws InvalidOperationException, naming the fault, when the case is set up wrong.
    /// </summary>
    DemoFigures Run(bool quick);
}

/// <summary>What a demo case measured: ours and the baseline in milliseconds, and the bytes ours allocates.</summary>
public readonly record struct DemoFigures(double OursMs, double BaseMs, double AllocBytes);
