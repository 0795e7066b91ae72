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

    /// <summary>Blocks up to this size are taken and given back without the GC transition (see <see cref="CAllocator"/>).</summary>
    internal const nuint QuickBlock = 64 * 1024;

    /// <summary>Lua's allocation function: ptr is null for a new block, then osize names the kind and is not a size.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void* Allocate(void* ud, void* ptr, nuint osize, nuint nsize)
    {
        var budget = (LuaBudget*)ud;
        nuint old = ptr == null ? 0 : osize;
        if (nsize == 0)
        {
            CAllocator.Free(ptr, quick: old <= QuickBlock);
            budget->Used -= (long)old;
            return null;
        }

        long growth = (long)nsize - (long)old;
        if (growth > 0 && budget->Enforce != 0 && budget->Used + growth > budget->Limit)
        {
            return null;
        }

        void* block = CAllocator.Realloc(ptr, nsize, quick: nsize <= QuickBlock && old <= QuickBlock);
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

/// <summary>
/// The C library's allocator, which Lua's own default allocator uses too. Lua allocates on almost every string
/// it makes, and <see cref="NativeMemory"/> switches the thread to preemptive mode and back on each call, which
/// took a fifth of a host call that passes a 512-byte string. malloc, realloc and free never call back into
/// the runtime and are quick for small blocks, so those calls skip the transition; large blocks, whose copy or
/// page mapping can take a while, keep it, so a collection never waits on them. On Windows the blocks come
/// from <see cref="NativeMemory"/> as before.
/// </summary>
internal static unsafe class CAllocator
{
    private const string Lib = "libc";

    /// <summary>Resizes (or, for a null block, takes) a block; <paramref name="quick"/> skips the GC transition.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void* Realloc(void* ptr, nuint size, bool quick) =>
        OperatingSystem.IsWindows() ? NativeMemory.Realloc(ptr, size) : quick ? realloc_quick(ptr, size) : realloc(ptr, size);

    /// <summary>Gives a block back; <paramref name="quick"/> skips the GC transition.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Free(void* ptr, bool quick)
    {
        if (OperatingSystem.IsWindows())
        {
            NativeMemory.Free(ptr);
        }
        else if (quick)
        {
            free_quick(ptr);
        }
        else
        {
            free(ptr);
        }
    }

    [DllImport(Lib, EntryPoint = "realloc"), SuppressGCTransition]
    private static extern void* realloc_quick(void* ptr, nuint size);

    [DllImport(Lib, EntryPoint = "free"), SuppressGCTransition]
    private static extern void free_quick(void* ptr);

    [DllImport(Lib)]
    private static extern void* realloc(void* ptr, nuint size);

    [DllImport(Lib)]
    private static extern void free(void* ptr);
}
