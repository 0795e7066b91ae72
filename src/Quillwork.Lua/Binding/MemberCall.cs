using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Binding;

/// <summary>A property or field accessor; its body is built on first use.</summary>
internal sealed class MemberCall(string name, Func<Invoker> build) : HostCall
{
    private Invoker? _invoker;

    public override int Invoke(LuaEnvironment env, nint l)
    {
        try
        {
            return (_invoker ??= build())(env, l);
        }
        catch (LuaBindingException e) when (!e.Message.StartsWith(name, StringComparison.Ordinal))
        {
            throw new LuaBindingException($"{name}: {e.Message}");
        }
    }
}
