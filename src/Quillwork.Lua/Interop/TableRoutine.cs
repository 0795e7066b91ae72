using System.Collections;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>
/// A Lua table driven as a host routine: each step calls the table's <c>MoveNext</c> (with the table as self)
/// and then reads its <c>Current</c> field, which is what the routine yields to the host.
/// </summary>
internal sealed class TableRoutine(LuaEnvironment environment, int reference) : IEnumerator
{
    private readonly LuaTable _table = new(environment, reference);

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        // Straight on the Lua stack: a routine steps every frame, and wrapping the function, the arguments and the
        // results each time would make garbage every frame.
        var env = _table.Environment;
        nint l = env.Current;
        int top = LuaApi.lua_gettop(l);
        if (LuaApi.lua_checkstack(l, 4) == 0) throw new InvalidOperationException("Lua stack overflow while stepping a routine.");
        env.PushTraceback(l);
        _table.PushField(l, "MoveNext"u8);
        if (LuaApi.lua_type(l, -1) != LuaApi.TFunction)
        {
            LuaApi.lua_settop(l, top);
            throw new InvalidOperationException("routine table has no MoveNext function");
        }

        _table.Push(l);
        if (env.ProtectedCall(l, 1, 1, top + 1) != LuaApi.StatusOk) throw env.TakeError(l, top);
        env.ThrowIfPending(l, top);
        bool more = LuaApi.lua_type(l, -1) == LuaApi.TBoolean && LuaApi.lua_toboolean(l, -1) != 0;
        LuaApi.lua_settop(l, top);
        Current = more ? _table.Get<object>("Current") : null;
        return more;
    }

    public void Reset()
    {
        using var reset = _table.Get<LuaFunction>("Reset")
            ?? throw new NotSupportedException("routine table has no Reset function");
        reset.Call(_table);
        Current = null;
    }
}
