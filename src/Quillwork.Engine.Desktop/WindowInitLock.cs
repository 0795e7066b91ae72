namespace Quillwork.Engine.Desktop;

/// <summary>
/// Makes window creation one process at a time on this machine. Two processes creating their GL windows
/// on the same X server at the same moment can crash inside the window library (seen with several
/// clients, or test runs, started together), so creation waits for a lock file held by the others.
/// With QUILLWORK_EXCLUSIVE_WINDOWS=1 (set for test runs) a window keeps the lock while it is open, since
/// a software GL driver under load has also crashed creating a window beside another one.
/// </summary>
internal static class WindowInitLock
{
    public static readonly bool ExclusiveWindows = Environment.GetEnvironmentVariable("QUILLWORK_EXCLUSIVE_WINDOWS") == "1";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(ExclusiveWindows ? 300 : 30);

    public static IDisposable Acquire()
    {
        var path = Path.Combine(Path.GetTempPath(), "quillwork-window-init.lock");
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException)
            {
                // Held by another process; after a long wait (a stuck process) go on without it.
                if (DateTime.UtcNow >= deadline) return new MemoryStream();
                Thread.Sleep(20);
            }
            catch (UnauthorizedAccessException)
            {
                // A lock file left by another user: go on without it rather than refuse to open a window.
                return new MemoryStream();
            }
        }
    }
}
