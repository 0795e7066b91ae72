namespace Quillwork.Bench.UiKit;

/// <summary>One case of the uikit suite, in a file of its own; the suite finds every case by itself.</summary>
public interface IUiKitCase
{
    /// <summary>The case's name on the quick line.</summary>
    string Name { get; }

    /// <summary>The BenchmarkDotNet class of the full run.</summary>
    Type BenchmarkType { get; }

    /// <summary>Ours and the baseline side by side, in nanoseconds per operation, and the bytes ours allocates; throws InvalidOperationException, naming the fault, when the case is set up wrong.</summary>
    (double OursNs, double BaseNs, double AllocBytes) RunQuick();
}
