/*
 * Binds the Lua C API through P/Invoke and adds small helpers for what the C headers offer as
 * macros. Values travel over the state's stack: a caller pushes a function and its arguments, runs
 * PCall, reads the results by index and pops them. Positive indices count from the bottom of the
 * current frame, negative ones from the top. Keep SuppressGCTransition off an entry that can
 * allocate or run Lua code, since either may call back into managed code, which a suppressed
 * transition forbids.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillwork.Lua.Native;

/// <summary>
/// Raw entry points of the Lua 5.4 library shipped with KeraLua. Functions that neither allocate nor raise
/// skip the GC transition: they are the whole cost of a stack read on the call path.
/// Nothing declared here may raise a Lua error while managed frames are on the stack, except where a
/// caller runs it under a protected call.
/// </summary>
internal static unsafe class LuaApi
{
    private const string Lib = "lua54";

    /// <summary>
    /// A pseudo-index below any real stack index; it must equal the native library's -LUAI_MAXSTACK
    /// - 1000, with a stack limit of 1,000,000.
    /// </summary>
    public const int RegistryIndex = -1001000;
    /// <summary>
    /// Key of the globals table inside the registry, read with lua_rawgeti on RegistryIndex.
    /// </summary>
    public const int RidxGlobals = 2;
    public const int MultRet = -1;

    /// <summary>
    /// Reported for an index past the top, such as an argument that was not passed; an explicit nil
    /// gives TNil.
    /// </summary>
    public const int TNone = -1;
    public const int TNil = 0;
    public const int TBoolean = 1;
    public const int TLightUserdata = 2;
    public const int TNumber = 3;
    public const int TString = 4;
    public const int TTable = 5;
    public const int TFunction = 6;
    public const int TUserdata = 7;

    public const int StatusOk = 0;
    /// <summary>
    /// Bit 3, so 8: the hook runs after every count instructions.
    /// </summary>
    public const int MaskCount = 1 << 3;

    /// <summary>
    /// Upvalues count from 1 and lie below the registry: UpvalueIndex(1) is -1001001.
    /// </summary>
    public static int UpvalueIndex(int i) => RegistryIndex - i;

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern nint luaL_newstate();

    /// <summary>
    /// The allocator receives ud, the block, its old size and the new size. New size 0 means free
    /// and return null; otherwise it acts like realloc, and null reports failure. It must stay
    /// callable until lua_close returns.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern nint lua_newstate(delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> f, void* ud);

    /// <summary>
    /// A null function or a mask of 0 turns the hook off.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_sethook(nint l, delegate* unmanaged[Cdecl]<nint, nint, void> f, int mask, int count);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern nint lua_gethook(nint l);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void luaL_openlibs(nint l);

    /// <summary>
    /// Runs the remaining finalizers, so host callbacks must still be alive during this call.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_close(nint l);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_gettop(nint l);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_settop(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void luaL_where(nint l, int level);

    /// <summary>
    /// Fixes a relative index before further pushes shift it: with five values, -1 becomes 5.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_absindex(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushvalue(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_rotate(nint l, int idx, int n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_copy(nint l, int from, int to);

    /// <summary>
    /// Returns 0 instead of raising when the stack cannot grow, so the result has to be checked
    /// before pushing many values.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_checkstack(nint l, int n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_type(nint l, int idx);

    /// <summary>
    /// Tests the subtype, not the value: 3 gives 1, while 3.0 and "3" give 0.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_isinteger(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern double lua_tonumberx(nint l, int idx, int* isnum);

    /// <summary>
    /// Also converts 3.0 and "3" to 3; for 3.5 it returns 0 and sets isnum to 0, which is how a
    /// failure differs from a real zero.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern long lua_tointegerx(nint l, int idx, int* isnum);

    /// <summary>
    /// Only false, nil and a missing value give 0; the number 0 and the empty string count as true.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_toboolean(nint l, int idx);

    // May convert a number in place, which allocates: keeps the GC transition.
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern byte* lua_tolstring(nint l, int idx, nuint* len);

    // The same entry for a value already known to be a string: nothing is converted or allocated, so nothing can
    // call back into the host, and the call may skip the GC transition.
    [DllImport(Lib, EntryPoint = "lua_tolstring", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern byte* lua_tostringview(nint l, int idx, nuint* len);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern nuint lua_rawlen(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void* lua_touserdata(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void* lua_topointer(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushnil(nint l);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushnumber(nint l, double n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushinteger(nint l, long n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushboolean(nint l, int b);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern void lua_pushlightuserdata(nint l, void* p);

    /// <summary>
    /// Lua copies the bytes, so the buffer need only stay pinned for the call, and embedded zeros
    /// are kept.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern byte* lua_pushlstring(nint l, byte* s, nuint len);

    /// <summary>
    /// Pops n values and keeps them as the closure's upvalues, read back through UpvalueIndex.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_pushcclosure(nint l, delegate* unmanaged[Cdecl]<nint, int> fn, int n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_pushcclosure(nint l, nint fn, int n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_rawgeti(nint l, int idx, long n);

    /// <summary>
    /// Replaces the key on top of the stack with its value, ignoring metamethods.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_rawget(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_rawgetp(nint l, int idx, void* p);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_rawsetp(nint l, int idx, void* p);

    /// <summary>
    /// Expects the value on top and the key below it, and pops both. A nil or NaN key raises an
    /// error.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_rawset(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_rawseti(nint l, int idx, long n);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void lua_createtable(nint l, int narr, int nrec);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void* lua_newuserdatauv(nint l, nuint size, int nuvalue);

    /// <summary>
    /// Pushes nothing when it returns 0, so pop only after a nonzero result.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_getmetatable(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_setmetatable(nint l, int idx);

    /// <summary>
    /// Pops the key and pushes the next key and value, or pushes nothing and returns 0 at the end.
    /// Do not use lua_tolstring on a number key: the in-place conversion breaks the traversal.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_next(nint l, int idx);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int lua_pcallk(nint l, int nargs, int nresults, int msgh, nint ctx, nint k);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int luaL_loadbufferx(nint l, byte* buff, nuint sz, byte* name, byte* mode);

    /// <summary>
    /// Pops the value and returns an integer key for it in table t; the value stays reachable until
    /// luaL_unref releases that key.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int luaL_ref(nint l, int t);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void luaL_unref(nint l, int t, int r);

    /// <summary>
    /// Pops the value and returns the upvalue's name; for an n out of range it returns null and
    /// leaves the value on the stack.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern byte* lua_setupvalue(nint l, int funcindex, int n);

    /// <summary>
    /// Index -n - 1 is the last value to keep: popping 1 sets the top to -2, and popping 0 sets it
    /// to -1, which changes nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Pop(nint l, int n) => lua_settop(l, -n - 1);

    /// <summary>
    /// Moves the top value down to idx and shifts the rest up: a b c with idx -3 becomes c a b.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Insert(nint l, int idx) => lua_rotate(l, idx, 1);

    public static void Remove(nint l, int idx)
    {
        // Rotating by -1 brings the value at idx to the top and keeps the others in order, so one
        // pop removes it. Pseudo-indices do not work here.
        lua_rotate(l, idx, -1);
        Pop(l, 1);
    }

    /// <summary>
    /// Passes no continuation, so the called function cannot yield across this call. On failure the
    /// function and its arguments are replaced by a single error value.
    /// </summary>
    public static int PCall(nint l, int nargs, int nresults, int msgh) => lua_pcallk(l, nargs, nresults, msgh, 0, 0);

    /// <summary>Each state keeps one pointer-sized slot in front of it; it holds the owning environment's number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ReadExtraSpace(nint l) => *(int*)(l - IntPtr.Size);

    /// <summary>
    /// Lua copies the main thread's slot into each new coroutine, so write it before creating any;
    /// ReadExtraSpace then gives the same number for all of them.
    /// </summary>
    public static void WriteExtraSpace(nint l, int value) => *(int*)(l - IntPtr.Size) = value;
}
