using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Checks the X server before raylib is asked for a window: raylib crashes inside InitWindow
/// when the display cannot be opened or has no GLX, instead of reporting it.</summary>
public static partial class X11
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    static readonly object gate = new();

    /// <summary>True when an X display can be opened.</summary>
    public static bool CanOpenDisplay() => Probe() != Display.Missing;

    /// <summary>Why no OpenGL window can be opened on the X display, or null when one can. Asked anew on
    /// every call: the server behind DISPLAY may have gone away since the last window.</summary>
    public static string? WindowUnavailableReason() => Probe() switch
    {
        Display.Missing => $"cannot open the X display \"{Environment.GetEnvironmentVariable("DISPLAY") ?? ""}\"; no window",
        Display.NoGlx => $"the X display \"{Environment.GetEnvironmentVariable("DISPLAY") ?? ""}\" has no GLX extension, so no OpenGL window can be opened",
        _ => null,
    };

    enum Display { Missing, NoGlx, Usable }

    // Xlib is not thread-safe before XInitThreads, so probes are serialised.
    static Display Probe()
    {
        lock (gate)
        {
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                    return Display.Missing;
                bool glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
                XCloseDisplay(display);
                return glx ? Display.Usable : Display.NoGlx;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return Display.Missing;
            }
        }
    }
}
