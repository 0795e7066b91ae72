using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>
/// The memory and time budgets of one Lua state. The allocator counts the bytes the state holds and refuses
/// growth past the limit, which Lua turns into a memory error; it refuses only while scripts run, never inside
/// a host function, whose frames a Lua error must not cross. A count hook looks at the clock every
/// <see cref="HookInstructions"/> instructions and stops a host-to-Lua call that has run past its deadline;
/// coroutines carry it from their creation, the main state only once <see cref="LuaWatchdog"/> finds a call
/// overdue.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct LuaBudget
{
    /// <summary>Instructions between two looks at the clock: rare enough to cost nothing, often enough to stop within milliseconds.</summary>
    public const int HookInstructions = 1 << 20;

    public long Used;
    public long Limit;

    /// <summary>Non-zero while a script runs on behalf of the host; zero inside host functions.</summary>
    public int Enforce;

    public static delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> AllocatorPointer => &Allocate;

    public static delegate* unmanaged[Cdecl]<nint, nint, void> HookPointer => &Hook;

    public static LuaBudget* Create(long limit)
    {
        var budget = (LuaBudget*)NativeMemory.AllocZeroed((nuint)sizeof(LuaBudget));
        budget->Limit = limit;
        return budget;
    }

    /// <summary>Lua's allocation function: ptr is null for a new block, then osize names the kind and is not a size.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void* Allocate(void* ud, void* ptr, nuint osize, nuint nsize)
    {
        var budget = (LuaBudget*)ud;
        long old = ptr == null ? 0 : (long)osize;
        if (nsize == 0)
        {
            NativeMemory.Free(ptr);
            budget->Used -= old;
            return null;
        }

        long growth = (long)nsize - old;
        if (growth > 0 && budget->Enforce != 0 && budget->Used + growth > budget->Limit)
        {
            return null;
        }

        void* block = NativeMemory.Realloc(ptr, nsize);
        if (block != null)
        {
            budget->Used += growth;
        }

        return block;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Hook(nint l, nint ar)
    {
        if (LuaEnvironment.TryFromState(l) is { } env && env.IsOverdue)
        {
            env.StopOverdue(l);
        }
    }
}
