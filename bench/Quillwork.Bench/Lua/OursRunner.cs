/*
 * Runs the cases through LuaEnvironment, with each script function bound once to a typed delegate
 * that Run then invokes. Cases a, b, c and f make one call that loops in Lua; d and e invoke the
 * delegate n times.
 */
using Quillwork.Lua;

namespace Quillwork.Bench.Lua;

internal sealed class OursRunner : ICaseRunner
{
    private readonly LuaEnvironment _env;
    /// <summary>
    /// Run's int count widens to double exactly. The delegates return void, so what runB, runC and
    /// runF return is not seen here.
    /// </summary>
    private readonly Action<double> _runA;
    private readonly Action<double> _runB;
    private readonly Action<double> _runC;
    private readonly Action<double> _runF;
    private readonly Action<double, double> _f;
    private readonly PacketCallback _r;

    public OursRunner(BenchTarget target)
    {
        _env = new LuaEnvironment(new ExportList().AddTypes(typeof(BenchTarget)));
        _env.Global.Set("obj", target);
        // The prelude runs first in the same chunk and sets the global Echo that runC reads; it
        // needs BenchTarget in the export list above.
        _env.DoString(LuaScripts.OursPrelude + LuaScripts.Loops);
        _runA = _env.Global.Get<Action<double>>("runA")!;
        _runB = _env.Global.Get<Action<double>>("runB")!;
        _runC = _env.Global.Get<Action<double>>("runC")!;
        _runF = _env.Global.Get<Action<double>>("runF")!;
        _f = _env.Global.Get<Action<double, double>>("F")!;
        _r = _env.Global.Get<PacketCallback>("R")!;
    }

    public void Run(char kase, int n)
    {
        switch (kase)
        {
            case 'a': _runA(n); break;
            case 'b': _runB(n); break;
            case 'c': _runC(n); break;
            case 'f': _runF(n); break;
            case 'd':
                for (int i = 0; i < n; i++)
                {
                    _f(1, 2);
                }

                break;
            case 'e':
                byte[] packet = LuaScripts.Packet;
                for (int i = 0; i < n; i++)
                {
                    // The arguments line up with R(b, id, len), so len adds 512 per call.
                    _r(packet, 1, packet.Length);
                }

                break;
        }
    }

    public void Dispose() => _env.Dispose();
}
