using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The budgets a script environment must run under, written for the floor in the plainest way: a counting
/// allocator that refuses growth past the limit while scripts run (never inside a host function), and a count
/// hook that looks at the clock every 2^20 instructions. With it the floor does the required work of ours.
/// </summary>
internal static unsafe class FloorBudget
{
    public const int HookInstructions = 1 << 20;
    private const long Limit = 1L << 30;

    private static long s_used;
    private static long s_deadline = long.MaxValue;

    /// <summary>Non-zero while a script runs for the host; the floor's host functions clear it.</summary>
    public static int Enforce;

    public static nint NewState()
    {
        nint l = RawLua.lua_newstate(&Allocate, null);
        RawLua.lua_sethook(l, &Hook, RawLua.MaskCount, HookInstructions);
        return l;
    }

    /// <summary>Starts the time limit of one call from the host.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void StartCall() => s_deadline = Environment.TickCount64 + 10_000;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void* Allocate(void* ud, void* ptr, nuint osize, nuint nsize)
    {
        long old = ptr == null ? 0 : (long)osize;
        if (nsize == 0)
        {
            NativeMemory.Free(ptr);
            s_used -= old;
            return null;
        }

        long growth = (long)nsize - old;
        if (growth > 0 && Enforce != 0 && s_used + growth > Limit) return null;
        void* block = NativeMemory.Realloc(ptr, nsize);
        if (block != null) s_used += growth;
        return block;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Hook(nint l, nint ar)
    {
        if (Environment.TickCount64 > s_deadline) FloorRunner.Fail(l, "the call from the host ran past its time limit");
    }
}
