using System.Collections;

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
