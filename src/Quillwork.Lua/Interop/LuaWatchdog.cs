using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>
/// Arms the time-budget hook of an environment's main state only once a call from the host has run past its
/// time limit. A count hook makes Lua check every instruction, which doubled the cost of plain Lua code; here
/// a timer thread looks at the running calls every 20 ms, times each outermost call from the first look that
/// sees it (so a call is stopped at most one look late, and no call reads the clock), and sets the hook from outside, as
/// the stand-alone interpreter does from its signal handler (<c>lua_sethook</c> is meant to be called that
/// way). Coroutines carry the hook from their creation instead: a running coroutine does not see a hook set
/// on the main state later.
/// </summary>
internal static class LuaWatchdog
{
    private const int PeriodMs = 20;
    private static readonly Lock Gate = new();
    private static Timer? s_timer;

    /// <summary>Starts the watchdog's timer, once per process.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            s_timer ??= new Timer(static _ => Look(), null, PeriodMs, PeriodMs);
        }
    }

    private static void Look()
    {
        foreach (var env in LuaEnvironment.Live())
        {
            env.ArmIfOverdue();
        }
    }
}
