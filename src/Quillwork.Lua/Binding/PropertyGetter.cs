using System.Reflection;
using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Binding;

/// <summary>
/// The fast read of an instance property of a listed reference type: an open delegate to the getter, typed,
/// so the read and the push are ordinary JIT-compiled generic code with no boxing and one indirect call.
/// </summary>
internal sealed class PropertyGetter<TOwner, TValue>(string name, MethodInfo getter) : HostCall
    where TOwner : class
{
    private readonly Func<TOwner, TValue> _get = getter.CreateDelegate<Func<TOwner, TValue>>();

    public override string Name => name;

    public override int Invoke(LuaEnvironment env, nint l) => InvokeOn(env, l, StackHelpers.SelfAs<TOwner>(env, l));

    public override int InvokeOn(LuaEnvironment env, nint l, object self)
    {
        LuaStack.Push(env, l, _get((TOwner)self));
        return 1;
    }
}
