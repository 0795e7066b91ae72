/*
 * Measures the least a Lua-to-C# call can cost by running two Lua loops against two static
 * callbacks. The constructor opens a state, registers the callbacks as globals, compiles the loops
 * and keeps the loop functions and userdata in the registry under integer keys. Each batch pushes
 * a loop function with its arguments and calls it once, and Lua then enters SetPos or Find on
 * every iteration. The callbacks have no instance to work with, so they reach managed objects
 * through static fields that the constructor fills before any batch runs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Quillwork.Bench.Lua;
using Quillwork.Engine.Objects;

namespace Quillwork.Bench.LuaApi;

/// <summary>
/// The floor: the two helpers written by hand on the raw lua54 calls, the way the Lua suite's floor binds its
/// cases (no GC transition on leaf calls, static function-pointer callbacks, objects as tagged userdata
/// holding an index). SetPos checks its object and four arguments and writes the transform; Find checks its
/// object and its string and pushes a prepared result, which is the cost of one such call without the lookup.
/// </summary>
internal sealed unsafe class ApiFloor : IDisposable
{
    /// <summary>
    /// Marks userdata made by NewObject, so that Self can tell it from other userdata before
    /// trusting the index behind it.
    /// </summary>
    private const int Tag = 0x41504946;
    private const string Loops = """
        function RunSet(go, n) for i = 1, n do SetPos(go, i, 2, 3, false) end end
        function RunFind(go, n, path) local t for i = 1, n do t = Find(go, path) end return t end
        """;

    /// <summary>
    /// Slot 1 is the target and slot 2 the found transform; slot 0 stays empty. The array is static
    /// because the callbacks are, so building another instance replaces what they all see.
    /// </summary>
    private static readonly object?[] Objects = new object?[3];
    private static long s_resultRef;

    private readonly nint _l;
    private readonly long _runSet;
    private readonly long _runFind;
    private readonly long _target;
    private readonly byte[] _path;

    public ApiFloor(SceneObject target, Transform found, string path)
    {
        Objects[1] = target;
        Objects[2] = found;
        _path = Encoding.UTF8.GetBytes(path);
        nint l = _l = RawLua.luaL_newstate();
        RawLua.luaL_openlibs(l);
        // Each NewObject leaves its userdata on the stack and the luaL_ref after it pops it. The
        // registry entry also keeps the userdata from being collected.
        NewObject(2);
        s_resultRef = RawLua.luaL_ref(l, RawLua.RegistryIndex);
        NewObject(1);
        _target = RawLua.luaL_ref(l, RawLua.RegistryIndex);
        RawLua.lua_pushcclosure(l, &SetPos, 0);
        SetGlobal("SetPos\0"u8);
        RawLua.lua_pushcclosure(l, &Find, 0);
        SetGlobal("Find\0"u8);
        // Running the chunk defines RunSet and RunFind, so it must come before the GlobalRef calls
        // that look them up.
        Load(Loops);
        _runSet = GlobalRef("RunSet\0"u8);
        _runFind = GlobalRef("RunFind\0"u8);
    }

    public void SetBatch() => Run(_runSet, withPath: false);

    public void FindBatch() => Run(_runFind, withPath: true);

    public void Dispose() => RawLua.lua_close(_l);

    private void Run(long fn, bool withPath)
    {
        nint l = _l;
        int top = RawLua.lua_gettop(l);
        // The function goes first and its arguments follow in order, as lua_pcallk expects:
        // object, count and, for RunFind, the path.
        RawLua.lua_rawgeti(l, RawLua.RegistryIndex, fn);
        RawLua.lua_rawgeti(l, RawLua.RegistryIndex, _target);
        RawLua.lua_pushinteger(l, ApiScene.Batch);
        if (withPath)
        {
            // Lua copies the bytes, so the array needs pinning only during the push.
            fixed (byte* p = _path)
            {
                RawLua.lua_pushlstring(l, p, (nuint)_path.Length);
            }
        }

        // The argument count must match the pushes above, 3 with a path and 2 without. Zero
        // results are requested, so the value RunFind returns is dropped.
        if (RawLua.lua_pcallk(l, withPath ? 3 : 2, 0, 0, 0, 0) != 0)
            throw new InvalidOperationException(Message(l));
        RawLua.lua_settop(l, top);
    }

    /// <summary>
    /// Pushes 8 bytes of userdata holding two ints, the tag and then the slot in Objects. Lua holds
    /// only the number, so no GC handle is needed.
    /// </summary>
    private void NewObject(int index)
    {
        int* p = (int*)RawLua.lua_newuserdatauv(_l, 8, 0);
        p[0] = Tag;
        p[1] = index;
    }

    private void SetGlobal(ReadOnlySpan<byte> terminated)
    {
        fixed (byte* p = terminated) RawLua.lua_setglobal(_l, p);
    }

    private long GlobalRef(ReadOnlySpan<byte> terminated)
    {
        fixed (byte* p = terminated) RawLua.lua_getglobal(_l, p);
        return RawLua.luaL_ref(_l, RawLua.RegistryIndex);
    }

    private void Load(string chunk)
    {
        byte[] source = Encoding.UTF8.GetBytes(chunk);
        fixed (byte* p = source)
        fixed (byte* name = "floor\0"u8)
        {
            if (RawLua.luaL_loadbufferx(_l, p, (nuint)source.Length, name, null) != 0 || RawLua.lua_pcallk(_l, 0, 0, 0, 0, 0) != 0)
                throw new InvalidOperationException(Message(_l));
        }
    }

    private static string Message(nint l)
    {
        nuint len;
        byte* p = RawLua.lua_tolstring(l, -1, &len);
        return p == null ? "error object is not a string" : Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>
    /// Resolves argument 1 to its managed object, or null. The length check ensures both ints can
    /// be read; a string of 8 bytes or more passes it but then yields a null pointer. The tag is
    /// compared before the index is used, and a slot holding another type also gives null.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static T? Self<T>(nint l) where T : class
    {
        if (RawLua.lua_rawlen(l, 1) < 8) return null;
        int* p = (int*)RawLua.lua_touserdata(l, 1);
        return p != null && p[0] == Tag ? Objects[p[1]] as T : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Number(nint l, int idx)
    {
        int isNumber;
        double v = RawLua.lua_tonumberx(l, idx, &isNumber);
        return isNumber != 0 ? (float)v : throw new ArgumentException($"bad argument #{idx} (number expected)");
    }

    // Errors end the benchmark run (they never happen in it); a raise through managed frames is not needed here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetPos(nint l)
    {
        var go = Self<SceneObject>(l);
        if (go is null || go.IsDestroyed) Environment.FailFast("SetPos: bad object");
        var position = new Vector3(Number(l, 2), Number(l, 3), Number(l, 4));
        // The last argument chooses local or world position. RunSet passes false, so iteration 7
        // sets the world position to (7, 2, 3).
        if (ApiFloorNative.lua_toboolean(l, 5) != 0) go.Transform.LocalPosition = position;
        else go.Transform.Position = position;
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Find(nint l)
    {
        var go = Self<SceneObject>(l);
        // The type test must precede lua_tostringview, which relies on the value already being a
        // string so that nothing is converted.
        if (go is null || go.IsDestroyed || RawLua.lua_type(l, 2) != RawLua.TString) Environment.FailFast("Find: bad arguments");
        nuint len;
        var path = new ReadOnlySpan<byte>(RawLua.lua_tostringview(l, 2, &len), (int)len);
        if (path.IsEmpty) Environment.FailFast("Find: empty path");
        // Pushes the userdata prepared in the constructor whatever the path says; returning 1
        // tells Lua that the top value is the result.
        RawLua.lua_rawgeti(l, RawLua.RegistryIndex, s_resultRef);
        return 1;
    }
}

/// <summary>The entry points the floor needs beyond the Lua suite's declarations.</summary>
internal static class ApiFloorNative
{
    /// <summary>
    /// Gives 0 for false, nil and a missing argument, and 1 for everything else, the number 0
    /// included.
    /// </summary>
    [DllImport("lua54", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
    public static extern int lua_toboolean(nint l, int idx);
}
