/*
 * Declares P/Invoke entry points into Lua's C API using only blittable types: a state is a bare
 * nint, text is a byte pointer with a length or a closing zero byte, and callbacks are unmanaged
 * function pointers. Calls work on the state's stack, so a caller pushes operands, makes the call
 * and finds results on top. Positive indexes count up from the bottom of the current call's frame
 * and negative ones down from its top. A state from either constructor is released with lua_close.
 */
using System.Runtime.InteropServices;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The floor's own declarations of the lua54 entry points it uses. Calls that neither allocate nor raise skip
/// the GC transition, as a careful hand-written binding would.
/// </summary>
internal static unsafe class RawLua
{
    private const string Lib = "lua54";

    /// <summary>
    /// Pseudo-index of the registry in Lua 5.4: minus the default stack limit of 1,000,000, minus
    /// another 1000. It names a table without occupying a stack slot.
    /// </summary>
    public const int RegistryIndex = -1001000;
    public const int TString = 4;
    public const int TFunction = 6;

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern nint luaL_newstate();

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern nint lua_newstate(delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> f, void* ud);


    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void luaL_openlibs(nint l);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_close(nint l);

    /// <summary>
    /// Returns the top index, which is also the element count; passing it to lua_settop later drops
    /// whatever was pushed since.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_gettop(nint l);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_settop(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_type(nint l, int idx);

    /// <summary>
    /// Accepts numbers and strings that convert to one; otherwise it returns 0 and sets isnum to 0,
    /// so isnum tells a real zero from a failure.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern double lua_tonumberx(nint l, int idx, int* isnum);

    /// <summary>Only for values already known to be strings: then nothing is converted, so nothing allocates.</summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl, EntryPoint = "lua_tolstring"), SuppressGCTransition]
    public static extern byte* lua_tostringview(nint l, int idx, nuint* len);

    /// <summary>
    /// Turns a number into a string in place, which can allocate, hence the normal transition.
    /// Returns null for values that are neither.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern byte* lua_tolstring(nint l, int idx, nuint* len);

    /// <summary>
    /// Gives the byte size of a string or full userdata, and 0 for values without a length.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern nuint lua_rawlen(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void* lua_touserdata(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushnumber(nint l, double n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushinteger(nint l, long n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern byte* lua_pushlstring(nint l, byte* s, nuint len);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_pushcclosure(nint l, delegate* unmanaged[Cdecl]<nint, int> fn, int n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_rawgeti(nint l, int idx, long n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_getglobal(nint l, byte* name);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_setglobal(nint l, byte* name);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_setfield(nint l, int idx, byte* name);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_createtable(nint l, int narr, int nrec);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void* lua_newuserdatauv(nint l, nuint size, int nuvalue);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_setmetatable(nint l, int idx);

    /// <summary>
    /// Pops the function and its nargs arguments. Returns 0 on success; otherwise one error object
    /// is left on top.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_pcallk(nint l, int nargs, int nresults, int msgh, nint ctx, nint k);

    /// <summary>
    /// Only compiles: on 0 the chunk is on the stack as a function, still to be called.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int luaL_loadbufferx(nint l, byte* buff, nuint sz, byte* name, byte* mode);

    /// <summary>
    /// Pops the top value, stores it in table t and returns the integer key that lua_rawgeti needs
    /// to fetch it.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int luaL_ref(nint l, int t);
}
