using System.Runtime.CompilerServices;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>The layout of a host userdata: a tag that tells it from other userdata, then the object handle.</summary>
internal static unsafe class UserdataHandle
{
    public const int Tag = 0x51574F42;

    public static void Create(nint l, int handle)
    {
        int* p = (int*)LuaApi.lua_newuserdatauv(l, 8, 0);
        p[0] = Tag;
        p[1] = handle;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryRead(nint l, int idx, out int handle)
    {
        // Only full userdata have a raw length and a block pointer at once; light userdata report length 0.
        if (LuaApi.lua_rawlen(l, idx) >= 8)
        {
            int* p = (int*)LuaApi.lua_touserdata(l, idx);
            if (p != null && p[0] == Tag)
            {
                handle = p[1];
                return true;
            }
        }

        handle = 0;
        return false;
    }
}
