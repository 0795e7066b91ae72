using Quillwork.Client.Platform;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Lua;

namespace Quillwork.Client.Lua;

/// <summary>Calls the global Lua functions Update, LateUpdate and FixedUpdate every frame and physics step.</summary>
public sealed class LuaUpdater : Behaviour
{
    private Action<float, float>? luaUpdate;
    private Action? luaLateUpdate;
    private Action<float>? luaFixedUpdate;

    /// <summary>Binds the three globals of the environment; a missing one stays unbound.</summary>
    public void Restart(LuaEnvironment luaEnv)
    {
        luaUpdate = luaEnv.Global.Get<LuaFunction>("Update")?.ToDelegate<Action<float, float>>();
        luaLateUpdate = luaEnv.Global.Get<LuaFunction>("LateUpdate")?.ToDelegate<Action>();
        luaFixedUpdate = luaEnv.Global.Get<LuaFunction>("FixedUpdate")?.ToDelegate<Action<float>>();
    }

    public void OnInit(LuaEnvironment luaEnv) => Restart(luaEnv);

    public void OnDispose()
    {
        luaUpdate = null;
        luaLateUpdate = null;
        luaFixedUpdate = null;
    }

    protected override void OnUpdate()
    {
        if (luaUpdate == null) return;
        var clock = World.RequireCurrent().Clock;
        try
        {
            luaUpdate(clock.DeltaTime, clock.UnscaledDeltaTime);
        }
        catch (Exception ex)
        {
            Report("luaUpdate err : ", ex);
        }
    }

    protected override void OnLateUpdate()
    {
        if (luaLateUpdate == null) return;
        try
        {
            luaLateUpdate();
        }
        catch (Exception ex)
        {
            Report("luaLateUpdate err : ", ex);
        }
    }

    protected override void OnFixedStep()
    {
        if (luaFixedUpdate == null) return;
        try
        {
            luaFixedUpdate(World.RequireCurrent().Clock.FixedStep);
        }
        catch (Exception ex)
        {
            Report("luaFixedUpdate err : ", ex);
        }
    }

    protected override void OnDestroyed() => OnDispose();

    // A failing hook is reported every time it fails (the log folds the repeats); the other hooks and the next frame go on.
    private static void Report(string prefix, Exception ex) => Logger.LogException(prefix, ex);
}
