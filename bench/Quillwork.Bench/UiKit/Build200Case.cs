namespace Quillwork.Bench.UiKit;

/// <summary>build200: a component of 200 children made from a package against the same tree built by code.</summary>
public sealed class Build200Case : IUiKitCase
{
    public string Name => "build200";

    public Type BenchmarkType => typeof(KitBuild200Bench);

    public (double OursNs, double BaseNs, double AllocBytes) RunQuick()
    {
        var bench = new KitBuild200Bench();
        bench.Setup();
        try
        {
            if (bench.FromPackage() != KitBuild200Bench.ChildCount || bench.ByCode() != KitBuild200Bench.ChildCount)
                throw new InvalidOperationException("uikit build200: the two sides did not build the same tree");
            return QuickMeasure.Compare(() => bench.FromPackage(), () => bench.ByCode(), 2_000);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
