namespace Quillwork.Lua.Interop;

/// <summary>
/// One host function reachable from Lua. Implementations check their arguments, call, push results and
/// return the number of results; they throw to report an error, which the dispatcher turns into a Lua error.
/// </summary>
internal abstract class HostCall
{
    /// <summary>What error messages call this function ("Type.Member"), or empty for the bridge's own helpers.</summary>
    public virtual string Name => "";

    public abstract int Invoke(LuaEnvironment env, nint l);

    /// <summary>The same call when the caller already holds the host object (a property read through an object's metatable).</summary>
    public virtual int InvokeOn(LuaEnvironment env, nint l, object self) => Invoke(env, l);
}
