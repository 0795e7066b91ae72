using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>
/// The only entry points from Lua into the host. One static callback per call kind serves every host
/// function: the function's number sits in an upvalue. Exceptions stop here: they arm the error hook (or,
/// for marker-wrapped calls, return the marker pair), so no host exception ever unwinds through Lua's C frames.
/// </summary>
internal static unsafe class Dispatch
{
    /// <summary>The first result of a marker-wrapped host function that failed; its second result is the message.</summary>
    public static readonly void* ErrorMark = (void*)0x51574C45;

    public static delegate* unmanaged[Cdecl]<nint, int> CallPointer => &Call;

    public static delegate* unmanaged[Cdecl]<nint, int> MarkedCallPointer => &MarkedCall;

    public static delegate* unmanaged[Cdecl]<nint, int> IndexPointer => &Index;

    public static delegate* unmanaged[Cdecl]<nint, int> NewIndexPointer => &NewIndex;

    public static delegate* unmanaged[Cdecl]<nint, int> ObjectIndexPointer => &ObjectIndex;

    /// <summary>The key under which an object's own metatable holds its userdata (scripts cannot make light userdata).</summary>
    public static readonly void* SelfKey = (void*)0x51574F53;


    public static delegate* unmanaged[Cdecl]<nint, int> CollectPointer => &Collect;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(nint l) => Run(l, (int)LuaApi.lua_tointegerx(l, LuaApi.UpvalueIndex(1), null));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int MarkedCall(nint l)
    {
        var env = LuaEnvironment.FromState(l);
        int id = (int)LuaApi.lua_tointegerx(l, LuaApi.UpvalueIndex(1), null);
        nint previous = env.Current;
        env.Current = l;
        int enforce = env.Budget->Enforce;
        env.Budget->Enforce = 0;
        try
        {
            return env.Calls[id].Invoke(env, l);
        }
        catch (Exception ex)
        {
            LuaApi.lua_settop(l, 0);
            LuaApi.lua_pushlightuserdata(l, ErrorMark);
            Utf8.Push(l, Unwrap(ex).Message);
            return 2;
        }
        finally
        {
            env.Current = previous;
            env.Budget->Enforce = enforce;
        }
    }

    /// <summary>
    /// __index of host objects and class tables. Upvalue 1 maps names to method closures (returned as they
    /// are) or to getter numbers (run at once); upvalue 2 is the fallback for everything else.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Index(nint l)
    {
        LuaApi.lua_pushvalue(l, 2);
        int t = LuaApi.lua_rawget(l, LuaApi.UpvalueIndex(1));
        if (t == LuaApi.TFunction)
        {
            return 1;
        }

        return Run(l, (int)LuaApi.lua_tointegerx(l, t == LuaApi.TNumber ? -1 : LuaApi.UpvalueIndex(2), null));
    }

    /// <summary>
    /// __index behind a reference object's own metatable, which is also its first __index table. A method
    /// found here is stored in that table, so the next lookup of it is a plain table hit with no call at all;
    /// properties and the rest run with the object's userdata put back in place of the table. Upvalue 3 is
    /// the object's handle: this closure belongs to one object.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ObjectIndex(nint l)
    {
        LuaApi.lua_pushvalue(l, 2);
        int t = LuaApi.lua_rawget(l, LuaApi.UpvalueIndex(1));
        if (t == LuaApi.TFunction)
        {
            // The cache entry may grow the table: that allocation must not fail inside this frame.
            var budget = LuaEnvironment.FromState(l).Budget;
            int enforce = budget->Enforce;
            budget->Enforce = 0;
            LuaApi.lua_pushvalue(l, 2);
            LuaApi.lua_pushvalue(l, -2);
            LuaApi.lua_rawset(l, 1);
            budget->Enforce = enforce;
            return 1;
        }

        if (t == LuaApi.TNumber)
        {
            int getter = (int)LuaApi.lua_tointegerx(l, -1, null);
            int handle = (int)LuaApi.lua_tointegerx(l, LuaApi.UpvalueIndex(3), null);
            return RunOn(l, getter, handle);
        }

        LuaApi.lua_rawgetp(l, 1, SelfKey);
        LuaApi.lua_copy(l, -1, 1);
        return Run(l, (int)LuaApi.lua_tointegerx(l, LuaApi.UpvalueIndex(2), null));
    }

