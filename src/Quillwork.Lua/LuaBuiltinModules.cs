using Quillwork.Lua.Interop;
using Quillwork.Lua.Modules;
using Quillwork.Lua.Native;

namespace Quillwork.Lua;

/// <summary>The native modules that ship with the layer, ready for <see cref="LuaEnvironment.AddBuiltinModule"/>.</summary>
public static class LuaBuiltinModules
{
    /// <summary>Opens "pb": protocol buffers from a serialized FileDescriptorSet (load, encode, decode, enum, clear).</summary>
    public static LuaModuleOpener Pb { get; } = l => Open(l, PbModule.Open);

    /// <summary>Opens "pack": binary packing with explicit byte order (pack, unpack, size).</summary>
    public static LuaModuleOpener Pack { get; } = l => Open(l, PackModule.Open);

    /// <summary>Openers run under <c>require</c>, a C caller: they must not throw, so a failure yields nil.</summary>
    private static int Open(nint l, Func<LuaEnvironment, nint, int> open)
    {
        try
        {
            return open(LuaEnvironment.FromState(l), l);
        }
        catch (Exception)
        {
            LuaApi.lua_settop(l, 0);
            LuaApi.lua_pushnil(l);
            return 1;
        }
    }
}
