using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Binding;

/// <summary>All overloads of one method name (or a type's constructors); picks the form the arguments fit best.</summary>
internal sealed class MethodGroupCall(string name, Overload[] overloads) : HostCall
{
    public override string Name { get; } = name;

    public Overload[] Overloads { get; } = overloads;

    /// <summary>
    /// For methods of a class marked <see cref="BadArgumentsLoggedAttribute"/>: the type whose empty value answers a
    /// call whose arguments do not fit (<see cref="void"/> for no result); null for everything else.
    /// </summary>
    public Type? EmptyAnswerType { get; } = EmptyAnswerOf(overloads);

    // The body of a method with one form, held here once built so a call goes straight to it.
    private Invoker? _only;

    public override int Invoke(LuaEnvironment env, nint l)
    {
        if (_only is { } only)
        {
            return only(env, l);
        }

        if (Overloads.Length == 1)
        {
            return (_only = Overloads[0].Body)(env, l);
        }

        int top = LuaApi.lua_gettop(l);
        Overload? best = null;
        int bestScore = 0;
        foreach (var o in Overloads)
        {
            int s = o.Score(env, l, top);
            if (s > bestScore)
            {
                best = o;
                bestScore = s;
            }
        }

        return best is not null ? best.Invoke(env, l) : throw NoMatch(env, l, top);
    }

    private static Type? EmptyAnswerOf(Overload[] overloads)
    {
        if (overloads.Length == 0 || overloads[0].Method.DeclaringType?.IsDefined(typeof(BadArgumentsLoggedAttribute), false) != true)
        {
            return null;
        }

        var type = overloads[0].ReturnType;
        return overloads.All(o => o.ReturnType == type) ? type : typeof(object);
    }

    private LuaBindingException NoMatch(LuaEnvironment env, nint l, int top)
    {
        var got = Enumerable.Range(1, top).Select(i => LuaStack.DescribeValue(env, l, i));
        return new LuaBindingException($"no overload takes ({string.Join(", ", got)})", badArgument: true);
    }
}
