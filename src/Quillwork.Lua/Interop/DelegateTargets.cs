/*
 * Runs a referenced Lua function when host code invokes the delegate bound to it. Each target
 * class fits one parameter count, with or without a result, and DelegateBinder picks it by name.
 * Invoke calls Begin to push the error handler and the function, pushes its arguments in order,
 * then lets Call run the function and turn a failure into an exception. The stack top that Begin
 * returns fixes the layout: the handler sits at top + 1, the function at top + 2 and the arguments
 * above. Once the call has succeeded, the stack is cut back to that top.
 */
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>The object a Lua-bound delegate closes over: it owns the function's reference.</summary>
internal abstract class LuaDelegateTarget : LuaReference
{
    private protected LuaDelegateTarget(LuaEnvironment environment, int reference)
        : base(environment, reference)
    {
    }

    /// <summary>Pushes the error handler and the function; returns the stack top to restore.</summary>
    private protected int Begin(out nint l)
    {
        var env = Environment;
        // This check comes before the state is touched, since a host may still hold the delegate
        // after the environment is disposed.
        env.ThrowIfDisposed();
        // Current is the state that Dispatch sets while host code runs, so a delegate invoked from
        // a host function called in a coroutine runs on that coroutine's stack.
        l = env.Current;
        // The top must be taken before anything is pushed, because Call and the callers compute
        // the handler and result slots from it.
        int top = LuaApi.lua_gettop(l);
        env.PushTraceback(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, Reference);
        return top;
    }

    /// <summary>
    /// Expects the handler, the function and exactly nargs arguments on top of the stack. With top
    /// 3 and two arguments the handler is at 4, the function at 5 and the arguments at 6 and 7;
    /// afterwards the first result is at 5, with the handler still below it.
    /// </summary>
    private protected void Call(nint l, int top, int nargs, int nresults)
    {
        if (Environment.ProtectedCall(l, nargs, nresults, top + 1) != LuaApi.StatusOk)
        {
            throw Environment.TakeError(l, top);
        }

        // This runs even after an OK status, so a pending error surfaces before the caller reads a
        // result.
        Environment.ThrowIfPending(l, top);
    }
}

