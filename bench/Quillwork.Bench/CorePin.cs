using System.Runtime.InteropServices;

namespace Quillwork.Bench;

/// <summary>
/// Keeps the calling thread on the core it is running on until disposed (Linux only; elsewhere it does
/// nothing), so a measured loop is not moved between cores, and their caches, halfway through a round.
/// </summary>
internal sealed unsafe class CorePin : IDisposable
{
    private const int MaskBytes = 128;
    private readonly byte[]? _saved;

    public CorePin()
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = new byte[MaskBytes];
        int core = sched_getcpu();
        fixed (byte* p = saved)
        {
            if (core < 0 || core >= MaskBytes * 8 || sched_getaffinity(0, MaskBytes, p) != 0) return;
        }

        var only = new byte[MaskBytes];
        only[core / 8] = (byte)(1 << (core % 8));
        fixed (byte* p = only)
        {
            if (sched_setaffinity(0, MaskBytes, p) == 0) _saved = saved;
        }
    }

    public void Dispose()
    {
        if (_saved is null) return;
        fixed (byte* p = _saved) sched_setaffinity(0, MaskBytes, p);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_getcpu();

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_getaffinity(int pid, nint size, byte* mask);

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_setaffinity(int pid, nint size, byte* mask);
}
