/*
 * Makes a host delegate out of the Lua value at a stack index. Bind passes a fitting host delegate
 * straight through; for a Lua function it takes a reference, builds the target object that
 * Describe selects and binds the delegate to that target's Invoke. Describe caches the reflection
 * work of Build per delegate type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>
/// Turns Lua functions into host delegates of any signature of up to eight by-value parameters. The delegate
/// is bound directly to a typed target's Invoke, so a call pushes its arguments without boxing.
/// </summary>
internal static class DelegateBinder
{
    /// <summary>
    /// Build may run twice if two threads ask at once, but both results are equivalent. A type that
    /// makes Build throw is not cached.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    public static Delegate Bind(LuaEnvironment env, nint l, int idx, Type delegateType)
    {
        int type = LuaApi.lua_type(l, idx);
        if (type == LuaApi.TUserdata && LuaStack.TryGetHostObject(env, l, idx, out object? o) && o is Delegate d
            && delegateType.IsInstanceOfType(d))
        {
            return d;
        }

        if (type != LuaApi.TFunction)
        {
            throw new LuaBindingException($"function expected for {TypeNames.Of(delegateType)}, got {LuaStack.DescribeValue(env, l, idx)}");
        }

        var shape = Describe(delegateType);
        // The reference is made from a pushed copy, so the function at idx stays in place for the
        // caller.
        LuaApi.lua_pushvalue(l, idx);
        int reference = env.PopRef(l);
        var target = (LuaDelegateTarget)shape.Constructor.Invoke([env, reference]);
        return Delegate.CreateDelegate(delegateType, target, shape.Invoke);
    }

    /// <summary>The Lua function behind a delegate made here, if it is one.</summary>
    public static LuaDelegateTarget? TargetOf(Delegate d) => d.Target as LuaDelegateTarget;

    public static Shape Describe(Type delegateType) => Shapes.GetOrAdd(delegateType, Build);

    private static Shape Build(Type delegateType)
    {
        // Delegate and MulticastDelegate themselves declare no Invoke, so they are refused here
        // too.
        if (!typeof(Delegate).IsAssignableFrom(delegateType) || delegateType.GetMethod("Invoke") is not { } invoke)
        {
            throw new LuaBindingException($"{TypeNames.Of(delegateType)} is not a delegate type");
        }

        var parameters = invoke.GetParameters();
        // Eight is the largest arity among the target classes.
        if (parameters.Length > 8 || parameters.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsPointer))
        {
            throw new LuaBindingException(
                $"{TypeNames.Of(delegateType)} cannot be bound to a Lua function: at most 8 by-value parameters are supported");
        }

        var types = parameters.Select(p => p.ParameterType).ToList();
        Type open;
        if (invoke.ReturnType == typeof(void))
        {
            // The class is found by name in this assembly, so renaming or moving a target breaks
            // binding at run time, not at compile time. Action<int, string> gives
            // LuaActionTarget2`2, and Action gives plain LuaActionTarget0.
            open = Type.GetType($"Quillwork.Lua.Interop.LuaActionTarget{types.Count}" + (types.Count > 0 ? $"`{types.Count}" : ""))!;
        }
        else
        {
            // The return type becomes the last type argument: Func<int, string> gives
            // LuaFuncTarget1`2 closed over int and string.
            types.Add(invoke.ReturnType);
            open = Type.GetType($"Quillwork.Lua.Interop.LuaFuncTarget{parameters.Length}`{types.Count}")!;
        }

        // LuaActionTarget0 is not generic, and MakeGenericType would throw on it.
        var closed = types.Count > 0 ? open.MakeGenericType([.. types]) : open;
        var ctor = closed.GetConstructor([typeof(LuaEnvironment), typeof(int)])!;
        return new Shape(ctor, closed.GetMethod("Invoke")!);
    }

    public sealed record Shape(ConstructorInfo Constructor, MethodInfo Invoke);
}
