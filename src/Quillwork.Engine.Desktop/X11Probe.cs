using System.Runtime.InteropServices;

namespace Quillwork.Engine.Desktop;

/// <summary>Checks that the X server named by DISPLAY accepts a connection.</summary>
internal static partial class X11Probe
{
    public static bool CanConnect(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            // Without the X client library the window library cannot use X either; let it report that itself.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
