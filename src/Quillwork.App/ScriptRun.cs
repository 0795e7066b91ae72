using Quillwork.Client.Lua;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Lua;

namespace Quillwork.App;

/// <summary>
/// Runs a developer's Lua file (--run-lua FILE) in the game's own script environment once the launcher
/// module has started in it: after the first launch and again after each restart, since a restart builds a
/// fresh environment. The file sees what every script sees (the <c>host</c> table, the launcher's globals)
/// and is read anew each time. It is for driving a run nobody watches: logging in, playing a step,
/// quitting with <c>host.World.Current:Quit()</c>. An error in the file's chunk is logged and ends the run;
/// the App then exits with <see cref="ExitCodes.ScriptFailed"/>.
/// </summary>
internal sealed class ScriptRun : IFramePhaseListener, IDisposable
{
    // The global the launcher module defines first; once it is there the module has run in that environment.
    private const string LauncherGlobal = "LauncherMain";

    private readonly World _world;
    private readonly string _file;
    private WeakReference<LuaEnvironment>? _ranIn;
    private LuaManager? _lua;
    private int _runs;

    private ScriptRun(World world, string file)
    {
        _world = world;
        _file = file;
        world.AddPhaseListener(this);
    }

    /// <summary>Why the file failed, or null while it has not.</summary>
    public string? Failure { get; private set; }

    public string File => _file;

    public static ScriptRun? Attach(World world, string? file) => file == null ? null : new ScriptRun(world, file);

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameEnd || Failure != null) return;
        if (_lua is not { IsDestroyed: false }) _lua = _world.FindComponent<LuaManager>();
        if (_lua?.GetLuaEnv() is not { } env) return;
        if (_ranIn != null && _ranIn.TryGetTarget(out var ran) && ReferenceEquals(ran, env)) return;
        if (env.Global.GetPath<object>(LauncherGlobal) is null) return;

        _ranIn = new WeakReference<LuaEnvironment>(env);
        _runs++;
        EngineLog.Info($"--run-lua: running {_file} in the script environment (launcher start {_runs})");
        try
        {
            env.DoString(System.IO.File.ReadAllText(_file), "@" + _file);
        }
        catch (Exception ex)
        {
            Failure = ex.Message;
            EngineLog.Error($"--run-lua: {_file} failed: {ex.Message}");
            _world.Quit();
        }
    }

    public void Dispose() => _world.RemovePhaseListener(this);
}
