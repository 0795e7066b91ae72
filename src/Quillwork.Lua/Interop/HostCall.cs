namespace Quillwork.Lua.Interop;

/// <summary>
/// One host function reachable from Lua. Implementations check their arguments, call, push results and
/// return the number of results; they throw to report an error, which the dispatcher turns into a Lua error.
/// </summary>
internal abstract class HostCall
{
    public abstract int Invoke(LuaEnvironment env, nint l);
}
