using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Binding;

/// <summary>A property or field read; its body is built on first use.</summary>
internal sealed class GetterCall(string name, Type owner, bool isStatic, Func<SelfInvoker> build) : HostCall
{
    private SelfInvoker? _invoker;

    public override string Name => name;

    public override int Invoke(LuaEnvironment env, nint l) =>
        InvokeOn(env, l, isStatic ? null! : StackHelpers.SelfObject(env, l, owner));

    public override int InvokeOn(LuaEnvironment env, nint l, object self) => (_invoker ??= build())(env, l, self);
}
