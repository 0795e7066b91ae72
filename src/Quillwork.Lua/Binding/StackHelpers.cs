/*
 * Fetches the self object and the trailing parameters of a host call from the Lua stack, where
 * slot 1 holds self. SelfAs and SelfObject turn the userdata handle in that slot into its object,
 * or throw the error BadSelf builds. ReadParams gathers the arguments from a given slot up to the
 * top.
 */
using System.Runtime.CompilerServices;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Binding;

/// <summary>Small stack steps the compiled invokers call; kept generic so nothing is boxed.</summary>
internal static class StackHelpers
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T SelfAs<T>(LuaEnvironment env, nint l)
    {
        if (UserdataHandle.TryRead(l, 1, out int handle) && env.Objects.Get(handle) is T self)
        {
            return self;
        }

        throw BadSelf(env, l, typeof(T));
    }

    public static object SelfObject(LuaEnvironment env, nint l, Type type)
    {
        if (UserdataHandle.TryRead(l, 1, out int handle) && env.Objects.Get(handle) is { } self && type.IsInstanceOfType(self))
        {
            return self;
        }

        throw BadSelf(env, l, type);
    }

    /// <summary>
    /// An index past the top has type -1 (none) and nil is 0, so both count as absent.
    /// </summary>
    public static bool IsAbsent(nint l, int idx) => LuaApi.lua_type(l, idx) <= LuaApi.TNil;

    public static T[] ReadParams<T>(LuaEnvironment env, nint l, int first)
    {
        int top = LuaApi.lua_gettop(l);
        // A lone host T[] is handed over uncopied, as C# does for a params argument.
        if (top == first && LuaApi.lua_type(l, first) == LuaApi.TUserdata && LuaStack.TryGetHostObject(env, l, first, out object? o) && o is T[] given)
        {
            return given;
        }

        // With first 3 and top 5 this gives 3; with top 2 it gives 0 and an empty array.
        int n = Math.Max(0, top - first + 1);
        var values = new T[n];
        for (int i = 0; i < n; i++)
        {
            values[i] = LuaStack.Read<T>(env, l, first + i);
        }

        return values;
    }

    public static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static LuaBindingException BadSelf(LuaEnvironment env, nint l, Type type) =>
        new($"bad self ({TypeNames.Of(type)} expected, got {LuaStack.DescribeValue(env, l, 1)}); call methods with ':'");
}
