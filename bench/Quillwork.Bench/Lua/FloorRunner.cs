/*
 * Runs the benchmark cases through raw Lua C calls on a state this class owns. The constructor
 * publishes the host objects and Echo as globals, loads the shared scripts and keeps a registry
 * reference to each script function for Run to push. Cases a, b, c and f go through Loop, one
 * protected call whose loop runs in Lua, while d and e cross from host to Lua once per operation.
 * Callbacks receive only the Lua state, so the host object table and the arming function's
 * reference sit in static fields that the constructor fills. Callback failures leave through Fail,
 * host-side ones through Throw.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The floor: a binding written by hand on the raw lua54 calls with the tricks our layer uses (no GC
/// transition on leaf calls, UTF-8 read straight from the Lua string, static function-pointer callbacks).
/// It still does the whole job of each case: it checks self, argument types and the key, reports failures
/// as Lua errors without unwinding through C, and checks and restores the stack on every host-side call.
/// </summary>
internal sealed unsafe class FloorRunner : ICaseRunner
{
    private const int Tag = 0x464C4F52;
    /// <summary>
    /// Returns a function that arms a count hook of one instruction; the hook removes itself, then
    /// raises m, with level 0 so no position is prefixed. The tail call matters: the arming
    /// function has no instruction left for the hook to hit, so the raise waits for the calling
    /// script.
    /// </summary>
    private const string Arm = """
        local sethook, error = debug.sethook, error
        return function(m) return sethook(function() sethook() error(m, 0) end, "", 1) end
        """;

    /// <summary>
    /// Maps the index stored in a userdata to its host object, which keeps managed references out
    /// of Lua memory.
    /// </summary>
    private static readonly object?[] Objects = new object?[4];
    private static int s_armRef;

    private readonly nint _l;
    private readonly long _runA;
    private readonly long _runB;
    private readonly long _runC;
    private readonly long _runF;
    private readonly long _f;
    private readonly long _r;

    public FloorRunner(BenchTarget target)
    {
        Objects[1] = target;
        nint l = _l = RawLua.luaL_newstate();
        RawLua.luaL_openlibs(l);
        // Load leaves the arming function on the stack and luaL_ref pops it into the registry;
        // this must come before any callback can fail.
        Load(Arm, 1);
        s_armRef = RawLua.luaL_ref(l, RawLua.RegistryIndex);

        NewObject(1);
        // Stack here is userdata, metatable, index table, function; each SetField pops the top
        // into the table below it. Because __index is a table, Lua finds Add without entering
        // managed code.
        RawLua.lua_createtable(l, 0, 1);
        RawLua.lua_createtable(l, 0, 1);
        RawLua.lua_pushcclosure(l, &Add, 0);
        SetField(-2, "Add"u8);
        SetField(-2, "__index"u8);
        RawLua.lua_setmetatable(l, -2);
        SetGlobal("obj_a"u8);

        NewObject(1);
        RawLua.lua_createtable(l, 0, 1);
        // Here __index is a function, so each read of a member enters Value with the userdata and
        // the key.
        RawLua.lua_pushcclosure(l, &Value, 0);
        SetField(-2, "__index"u8);
        RawLua.lua_setmetatable(l, -2);
        SetGlobal("obj_b"u8);

        RawLua.lua_pushcclosure(l, &Echo, 0);
        SetGlobal("Echo"u8);

        Load(LuaScripts.Loops, 0);
        // The scripts must have run by now, since these globals exist only afterwards.
        _runA = GlobalRef("runA"u8);
        _runB = GlobalRef("runB"u8);
        _runC = GlobalRef("runC"u8);
        _runF = GlobalRef("runF"u8);
        _f = GlobalRef("F"u8);
        _r = GlobalRef("R"u8);
    }

    /// <summary>
    /// A letter outside a to f matches no branch and does no work.
    /// </summary>
    public void Run(char kase, int n)
    {
        nint l = _l;
        switch (kase)
        {
            case 'a': Loop("obj_a"u8, _runA, n); break;
            case 'b': Loop("obj_b"u8, _runB, n); break;
            case 'c': Loop(default, _runC, n); break;
            case 'f': Loop(default, _runF, n); break;
            case 'd':
                for (int i = 0; i < n; i++)
                {
                    int top = RawLua.lua_gettop(l);
                    RawLua.lua_rawgeti(l, RawLua.RegistryIndex, _f);
                    RawLua.lua_pushnumber(l, 1);
                    RawLua.lua_pushnumber(l, 2);
                    Call(l, top, 2);
                }

                break;
            case 'e':
                byte[] packet = LuaScripts.Packet;
                for (int i = 0; i < n; i++)
                {
                    int top = RawLua.lua_gettop(l);
                    RawLua.lua_rawgeti(l, RawLua.RegistryIndex, _r);
                    // The pin need only span the push, because lua_pushlstring copies the bytes
                    // into Lua.
                    fixed (byte* p = packet)
                    {
                        RawLua.lua_pushlstring(l, p, (nuint)packet.Length);
                    }

                    RawLua.lua_pushinteger(l, 1);
                    RawLua.lua_pushinteger(l, packet.Length);
                    Call(l, top, 3);
                }

                break;
        }
    }

    public void Dispose() => RawLua.lua_close(_l);

    /// <summary>
    /// Expects the function and exactly nargs arguments above top. It asks for no results, so
    /// values returned by runB, runC and runF are dropped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Call(nint l, int top, int nargs)
    {
        if (RawLua.lua_pcallk(l, nargs, 0, 0, 0, 0) != 0)
        {
            Throw(l, top);
        }

        RawLua.lua_settop(l, top);
    }

    private static void Throw(nint l, int top)
    {
        nuint len;
        // The message is copied to a managed string before settop pops the value that owns the
        // bytes.
        byte* p = RawLua.lua_tolstring(l, -1, &len);
        string message = p == null ? "error object is not a string" : Encoding.UTF8.GetString(p, (int)len);
        RawLua.lua_settop(l, top);
        throw new InvalidOperationException(message);
    }

    /// <summary>
    /// Runs n operations in one call. runA and runB read the global obj, so the named object is
    /// copied there first; an empty name leaves obj alone.
    /// </summary>
    private void Loop(ReadOnlySpan<byte> objName, long fn, int n)
    {
        nint l = _l;
        int top = RawLua.lua_gettop(l);
        if (!objName.IsEmpty)
        {
            // Pinned without an added terminator, so objName must be a u8 literal, which the
            // compiler follows with a zero byte.
            fixed (byte* name = objName)
            {
                RawLua.lua_getglobal(l, name);
            }

            SetGlobal("obj"u8);
        }

        RawLua.lua_rawgeti(l, RawLua.RegistryIndex, fn);
        RawLua.lua_pushinteger(l, n);
        Call(l, top, 1);
    }

    /// <summary>
    /// Leaves the requested number of results on the stack for the caller to pop.
    /// </summary>
    private void Load(string chunk, int results)
    {
        byte[] source = Encoding.UTF8.GetBytes(chunk);
        int top = RawLua.lua_gettop(_l);
        fixed (byte* p = source)
        fixed (byte* name = "floor\0"u8)
        {
            if (RawLua.luaL_loadbufferx(_l, p, (nuint)source.Length, name, null) != 0 || RawLua.lua_pcallk(_l, 0, results, 0, 0, 0) != 0)
            {
                Throw(_l, top);
            }
        }
    }

    /// <summary>
    /// Pushes an 8-byte userdata holding two ints, the tag and the index into Objects, the layout
    /// Self reads back.
    /// </summary>
    private void NewObject(int index)
    {
        int* p = (int*)RawLua.lua_newuserdatauv(_l, 8, 0);
        p[0] = Tag;
        p[1] = index;
    }

    private void SetField(int idx, ReadOnlySpan<byte> name)
    {
        fixed (byte* p = Terminated(name))
        {
            RawLua.lua_setfield(_l, idx, p);
        }
    }

    private void SetGlobal(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = Terminated(name))
        {
            RawLua.lua_setglobal(_l, p);
        }
    }

    /// <summary>
    /// luaL_ref pops the function and returns its key; the references are not released singly but
    /// end with the state.
    /// </summary>
    private long GlobalRef(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = Terminated(name))
        {
            if (RawLua.lua_getglobal(_l, p) != RawLua.TFunction)
            {
                throw new InvalidOperationException(Encoding.UTF8.GetString(name) + " is not a function");
            }
        }

        return RawLua.luaL_ref(_l, RawLua.RegistryIndex);
    }

    /// <summary>
    /// Allocates an array per name. During a run only Loop gets here, once per batch rather than
    /// per operation.
    /// </summary>
    private static byte[] Terminated(ReadOnlySpan<byte> name) => [.. name, 0];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BenchTarget? Self(nint l)
    {
        // The length test comes before the tag is read, so a smaller block is not read past its
        // end. A long string passes it, but lua_touserdata then gives null.
        if (RawLua.lua_rawlen(l, 1) < 8)
        {
            return null;
        }

        int* p = (int*)RawLua.lua_touserdata(l, 1);
        return p != null && p[0] == Tag ? Objects[p[1]] as BenchTarget : null;
    }

    /// <summary>
    /// Numeric strings convert too. Self takes slot 1, so slot 2 is reported as argument #1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Number(nint l, int idx)
    {
        int isNumber;
        double v = RawLua.lua_tonumberx(l, idx, &isNumber);
        return isNumber != 0 ? v : throw new ArgumentException($"bad argument #{idx - 1} (number expected)");
    }

    /// <summary>A host function may not raise from managed frames: a count hook raises at the caller's next instruction.</summary>
    private static int Fail(nint l, string message)
    {
        // Clears the callback's arguments, then calls the arming function with the message. The
        // zero returned is the callback's result count.
        RawLua.lua_settop(l, 0);
        RawLua.lua_rawgeti(l, RawLua.RegistryIndex, s_armRef);
        byte[] text = Encoding.UTF8.GetBytes(message);
        fixed (byte* p = text)
        {
            RawLua.lua_pushlstring(l, p, (nuint)text.Length);
        }

        if (RawLua.lua_pcallk(l, 1, 0, 0, 0, 0) != 0)
        {
            RawLua.lua_settop(l, 0);
        }

        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Add(nint l)
    {
        // No exception may cross into the C caller, hence the catch around the whole body. The
        // numbers are read before target.Add runs, so a bad argument leaves Sum unchanged; a good
        // call adds 1 + 2 + 3 = 6.
        try
        {
            var target = Self(l) ?? throw new ArgumentException("bad self (BenchTarget expected)");
            target.Add(Number(l, 2), Number(l, 3), Number(l, 4));
            return 0;
        }
        catch (Exception ex)
        {
            return Fail(l, ex.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Value(nint l)
    {
        try
        {
            var target = Self(l) ?? throw new ArgumentException("bad self (BenchTarget expected)");
            nuint len;
            // Compares the key as UTF-8 bytes, so no managed string is made for the lookup.
            if (RawLua.lua_type(l, 2) != RawLua.TString || !new ReadOnlySpan<byte>(RawLua.lua_tostringview(l, 2, &len), (int)len).SequenceEqual("Value"u8))
            {
                throw new ArgumentException("BenchTarget has no such member");
            }

            RawLua.lua_pushnumber(l, target.Value);
            return 1;
        }
        catch (Exception ex)
        {
            return Fail(l, ex.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Echo(nint l)
    {
        try
        {
            if (RawLua.lua_type(l, 1) != RawLua.TString)
            {
                throw new ArgumentException("bad argument #1 to 'Echo' (string expected)");
            }

            nuint len;
            byte* p = RawLua.lua_tostringview(l, 1, &len);
            string result = BenchTarget.Echo(Encoding.UTF8.GetString(p, (int)len));
            // Sized for the worst case: "hello" is cut to "hel", 3 chars, giving (3 + 1) * 3 = 12
            // bytes on the stack, of which 3 are pushed.
            int max = Encoding.UTF8.GetMaxByteCount(result.Length);
            Span<byte> buffer = max <= 512 ? stackalloc byte[max] : new byte[max];
            int n = Encoding.UTF8.GetBytes(result, buffer);
            fixed (byte* b = buffer)
            {
                RawLua.lua_pushlstring(l, b, (nuint)n);
            }

            return 1;
        }
        catch (Exception ex)
        {
            return Fail(l, ex.Message);
        }
    }
}
