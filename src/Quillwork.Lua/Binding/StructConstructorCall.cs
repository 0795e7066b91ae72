using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Binding;

/// <summary>Constructing a value type: with no arguments its default value, otherwise its declared constructors.</summary>
internal sealed class StructConstructorCall(Type type, MethodGroupCall? constructors) : HostCall
{
    public override string Name => constructors?.Name ?? TypeNames.Of(type) + ".new";

    public override int Invoke(LuaEnvironment env, nint l)
    {
        if (LuaApi.lua_gettop(l) <= 1 || constructors is null)
        {
            LuaStack.PushObject(env, l, Activator.CreateInstance(type));
            return 1;
        }

        return constructors.Invoke(env, l);
    }
}
