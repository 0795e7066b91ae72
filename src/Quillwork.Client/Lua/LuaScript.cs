using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Lua;

namespace Quillwork.Client.Lua;

/// <summary>
/// Gives one scene object its own Lua script: the script runs in a private table that sees the globals and
/// holds "self" and the injected objects; its life-cycle functions are called by this component.
/// </summary>
public sealed class LuaScript : Behaviour
{
    public bool root;

    /// <summary>Module name of the script; after <see cref="Init"/> the slash form with ".lua".</summary>
    public string LuaPath = string.Empty;

    public Injection[] injections = [];

    private Action? luaOnEnable;
    private Action? luaAwake;
    private Action? luaStart;
    private Action? luaUpdate;
    private Action? luaLateUpdate;
    private Action? luaFixUpdate;
    private Action? luaOnDisable;
    private Action? luaOnDestroy;
    private LuaTable? scriptEnv;
    private LuaEnvironment? luaEnv;

    public LuaTable? Table => scriptEnv;

    /// <summary>Builds the script table, runs the script in it and binds its hook functions.</summary>
    public void Init()
    {
        luaEnv = LuaManager.Instance.GetLuaEnv() ?? throw new InvalidOperationException("LuaScript needs a Lua environment; LuaManager has none");
        scriptEnv = luaEnv.NewTable();
        using (var meta = luaEnv.NewTable())
        {
            meta.Set("__index", luaEnv.Global);
            scriptEnv.SetMetatable(meta);
        }

        scriptEnv.Set("self", this);
        foreach (var injection in injections) scriptEnv.Set(injection.name, injection.value);

        var path = LuaPath;
        var source = LuaManager.Instance.CustomLoader(ref path);
        LuaPath = path;
        EngineLog.Info("LOAD luaScript:" + path);
        if (source == null) throw new InvalidOperationException($"LuaScript {path} cannot be loaded");
        luaEnv.DoBytes(source, "LuaScript", scriptEnv);

        luaAwake = Bind("LuaAwake");
        luaStart = Bind("LuaStart");
        luaUpdate = Bind("LuaUpdate");
        luaLateUpdate = Bind("LuaLateUpdate");
        luaFixUpdate = Bind("LuaFixedUpdate");
        luaOnEnable = Bind("LuaOnEnable");
        luaOnDisable = Bind("LuaOnDisable");
        luaOnDestroy = Bind("LuaOnDestroy");
    }

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(LuaPath)) return;
        if (scriptEnv == null) Init();
        luaAwake?.Invoke();
    }

    protected override void OnEnabled() => luaOnEnable?.Invoke();

    protected override void OnStart() => luaStart?.Invoke();

    protected override void OnUpdate() => luaUpdate?.Invoke();

    protected override void OnLateUpdate() => luaLateUpdate?.Invoke();

    protected override void OnFixedStep() => luaFixUpdate?.Invoke();

    protected override void OnDisabled() => luaOnDisable?.Invoke();

    protected override void OnDestroyed()
    {
        luaOnDestroy?.Invoke();
        if (scriptEnv != null) scriptEnv.Dispose();
        else Logger.LogError(new string('>', 36));

        luaOnEnable = luaAwake = luaStart = luaUpdate = luaLateUpdate = luaFixUpdate = luaOnDisable = luaOnDestroy = null;
        scriptEnv = null;
        luaEnv = null;
    }

    private Action? Bind(string name) => scriptEnv!.Get<LuaFunction>(name)?.ToDelegate<Action>();
}