    private static int RunOn(nint l, int id, int handle)
    {
        var env = LuaEnvironment.FromState(l);
        nint previous = env.Current;
        env.Current = l;
        int enforce = env.Budget->Enforce;
        env.Budget->Enforce = 0;
        int results;
        try
        {
            results = env.Calls[id].InvokeOn(env, l, env.Objects.Get(handle) ?? throw new LuaBindingException("host object was released"));
        }
        catch (Exception ex)
        {
            env.Current = previous;
            results = Failed(env, l, id, ex);
        }

        env.Current = previous;
        env.Budget->Enforce = enforce;
        return results;
    }

    private static int Failed(LuaEnvironment env, nint l, int id, Exception ex)
    {
        ex = Unwrap(ex);
        string name = env.Calls[id].Name;
        if (ex is LuaBindingException binding && name.Length > 0 && !ex.Message.StartsWith(name, StringComparison.Ordinal))
        {
            ex = new LuaBindingException($"{name}: {ex.Message}", binding.BadArgument);
        }

        if (ex is LuaBindingException { BadArgument: true } && env.Calls[id] is Binding.MethodGroupCall { EmptyAnswerType: { } empty }
            && env.BadArgumentLog is { } log)
        {
            return AnswerEmpty(env, l, log, ex.Message, empty);
        }

        env.RaiseAfterReturn(l, ex);
        return 0;
    }

    /// <summary>A call to a forgiving helper whose arguments did not fit: logged with the calling line, answered with the empty value.</summary>
    private static int AnswerEmpty(LuaEnvironment env, nint l, Action<string> log, string message, Type empty)
    {
        LuaApi.luaL_where(l, 1);
        string where = Utf8.Read(l, -1) ?? "";
        LuaApi.lua_settop(l, 0);
        log(where + message);
        if (empty == typeof(void))
        {
            return 0;
        }

        // Byte arrays cross as Lua strings, and the empty answer of a helper that makes bytes is nothing.
        object? answer = empty == typeof(string) ? ""
            : empty.IsArray && empty != typeof(byte[]) ? Array.CreateInstance(empty.GetElementType()!, 0)
            : empty.IsValueType ? Activator.CreateInstance(empty)
            : null;
        LuaStack.PushObject(env, l, answer);
        return 1;
    }

    /// <summary>__newindex: upvalue 1 maps names to setter numbers, upvalue 2 is the fallback.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NewIndex(nint l)
    {
        LuaApi.lua_pushvalue(l, 2);
        int t = LuaApi.lua_rawget(l, LuaApi.UpvalueIndex(1));
        return Run(l, (int)LuaApi.lua_tointegerx(l, t == LuaApi.TNumber ? -1 : LuaApi.UpvalueIndex(2), null));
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Run(nint l, int id)
    {
        var env = LuaEnvironment.FromState(l);
        nint previous = env.Current;
        env.Current = l;
        // Inside host code an allocation must never fail: a Lua error would unwind through these frames.
        int enforce = env.Budget->Enforce;
        env.Budget->Enforce = 0;
        int results;
        try
        {
            results = env.Calls[id].Invoke(env, l);
        }
        catch (Exception ex)
        {
            env.Current = previous;
            results = Failed(env, l, id, ex);
        }

        env.Current = previous;
        env.Budget->Enforce = enforce;
        return results;
    }

    private static Exception Unwrap(Exception ex)
    {
        while (ex is TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }

        return ex;
    }
}
