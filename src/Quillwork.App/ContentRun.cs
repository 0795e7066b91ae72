using System.Diagnostics;
using Quillwork.Client.Lua;
using Quillwork.Client.Resources;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.PackTool;

namespace Quillwork.App;

/// <summary>
/// Running straight from a content folder (--content): the folder is packed with the pack tool's builder into
/// a cache inside it, DIR/.quillwork-cache/packaged, which becomes the packaged assets folder of the run. The
/// build is incremental (unchanged inputs are not read, unchanged bundles not built), so a start without
/// changes costs little. The run gets a data folder of its own beside the cache, so downloads of a hot update
/// kept in the player's data folder never shadow the content being edited. The pack tool leaves names
/// starting with "." out of the content, so the cache never packs itself.
/// </summary>
internal sealed class ContentRun : IDisposable
{
    public const string CacheFolderName = ".quillwork-cache";
    public const string LockFileName = "run.lock";

    private FileStream? _lock;

    private ContentRun(string contentFolder)
    {
        ContentFolder = Path.GetFullPath(contentFolder);
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, ContentFolder);
        DisplayFolder = relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? ContentFolder : relative;
        CacheFolder = Path.Combine(ContentFolder, CacheFolderName);
    }

    public string ContentFolder { get; }

    /// <summary>
    /// The run of an existing content folder, holding the cache's lock until it is disposed; for a missing
    /// folder (its cache is never made) or one another run holds, says so and answers null.
    /// </summary>
    public static ContentRun? Open(string contentFolder, TextWriter stderr)
    {
        if (!Directory.Exists(contentFolder))
        {
            stderr.WriteLine($"Quillwork.App: the content folder {Path.GetFullPath(contentFolder)} does not exist");
            return null;
        }

        var run = new ContentRun(contentFolder);
        var lockPath = Path.Combine(run.CacheFolder, LockFileName);
        try
        {
            // Two runs of one folder would pack into the same cache and share a data folder and its log.
            Directory.CreateDirectory(run.CacheFolder);
            run._lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return run;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Quillwork.App: the content folder {run.ContentFolder} is in use by another run of the App ({lockPath}: {ex.Message}); end that run first");
            return null;
        }
    }

    public void Dispose() => _lock?.Dispose();

    /// <summary>The content folder as messages name it: relative to the working folder when it lies below it.</summary>
    public string DisplayFolder { get; }

    public string CacheFolder { get; }

    public string PackagedFolder => Path.Combine(CacheFolder, "packaged");

    public string DataFolder => Path.Combine(CacheFolder, "data");

    /// <summary>A release of the same content, for the in-process content server: the run finds nothing to update.</summary>
    public string ReleaseFolder => Path.Combine(CacheFolder, "release");

    public string LuaFolder => Path.Combine(ContentFolder, ContentRules.LuaFolder);

    /// <summary>
    /// Packs the content; on failure writes every problem to <paramref name="stderr"/> and the log and answers
    /// false. The builder checks everything before it writes anything, so a failed pack leaves the last good
    /// cache as it was. When the run uses the cache's own data folder, what earlier runs downloaded is
    /// dropped: it can only be an older state of this very content, and the client prefers a downloaded
    /// bundle to a packaged one.
    /// </summary>
    public bool Pack(TextWriter stderr, string dataFolder)
    {
        var (_, problem) = Build();
        if (problem == null)
        {
            var downloads = Path.Combine(DataFolder, AssetBundleConfig.AssetBundlesDownloadFolderName);
            if (dataFolder != DataFolder || !Directory.Exists(downloads)) return true;
            try
            {
                Directory.Delete(downloads, recursive: true);
                EngineLog.Info($"content: dropped the downloads of earlier runs of this content ({downloads})");
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = $"the downloads of earlier runs in {downloads} cannot be removed ({ex.Message}); they would stand in for the content";
            }
        }

        stderr.WriteLine($"Quillwork.App: {problem}");
        EngineLog.Error(problem, string.Empty);
        return false;
    }

    /// <summary>Packs what changed since the last pack; the report of the bundles built, or the reason the content does not pack.</summary>
    public (BuildReport? Report, string? Problem) Build()
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var report = new ContentBuilder(ContentFolder, PackagedFolder, ReleaseFolder).Build();
            EngineLog.Info($"content: packed {DisplayFolder} into {PackagedFolder} in {clock.ElapsedMilliseconds} ms "
                + $"({report.Built.Count} bundles built, {report.Unchanged.Count} unchanged)");
            return (report, null);
        }
        catch (Exception ex) when (ex is PackException or IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message);
        }
    }

    /// <summary>Gives the world the scripts' source paths and, when asked, watches the scripts; the result ends the watch.</summary>
    public IDisposable? Attach(World world, bool watch)
    {
        world.AddService(new ScriptSources(LuaFolder, Path.Combine(DisplayFolder, ContentRules.LuaFolder)));
        return watch ? new ScriptWatch(this, world) : null;
    }
}
