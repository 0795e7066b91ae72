/*
 * Runs the cases on a MoonSharp script, with the script functions looked up once in the
 * constructor so that Run times calls and not global lookups. Cases a, b, c and f make one call
 * that loops in Lua; d and e call from the host n times.
 */
using MoonSharp.Interpreter;

namespace Quillwork.Bench.Lua;

internal sealed class MoonSharpRunner : ICaseRunner
{
    private readonly Script _script = new();
    private readonly DynValue _runA;
    private readonly DynValue _runB;
    private readonly DynValue _runC;
    private readonly DynValue _runF;
    private readonly DynValue _f;
    private readonly DynValue _r;

    public MoonSharpRunner(BenchTarget target)
    {
        // The type must be registered before UserData.Create can wrap an instance of it.
        UserData.RegisterType<BenchTarget>();
        _script.Globals["obj"] = UserData.Create(target);
        _script.Globals["Echo"] = (Func<string, string>)BenchTarget.Echo;
        _script.DoString(LuaScripts.Loops);
        _runA = _script.Globals.Get("runA");
        _runB = _script.Globals.Get("runB");
        _runC = _script.Globals.Get("runC");
        _runF = _script.Globals.Get("runF");
        _f = _script.Globals.Get("F");
        _r = _script.Globals.Get("R");
    }

    public void Run(char kase, int n)
    {
        switch (kase)
        {
            case 'a': _script.Call(_runA, n); break;
            case 'b': _script.Call(_runB, n); break;
            case 'c': _script.Call(_runC, n); break;
            case 'f': _script.Call(_runF, n); break;
            case 'd':
                for (int i = 0; i < n; i++)
                {
                    _script.Call(_f, 1.0, 2.0);
                }

                break;
            case 'e':
                // MoonSharp has no byte-array conversion; the nearest form is a Lua string built from the bytes.
                byte[] packet = LuaScripts.Packet;
                for (int i = 0; i < n; i++)
                {
                    // Latin1 maps each byte to one char, so the 512 bytes become 512 chars. The
                    // string is rebuilt inside the loop, so its cost counts towards each
                    // operation.
                    _script.Call(_r, DynValue.NewString(System.Text.Encoding.Latin1.GetString(packet)), 1, packet.Length);
                }

                break;
        }
    }

    /// <summary>
    /// The script holds only managed objects, so the collector reclaims it.
    /// </summary>
    public void Dispose()
    {
    }
}
