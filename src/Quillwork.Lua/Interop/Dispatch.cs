using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>
/// The only entry points from Lua into the host. One static callback serves every host function: the
/// function's number sits in the closure's first upvalue. Exceptions stop here and become the marker pair
/// that the Lua wrappers raise, so no host exception ever unwinds through Lua's C frames.
/// </summary>
internal static unsafe class Dispatch
{
    /// <summary>The first result of a host function that failed; its second result is the message.</summary>
    public static readonly void* ErrorMark = (void*)0x51574C45;

    public static delegate* unmanaged[Cdecl]<nint, int> CallPointer => &Call;

    public static delegate* unmanaged[Cdecl]<nint, int> CollectPointer => &Collect;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(nint l)
    {
        var env = LuaEnvironment.FromState(l);
        int id = (int)LuaApi.lua_tointegerx(l, LuaApi.UpvalueIndex(1), null);
        nint previous = env.Current;
        env.Current = l;
        try
        {
            return env.Calls[id].Invoke(env, l);
        }
        catch (Exception ex)
        {
            return Fail(env, l, ex);
        }
        finally
        {
            env.Current = previous;
        }
    }

    /// <summary>__gc of host userdata: hands the object's handle back.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Collect(nint l)
    {
        try
        {
            if (LuaEnvironment.TryFromState(l) is { } env && UserdataHandle.TryRead(l, 1, out int handle))
            {
                env.Objects.ReleaseUser(handle);
            }
        }
        catch (Exception)
        {
            // A finalizer has nowhere to report to; the handle simply stays taken.
        }

        return 0;
    }

    private static int Fail(LuaEnvironment env, nint l, Exception ex)
    {
        while (ex is TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }

        env.LastHostException = ex;
        LuaApi.lua_settop(l, 0);
        LuaApi.lua_pushlightuserdata(l, ErrorMark);
        Utf8.Push(l, ex.Message);
        return 2;
    }
}
