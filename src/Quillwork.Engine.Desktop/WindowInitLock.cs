namespace Quillwork.Engine.Desktop;

/// <summary>
/// Makes window creation one process at a time on this machine. Two processes creating their GL windows
/// on the same X server at the same moment can crash inside the window library (seen with several
/// clients, or test runs, started together), so creation waits for a lock file held by the others.
/// </summary>
internal static class WindowInitLock
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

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
