/*
 * Runs the cases through NLua, holding a LuaFunction for each script function so that Run does no
 * lookup by name. In a, b, c and f the loop is in Lua and the host calls once; in d and e the host
 * calls n times.
 */
namespace Quillwork.Bench.Lua;

internal sealed class NLuaRunner : ICaseRunner
{
    private readonly NLua.Lua _lua = new();
    private readonly NLua.LuaFunction _runA;
    private readonly NLua.LuaFunction _runB;
    private readonly NLua.LuaFunction _runC;
    private readonly NLua.LuaFunction _runF;
    private readonly NLua.LuaFunction _f;
    private readonly NLua.LuaFunction _r;

    public NLuaRunner(BenchTarget target)
    {
        _lua["obj"] = target;
        // The target is null because Echo is static.
        _lua.RegisterFunction("Echo", null, typeof(BenchTarget).GetMethod(nameof(BenchTarget.Echo)));
        _lua.DoString(LuaScripts.Loops);
        _runA = _lua.GetFunction("runA");
        _runB = _lua.GetFunction("runB");
        _runC = _lua.GetFunction("runC");
        _runF = _lua.GetFunction("runF");
        _f = _lua.GetFunction("F");
        _r = _lua.GetFunction("R");
    }

    public void Run(char kase, int n)
    {
        switch (kase)
        {
            case 'a': _runA.Call(n); break;
            case 'b': _runB.Call(n); break;
            case 'c': _runC.Call(n); break;
            case 'f': _runF.Call(n); break;
            case 'd':
                for (int i = 0; i < n; i++)
                {
                    // Call takes an object array, so the two doubles are boxed on each operation,
                    // which is part of the measured cost.
                    _f.Call(1.0, 2.0);
                }

                break;
            case 'e':
                byte[] packet = LuaScripts.Packet;
                for (int i = 0; i < n; i++)
                {
                    _r.Call(packet, 1, packet.Length);
                }

                break;
        }
    }

    /// <summary>
    /// Closes the Lua state that the held functions refer to, so Run must not be called afterwards.
    /// </summary>
    public void Dispose() => _lua.Dispose();
}