/// <summary>
/// With neither parameters nor a result there is nothing to be generic over, which is why
/// DelegateBinder asks for this name without an arity suffix.
/// </summary>
internal sealed class LuaActionTarget0(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke()
    {
        int top = Begin(out nint l);
        var env = Environment;
        Call(l, top, 0, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// The type argument comes from the delegate's signature, not from the value passed:
/// Action&lt;object&gt; gives T1 as object even when it is called with a string.
/// </summary>
internal sealed class LuaActionTarget1<T1>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        Call(l, top, 1, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// Push order is the parameter order the Lua function sees, so a1 must go first.
/// </summary>
internal sealed class LuaActionTarget2<T1, T2>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1, T2 a2)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        // The count must equal the number of pushes. With 1 here, Lua would take the slot of a1
        // for the function to call.
        Call(l, top, 2, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// For example, with top 2 the handler is at 3, the function at 4 and the arguments at 5 to 7.
/// After the call only the handler is left, and settop returns to 2.
/// </summary>
internal sealed class LuaActionTarget3<T1, T2, T3>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1, T2 a2, T3 a3)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        Call(l, top, 3, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// Asking for 0 results makes Lua drop whatever the function returns, so nothing has to be read or
/// converted.
/// </summary>
internal sealed class LuaActionTarget4<T1, T2, T3, T4>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        Call(l, top, 4, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// The state and the top are locals, so the same delegate can be entered again from inside its own
/// Lua function, and each level restores its own top.
/// </summary>
internal sealed class LuaActionTarget5<T1, T2, T3, T4, T5>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        Call(l, top, 5, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// Type arguments may repeat, so a delegate taking six ints closes this class over int six times.
/// </summary>
internal sealed class LuaActionTarget6<T1, T2, T3, T4, T5, T6>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        LuaStack.Push(env, l, a6);
        Call(l, top, 6, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// The digit in the class name, the number of type parameters and the count given to Call have to
/// agree, as DelegateBinder builds the name from the signature.
/// </summary>
internal sealed class LuaActionTarget7<T1, T2, T3, T4, T5, T6, T7>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        LuaStack.Push(env, l, a6);
        LuaStack.Push(env, l, a7);
        Call(l, top, 7, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// This is the largest action target; a ninth parameter would need a new class and a higher limit
/// in DelegateBinder.Build. At its fullest the call takes 10 slots above top: handler, function and
/// eight arguments.
/// </summary>
internal sealed class LuaActionTarget8<T1, T2, T3, T4, T5, T6, T7, T8>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public void Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        LuaStack.Push(env, l, a6);
        LuaStack.Push(env, l, a7);
        LuaStack.Push(env, l, a8);
        Call(l, top, 8, 0);
        LuaApi.lua_settop(l, top);
    }
}

/// <summary>
/// TResult is the last type parameter in each function target, matching the order in which
/// DelegateBinder appends the return type.
/// </summary>
internal sealed class LuaFuncTarget0<TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke()
    {
        int top = Begin(out nint l);
        var env = Environment;
        // One result is requested, so Lua pads with nil when the function returns nothing and
        // drops extra values.
        Call(l, top, 0, 1);
        try
        {
            // The result takes the function's old slot, top + 2, as the handler still occupies top
            // + 1. It must be read before settop removes it.
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            // Reading can throw when the Lua value does not convert to TResult, and the finally
            // restores the stack in that case too.
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// Any delegate type with this shape fits, not just Func: Predicate&lt;string&gt; closes the class
/// over string and bool.
/// </summary>
internal sealed class LuaFuncTarget1<T1, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        Call(l, top, 1, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// Comparison&lt;string&gt; lands here as LuaFuncTarget2 over string, string and int.
/// </summary>
internal sealed class LuaFuncTarget2<T1, T2, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1, T2 a2)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        Call(l, top, 2, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// With top 0 the arguments sit at 3 to 5, yet the result is read at 2: its slot does not depend on
/// the argument count.
/// </summary>
internal sealed class LuaFuncTarget3<T1, T2, T3, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1, T2 a2, T3 a3)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        Call(l, top, 3, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// Call stays outside the try because it hands top to TakeError and ThrowIfPending itself; the
/// finally covers just the read.
/// </summary>
internal sealed class LuaFuncTarget4<T1, T2, T3, T4, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        Call(l, top, 4, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// A Lua function that returns three values still gives the host just the first.
/// </summary>
internal sealed class LuaFuncTarget5<T1, T2, T3, T4, T5, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        Call(l, top, 5, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// A Lua function that ends without a return yields nil, and that nil is what gets read as TResult.
/// </summary>
internal sealed class LuaFuncTarget6<T1, T2, T3, T4, T5, T6, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        LuaStack.Push(env, l, a6);
        Call(l, top, 6, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// The ! after the read only quiets nullable analysis; it checks nothing at run time.
/// </summary>
internal sealed class LuaFuncTarget7<T1, T2, T3, T4, T5, T6, T7, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        LuaStack.Push(env, l, a6);
        LuaStack.Push(env, l, a7);
        Call(l, top, 7, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}

/// <summary>
/// This is the widest target, with nine type arguments, so DelegateBinder looks it up as
/// LuaFuncTarget8`9.
/// </summary>
internal sealed class LuaFuncTarget8<T1, T2, T3, T4, T5, T6, T7, T8, TResult>(LuaEnvironment environment, int reference) : LuaDelegateTarget(environment, reference)
{
    public TResult Invoke(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8)
    {
        int top = Begin(out nint l);
        var env = Environment;
        LuaStack.Push(env, l, a1);
        LuaStack.Push(env, l, a2);
        LuaStack.Push(env, l, a3);
        LuaStack.Push(env, l, a4);
        LuaStack.Push(env, l, a5);
        LuaStack.Push(env, l, a6);
        LuaStack.Push(env, l, a7);
        LuaStack.Push(env, l, a8);
        // With top 0 the arguments fill slots 3 to 10, and the call leaves the handler at 1 and
        // the result at 2.
        Call(l, top, 8, 1);
        try
        {
            return LuaStack.Read<TResult>(env, l, top + 2)!;
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }
}
