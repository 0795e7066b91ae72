using System.Collections;
using Quillwork.Client.Resources;
using Quillwork.Engine.Hosting;

namespace Quillwork.Bench.Resources;

/// <summary>A headless world reading a benchmark package, with the bundle manager initialised.</summary>
internal sealed class ResourceHost : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-bench-data-" + Guid.NewGuid().ToString("N"));

    public ResourceHost(BenchPackage package)
    {
        Host = new HeadlessHost(new WorldOptions { AssetsRoot = package.Root, DataFolder = _data, TargetFrameRate = 0 });
        AssetBundleManager.ManifestBundleName = "Test";
        Run(AssetBundleManager.Instance.Initialize());
    }

    public HeadlessHost Host { get; }

    public void Run(IEnumerator routine)
    {
        var running = AssetBundleManager.Instance.StartRoutine(routine);
        StepUntil(() => running.IsDone);
    }

    /// <summary>Steps frames as fast as the host goes until the condition holds.</summary>
    public void StepUntil(Func<bool> condition)
    {
        while (!condition()) Host.StepFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
