using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Checks for an X server before raylib is asked for a window: raylib crashes inside
/// InitWindow when the display cannot be opened, instead of reporting it.</summary>
public static partial class X11
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    static readonly object gate = new();
    static bool opened;

    /// <summary>True when an X display can be opened. Xlib is not thread-safe before XInitThreads, so
    /// callers are serialised; a success is remembered.</summary>
    public static bool CanOpenDisplay()
    {
        lock (gate)
            return opened || (opened = TryOpen());
    }

    static bool TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
