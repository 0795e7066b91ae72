using Quillwork.Client.Lua;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.PackTool;
using Scrambler = Quillwork.Client.Build.PackTool;

namespace Quillwork.App;

/// <summary>
/// Watches the Lua scripts of a content folder while the game runs (--watch): a changed script is packed into
/// the cache, the rebuilt script bundles replace their loaded copies, and every changed module the game has
/// loaded is reloaded on the main thread (the Lua manager's reload: forgotten, then required again).
/// </summary>
/// <remarks>
/// The scripts' sizes and times are the truth: a file watcher only makes the next look come sooner (editors
/// save in bursts of events, so it waits <see cref="Settle"/> for the burst to end), and a look every
/// <see cref="PollInterval"/> catches what a watcher misses on file systems where it is unreliable or fails.
/// Packing runs off the main thread, one pack at a time; only the reload touches the game.
/// </remarks>
internal sealed class ScriptWatch : IDisposable
{
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(50);
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(400);

    private readonly ContentRun _content;
    private readonly World _world;
    private readonly object _gate = new();
    private readonly Timer _look;
    private readonly FileSystemWatcher? _watcher;
    private readonly SortedSet<string> _unreloaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failedReloads = new(StringComparer.Ordinal);
    private Dictionary<string, (long Size, DateTime Time)> _known;
    private bool _disposed;

    public ScriptWatch(ContentRun content, World world)
    {
        _content = content;
        _world = world;
        _known = Snapshot();
        _look = new Timer(_ => Look(), null, PollInterval, PollInterval);
        try
        {
            _watcher = new FileSystemWatcher(content.LuaFolder, "*.lua")
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
            };
            _watcher.Changed += (_, _) => Soon();
            _watcher.Created += (_, _) => Soon();
            _watcher.Renamed += (_, _) => Soon();
            _watcher.Error += (_, e) => EngineLog.Warning($"ScriptWatch: the file watcher failed ({e.GetException().Message}); looking every {PollInterval.TotalMilliseconds} ms instead");
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or PlatformNotSupportedException)
        {
            _watcher?.Dispose();
            _watcher = null;
            EngineLog.Warning($"ScriptWatch: no file watcher on {content.LuaFolder} ({ex.Message}); looking every {PollInterval.TotalMilliseconds} ms instead");
        }

        EngineLog.Info($"ScriptWatch: watching {Path.Combine(content.DisplayFolder, ContentRules.LuaFolder)}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _watcher?.Dispose();
            _look.Dispose();
        }
    }

    // The burst of events one save makes ends within the settling time; the timer then looks once.
    private void Soon()
    {
        lock (_gate)
        {
            if (!_disposed) _look.Change(Settle, PollInterval);
        }
    }

    private void Look()
    {
        lock (_gate)
        {
            if (_disposed) return;
            var now = Snapshot();
            var changed = now.Where(f => !_known.TryGetValue(f.Key, out var was) || was != f.Value).Select(f => f.Key).ToList();
            if (changed.Count == 0) return;
            _known = now;
            _unreloaded.UnionWith(changed);
            var (report, problem) = _content.Build();
            if (problem != null)
            {
                // The game keeps the scripts it has. What changed waits for the next save that packs, which
                // may be of another file (the one that was broken).
                EngineLog.Error($"ScriptWatch: {problem}", string.Empty);
                return;
            }

            var reload = _unreloaded.ToList();
            _unreloaded.Clear();
            _world.MainThread.Post(() => Reload(reload, report!));
        }
    }

    private Dictionary<string, (long, DateTime)> Snapshot()
    {
        var files = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        if (!Directory.Exists(_content.LuaFolder)) return files;
        foreach (var path in Directory.EnumerateFiles(_content.LuaFolder, "*.lua", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            if (info.Exists) files[Path.GetRelativePath(_content.LuaFolder, path).Replace('\\', '/')] = (info.Length, info.LastWriteTimeUtc);
        }

        return files;
    }

    // Main thread: fresh script bundles first, so the require inside the reload reads the new source.
    private void Reload(IReadOnlyList<string> changed, BuildReport report)
    {
        var lua = _world.FindComponent<LuaManager>();
        if (lua?.GetLuaEnv() is not { } env) return;
        if (_world.FindComponent<AssetBundleManager>() is { } bundles)
        {
            foreach (var name in report.Built) Refresh(bundles, name);
            RefreshAssetMap(bundles);
        }

        foreach (var file in changed)
        {
            var module = file[..^".lua".Length].Replace('/', '.');
            var source = $"{_content.DisplayFolder}/{ContentRules.LuaFolder}/{file}";
            // The reload builds Lua text from the name, so only names a require could spell are used.
            if (!module.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-'))
            {
                EngineLog.Warning($"ScriptWatch: {source} changed; its name cannot be a module name, so it is not reloaded");
                continue;
            }

            // A module whose last reload failed is no longer loaded, but the game had it: it is reloaded again.
            if (env.DoString($"return package.loaded['{module}'] ~= nil") is not [true] && !_failedReloads.Contains(module))
            {
                EngineLog.Info($"ScriptWatch: {source} packed; module {module} is not loaded yet, so its next require reads the new file");
                continue;
            }

            var seen = File.GetLastWriteTimeUtc(Path.Combine(_content.LuaFolder, file));
            lua.ReloadScript(module);
            var reloaded = env.DoString($"return package.loaded['{module}'] ~= nil") is [true];
            var after = (long)(DateTime.UtcNow - seen).TotalMilliseconds;
            if (reloaded) _failedReloads.Remove(module);
            else _failedReloads.Add(module);
            if (reloaded) EngineLog.Info($"ScriptWatch: reloaded {module} from {source} ({after} ms after it was saved)");
            else EngineLog.Error($"ScriptWatch: {module} from {source} did not load again; its error is above", string.Empty);
        }
    }

    private void Refresh(AssetBundleManager bundles, string storedName)
    {
        if (bundles.GetAssetBundleCache(storedName) is not { } old) return;
        if (ReadPacked(storedName) is not { } fresh) return;
        bundles.AddAssetBundleCache(storedName, fresh);
        old.Unload(false);
    }

    // A script added since the start is in the packed asset map only; the game's map learns it here.
    private void RefreshAssetMap(AssetBundleManager bundles)
    {
        if (bundles.assetsPathMapping is not { } mapping || ReadPacked(mapping.AssetbundleName) is not { } map) return;
        try
        {
            if (map.LoadAsset<TextAsset>(mapping.AssetName) is { } text) mapping.Initialize(text.Text);
        }
        finally
        {
            map.Unload(true);
        }
    }

    private Bundle? ReadPacked(string storedName)
    {
        var path = Path.Combine(_content.PackagedFolder, AssetBundleConfig.AssetBundlesFolderName, storedName);
        try
        {
            return Bundle.FromBytes(Scrambler.Instance.SimpleEncrypt(File.ReadAllBytes(path), false), storedName);
        }
        catch (Exception ex) when (ex is IOException or BundleFormatException)
        {
            EngineLog.Error($"ScriptWatch: the packed bundle {path} could not be read: {ex.Message}", string.Empty);
            return null;
        }
    }
}
