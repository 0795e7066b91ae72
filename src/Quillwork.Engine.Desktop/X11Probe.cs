using System.Runtime.InteropServices;

namespace Quillwork.Engine.Desktop;

/// <summary>Checks that the X server named by DISPLAY accepts a connection.</summary>
internal static partial class X11Probe
{
    /// <summary>
    /// Connects to the server and keeps the connection until the result is disposed; null when the server
    /// refuses. The caller holds it while the window library connects: a server started without -noreset
    /// (as xvfb-run starts it) resets when its last client leaves and refuses connections meanwhile, which the
    /// window library does not survive.
    /// </summary>
    public static IDisposable? Connect(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            return connection == IntPtr.Zero ? null : new HeldConnection(connection);
        }
        catch (DllNotFoundException)
        {
            // Without the X client library the window library cannot use X either; let it report that itself.
            return new HeldConnection(IntPtr.Zero);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class HeldConnection(IntPtr connection) : IDisposable
    {
        private IntPtr _connection = connection;

        public void Dispose()
        {
            if (_connection == IntPtr.Zero) return;
            XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
    }
}
