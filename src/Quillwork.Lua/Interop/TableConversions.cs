/*
 * Copies a Lua table into a new host array, List or Dictionary, chosen by the requested type.
 * CanConvert answers from the type alone, while TryConvert builds the collection and converts its
 * contents through LuaStack.ReadAs. Tables are read raw, so metamethods play no part, and a normal
 * return leaves the Lua stack at its starting height.
 */
using System.Collections;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>Lua tables passed where the host wants an array, a list or a dictionary: copied into a new one.</summary>
internal static class TableConversions
{
    public static bool CanConvert(Type type) =>
        type.IsArray && type.GetArrayRank() == 1
        || type.IsGenericType && type.GetGenericTypeDefinition() is var d && (d == typeof(List<>) || d == typeof(Dictionary<,>));

    /// <summary>
    /// The value at idx must already be known to be a table; false only means the type is
    /// unsupported.
    /// </summary>
    public static bool TryConvert(LuaEnvironment env, nint l, int idx, Type type, out object? result)
    {
        // A relative index such as -1 would name another slot once elements are pushed.
        idx = LuaApi.lua_absindex(l, idx);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            int n = (int)LuaApi.lua_rawlen(l, idx);
            var array = Array.CreateInstance(element, n);
            for (int i = 0; i < n; i++)
            {
                // Lua sequences start at 1, so array slot 0 takes element 1.
                LuaApi.lua_rawgeti(l, idx, i + 1);
                array.SetValue(LuaStack.ReadAs(env, l, -1, element), i);
                LuaApi.Pop(l, 1);
            }

            result = array;
            return true;
        }

        if (!type.IsGenericType)
        {
            result = null;
            return false;
        }

        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int n = (int)LuaApi.lua_rawlen(l, idx);
            for (int i = 1; i <= n; i++)
            {
                LuaApi.lua_rawgeti(l, idx, i);
                list.Add(LuaStack.ReadAs(env, l, -1, element));
                LuaApi.Pop(l, 1);
            }

            result = list;
            return true;
        }

        if (definition == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            var map = (IDictionary)Activator.CreateInstance(type)!;
            // A nil key starts the traversal.
            LuaApi.lua_pushnil(l);
            while (LuaApi.lua_next(l, idx) != 0)
            {
                object key = LuaStack.ReadAs(env, l, -2, args[0])
                    ?? throw new LuaBindingException("table key cannot be nil");
                map[key] = LuaStack.ReadAs(env, l, -1, args[1]);
                // Pops only the value: lua_next needs the key to find the next pair, and removes
                // it itself at the end.
                LuaApi.Pop(l, 1);
            }

            result = map;
            return true;
        }

        result = null;
        return false;
    }
}
