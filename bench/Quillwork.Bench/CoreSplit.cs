using System.Runtime.InteropServices;

namespace Quillwork.Bench;

/// <summary>
/// Splits the cores the process may run on between a case's server side and everything else (Linux only;
/// elsewhere, or with a single core, it does nothing). The first core goes to the one thread that calls
/// <see cref="TakeServerCore"/>; every other thread of the process, those that exist now and those started
/// later, which inherit the mask, runs on the rest. Without it the scheduler placed the server's sending
/// thread, the receiving threads and the pumping thread anew in every process, and a receive case's ratio
/// moved by a quarter from one process to the next. Disposing gives every thread the whole set again.
/// </summary>
internal sealed unsafe class CoreSplit : IDisposable
{
    private const int MaskBytes = 128;
    private readonly byte[] mAll = new byte[MaskBytes];
    private readonly byte[] mRest = new byte[MaskBytes];
    private readonly byte[] mServer = new byte[MaskBytes];
    private readonly bool mActive;

    public CoreSplit()
    {
        if (!OperatingSystem.IsLinux()) return;
        fixed (byte* p = mAll)
        {
            if (sched_getaffinity(0, MaskBytes, p) != 0) return;
        }

        var cores = Enumerable.Range(0, MaskBytes * 8).Where(c => (mAll[c / 8] & (1 << (c % 8))) != 0).ToList();
        if (cores.Count < 2) return;
        mServer[cores[0] / 8] = (byte)(1 << (cores[0] % 8));
        foreach (var core in cores.Skip(1)) mRest[core / 8] |= (byte)(1 << (core % 8));
        mActive = true;
        SetAllThreads(mRest);
    }

    /// <summary>Moves the calling thread onto the server's core.</summary>
    public void TakeServerCore()
    {
        if (!mActive) return;
        fixed (byte* p = mServer) sched_setaffinity(0, MaskBytes, p);
    }

    public void Dispose()
    {
        if (mActive) SetAllThreads(mAll);
    }

    private static void SetAllThreads(byte[] mask)
    {
        fixed (byte* p = mask)
        {
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                // A thread that ended meanwhile has nothing to move.
                if (int.TryParse(Path.GetFileName(task), out var tid)) sched_setaffinity(tid, MaskBytes, p);
            }
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_getaffinity(int pid, nint size, byte* mask);

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_setaffinity(int pid, nint size, byte* mask);
}
