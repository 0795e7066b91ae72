using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua;

/// <summary>A Lua table seen from the host: fields, dotted paths, array items and the metatable.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaEnvironment environment, int reference)
        : base(environment, reference)
    {
    }

    /// <summary>The border of the array part (Lua's raw length).</summary>
    public int Length
    {
        get
        {
            nint l = Environment.Current;
            Push(l);
            int n = (int)LuaApi.lua_rawlen(l, -1);
            LuaApi.Pop(l, 1);
            return n;
        }
    }

    /// <summary>Reads a field converted to <typeparamref name="T"/> (metamethods apply); absent gives default.</summary>
    public T? Get<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        nint l = Environment.Current;
        int top = LuaApi.lua_gettop(l);
        Push(l);
        Utf8.Push(l, key);
        return ReadField<T>(l, top);
    }

    /// <summary>Reads an array item (1-based, as in Lua).</summary>
    public T? Get<T>(long index)
    {
        nint l = Environment.Current;
        int top = LuaApi.lua_gettop(l);
        Push(l);
        LuaApi.lua_pushinteger(l, index);
        return ReadField<T>(l, top);
    }

    /// <summary>Writes a field (metamethods apply); null removes it.</summary>
    public void Set(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        nint l = Environment.Current;
        int top = LuaApi.lua_gettop(l);
        Push(l);
        Utf8.Push(l, key);
        WriteField(l, top, value);
    }

    /// <summary>Writes an array item (1-based).</summary>
    public void Set(long index, object? value)
    {
        nint l = Environment.Current;
        int top = LuaApi.lua_gettop(l);
        Push(l);
        LuaApi.lua_pushinteger(l, index);
        WriteField(l, top, value);
    }

    /// <summary>Reads through nested tables, e.g. "LauncherMain.IEnumerator"; a missing step gives default.</summary>
    public T? GetPath<T>(string dottedPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(dottedPath);
        nint l = Environment.Current;
        int top = LuaApi.lua_gettop(l);
        try
        {
            Push(l);
            foreach (string part in dottedPath.Split('.'))
            {
                if (!IsIndexable(l, -1))
                {
                    return default;
                }

                Utf8.Push(l, part);
                GetTop(l);
            }

            return LuaStack.Read<T>(Environment, l, -1);
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }

    /// <summary>Writes through nested tables; every step but the last must exist.</summary>
    public void SetPath(string dottedPath, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(dottedPath);
        string[] parts = dottedPath.Split('.');
        nint l = Environment.Current;
        int top = LuaApi.lua_gettop(l);
        try
        {
            Push(l);
            for (int i = 0; i < parts.Length - 1; i++)
            {
                Utf8.Push(l, parts[i]);
                GetTop(l);
                if (!IsIndexable(l, -1))
                {
                    throw new KeyNotFoundException($"'{string.Join('.', parts[..(i + 1)])}' is not a table in path '{dottedPath}'");
                }
            }

            Utf8.Push(l, parts[^1]);
            LuaStack.PushObject(Environment, l, value);
            SetTop(l);
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }

    /// <summary>Sets (or with null removes) the table's metatable.</summary>
    public void SetMetatable(LuaTable? metatable)
    {
        nint l = Environment.Current;
        Push(l);
        if (metatable is null)
        {
            LuaApi.lua_pushnil(l);
        }
        else
        {
            metatable.Push(l);
        }

        LuaApi.lua_setmetatable(l, -2);
        LuaApi.Pop(l, 1);
    }

    /// <summary>The table's metatable, or null.</summary>
    public LuaTable? GetMetatable()
    {
        nint l = Environment.Current;
        Push(l);
        if (LuaApi.lua_getmetatable(l, -1) == 0)
        {
            LuaApi.Pop(l, 1);
            return null;
        }

        LuaApi.Remove(l, -2);
        return new LuaTable(Environment, Environment.PopRef(l));
    }

    /// <summary>The table's keys in Lua's traversal order, converted to host values.</summary>
    public IReadOnlyList<object?> Keys()
    {
        nint l = Environment.Current;
        int top = LuaApi.lua_gettop(l);
        var keys = new List<object?>();
        Push(l);
        LuaApi.lua_pushnil(l);
        while (LuaApi.lua_next(l, top + 1) != 0)
        {
            keys.Add(LuaStack.ReadObject(Environment, l, -2));
            LuaApi.Pop(l, 1);
        }

        LuaApi.lua_settop(l, top);
        return keys;
    }

    private static bool IsIndexable(nint l, int idx)
    {
        int t = LuaApi.lua_type(l, idx);
        return t == LuaApi.TTable || t == LuaApi.TUserdata;
    }

    private T? ReadField<T>(nint l, int top)
    {
        try
        {
            GetTop(l);
            return LuaStack.Read<T>(Environment, l, -1);
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }

    private void WriteField(nint l, int top, object? value)
    {
        try
        {
            LuaStack.PushObject(Environment, l, value);
            SetTop(l);
        }
        finally
        {
            LuaApi.lua_settop(l, top);
        }
    }

    /// <summary>Replaces [table, key] on top with table[key]; raw when no metatable can intervene.</summary>
    internal void GetTop(nint l)
    {
        if (LuaApi.lua_type(l, -2) == LuaApi.TTable)
        {
            LuaApi.lua_pushvalue(l, -1);
            if (LuaApi.lua_rawget(l, -3) != LuaApi.TNil || LuaApi.lua_getmetatable(l, -3) == 0)
            {
                LuaApi.Remove(l, -2);
                LuaApi.Remove(l, -2);
                return;
            }

            LuaApi.Pop(l, 2);
        }

        Environment.ProtectedGet(l, -2, -1);
        LuaApi.Remove(l, -2);
        LuaApi.Remove(l, -2);
    }

    /// <summary>Performs table[key] = value for [table, key, value] on top and pops all three.</summary>
    private void SetTop(nint l)
    {
        if (LuaApi.lua_type(l, -3) == LuaApi.TTable)
        {
            if (LuaApi.lua_getmetatable(l, -3) == 0)
            {
                LuaApi.lua_rawset(l, -3);
                LuaApi.Pop(l, 1);
                return;
            }

            LuaApi.Pop(l, 1);
            LuaApi.lua_pushvalue(l, -2);
            if (LuaApi.lua_rawget(l, -4) != LuaApi.TNil)
            {
                LuaApi.Pop(l, 1);
                LuaApi.lua_rawset(l, -3);
                LuaApi.Pop(l, 1);
                return;
            }

            LuaApi.Pop(l, 1);
        }

        Environment.ProtectedSet(l, -3, -2);
        LuaApi.Pop(l, 2);
    }
}
