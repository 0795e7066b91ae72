using System.Collections;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;

namespace Quillwork.Client.Tests.Resources;

/// <summary>A headless world whose packaged assets root is a packaged content folder, with a fresh download folder and installed data path.</summary>
public abstract class ResourceWorld : IDisposable
{
    private readonly string _dataFolder;
    private readonly bool _ownsDataFolder;

    /// <summary>A world on a fresh data folder, or on <paramref name="dataFolder"/>, which a second start shares and the caller deletes.</summary>
    protected ResourceWorld(string? packaged = null, string? dataFolder = null)
    {
        _ownsDataFolder = dataFolder == null;
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "qw-data-" + Guid.NewGuid().ToString("N"));
        Packaged = packaged ?? PackagedContent.FixturePackaged;
        Host = new HeadlessHost(new WorldOptions { AssetsRoot = Packaged, DataFolder = _dataFolder, InstalledDataPath = Path.Combine(_dataFolder, "installed") });
        EngineLog.DrainPending();
        Logger.ResetForTests();
        Log = new LogCapture();
        AssetBundleManager.ManifestBundleName = "Test";
    }

    protected HeadlessHost Host { get; }

    protected string Packaged { get; }

    internal LogCapture Log { get; }

    protected static AssetBundleManager Manager => AssetBundleManager.Instance;

    protected string DownloadFolder => AssetBundleUtility.GetPersistentDataPath();

    protected string PackagedBundles => AssetBundleUtility.GetStreamingAssetsDataPath();

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        if (_ownsDataFolder && Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>Runs a routine on the bundle manager until it ends; false when it did not end in time.</summary>
    protected bool Run(IEnumerator routine)
    {
        var running = Manager.StartRoutine(routine);
        return StepUntil(() => running.IsDone);
    }

    /// <summary>Steps frames while thread-pool work finishes; the bound only stops a hung test.</summary>
    protected bool StepUntil(Func<bool> condition, double maxSeconds = 20) => StepUntil(Host, condition, maxSeconds);

    /// <summary>The same for any host.</summary>
    internal static bool StepUntil(HeadlessHost host, Func<bool> condition, double maxSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.StepFrames(1);
            Thread.Sleep(1);
        }

        return true;
    }

    protected void Initialize() => Assert.True(Run(Manager.Initialize()), "Initialize did not end");

    protected static string Stored(string plain) => BundleNaming.ConvertAssetBundleMd5Name(plain);
}
