namespace Quillwork.Lua.Interop;

/// <summary>A host call written as a plain function, for the bridge's own helpers and modules.</summary>
internal sealed class DelegateCall(Func<LuaEnvironment, nint, int> body) : HostCall
{
    public override int Invoke(LuaEnvironment env, nint l) => body(env, l);
}
