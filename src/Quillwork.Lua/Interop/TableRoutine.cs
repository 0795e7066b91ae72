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
        // Stepped every frame while the routine runs: the call goes through the stack directly, so a step
        // that yields nothing allocates nothing on the host side.
        var env = _table.Environment;
        nint l = env.Current;
        int top = LuaApi.lua_gettop(l);
        env.PushTraceback(l);
        _table.Push(l);
        Utf8.Push(l, "MoveNext");
        _table.GetTop(l);
        if (LuaApi.lua_type(l, -1) != LuaApi.TFunction)
        {
            LuaApi.lua_settop(l, top);
            return MoveNextThroughReference();
        }

        _table.Push(l);
        if (env.ProtectedCall(l, 1, 1, top + 1) != LuaApi.StatusOk)
        {
            throw env.TakeError(l, top);
        }

        env.ThrowIfPending(l, top);
        bool more = LuaApi.lua_type(l, -1) == LuaApi.TBoolean && LuaApi.lua_toboolean(l, -1) != 0;
        LuaApi.lua_settop(l, top);
        Current = more ? _table.Get<object>("Current") : null;
        return more;
    }

    // Anything but a plain function under MoveNext (nothing, or a value with a call metamethod) takes the
    // general conversion, which names what is wrong.
    private bool MoveNextThroughReference()
    {
        var step = _table.Get<LuaFunction>("MoveNext")
            ?? throw new InvalidOperationException("routine table has no MoveNext function");
        using (step)
        {
            object?[] results = step.Call(_table);
            bool more = results.Length > 0 && results[0] is true;
            Current = more ? _table.Get<object>("Current") : null;
            return more;
        }
    }

    public void Reset()
    {
        using var reset = _table.Get<LuaFunction>("Reset")
            ?? throw new NotSupportedException("routine table has no Reset function");
        reset.Call(_table);
        Current = null;
    }
}
