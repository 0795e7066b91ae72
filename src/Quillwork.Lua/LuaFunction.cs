using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua;

/// <summary>A Lua function held by the host: call it directly or bind it to a typed delegate.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaEnvironment environment, int reference)
        : base(environment, reference)
    {
    }

    /// <summary>Calls the function; Lua errors surface as <see cref="LuaScriptException"/>.</summary>
    public object?[] Call(params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var env = Environment;
        nint l = env.Current;
        int top = LuaApi.lua_gettop(l);
        if (LuaApi.lua_checkstack(l, args.Length + 2) == 0)
        {
            throw new InvalidOperationException("Lua stack overflow while passing arguments.");
        }

        env.PushTraceback(l);
        Push(l);
        foreach (object? a in args)
        {
            LuaStack.PushObject(env, l, a);
        }

        if (env.ProtectedCall(l, args.Length, LuaApi.MultRet, top + 1) != LuaApi.StatusOk)
        {
            throw env.TakeError(l, top);
        }

        env.ThrowIfPending(l, top);
        var results = new object?[LuaApi.lua_gettop(l) - top - 1];
        for (int i = 0; i < results.Length; i++)
        {
            results[i] = LuaStack.ReadObject(env, l, top + 2 + i);
        }

        LuaApi.lua_settop(l, top);
        return results;
    }

    /// <summary>The function's identity inside Lua (stable while it lives), for matching handlers.</summary>
    internal unsafe nint Identity()
    {
        nint l = Environment.Current;
        Push(l);
        nint p = (nint)LuaApi.lua_topointer(l, -1);
        LuaApi.Pop(l, 1);
        return p;
    }

    /// <summary>A delegate of the given type that calls this function; it keeps the function alive.</summary>
    public TDelegate ToDelegate<TDelegate>()
        where TDelegate : Delegate => (TDelegate)ToDelegate(typeof(TDelegate));

    /// <summary>The untyped form of <see cref="ToDelegate{TDelegate}"/>.</summary>
    public Delegate ToDelegate(Type delegateType)
    {
        nint l = Environment.Current;
        Push(l);
        try
        {
            return DelegateBinder.Bind(Environment, l, -1, delegateType);
        }
        finally
        {
            LuaApi.Pop(l, 1);
        }
    }
}
