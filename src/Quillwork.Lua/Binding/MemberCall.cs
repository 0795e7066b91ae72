using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Binding;

/// <summary>A property or field write; its body is built on first use.</summary>
internal sealed class MemberCall(string name, Func<Invoker> build) : HostCall
{
    private Invoker? _invoker;

    public override string Name => name;

    public override int Invoke(LuaEnvironment env, nint l) => (_invoker ??= build())(env, l);
}
