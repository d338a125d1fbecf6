using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Checks the X server before raylib is asked for a window: raylib crashes inside InitWindow
/// when the display cannot be opened or has no GLX, instead of reporting it. Xlib is not thread-safe
/// before XInitThreads, so every open and close here is serialised.</summary>
public static partial class X11
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    static readonly object gate = new();

    enum Display { Missing, NoGlx, Usable }

    /// <summary>True when an X display can be opened.</summary>
    public static bool CanOpenDisplay()
    {
        var (state, display) = Open();
        Close(display);
        return state != Display.Missing;
    }

    /// <summary>
    /// Opens the display and checks it for GLX, anew for every window: the server behind DISPLAY may have
    /// gone away since the last one. On success the connection stays open until disposed, so the caller
    /// keeps it while raylib connects: an X server that loses its last client resets, and refuses
    /// connections while it does. Null, with the reason, when no OpenGL window can be opened.
    /// </summary>
    public static IDisposable? HoldForWindow(out string? reason)
    {
        var (state, display) = Open();
        string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        reason = state switch
        {
            Display.Missing => $"cannot open the X display \"{name}\"; no window",
            Display.NoGlx => $"the X display \"{name}\" has no GLX extension, so no OpenGL window can be opened",
            _ => null,
        };
        if (reason is null)
            return new Held(display);
        Close(display);
        return null;
    }

    static (Display, IntPtr) Open()
    {
        lock (gate)
        {
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                    return (Display.Missing, display);
                bool glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
                return (glx ? Display.Usable : Display.NoGlx, display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return (Display.Missing, IntPtr.Zero);
            }
        }
    }

    static void Close(IntPtr display)
    {
        if (display == IntPtr.Zero)
            return;
        lock (gate)
            XCloseDisplay(display);
    }

    sealed class Held(IntPtr display) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            Close(display);
            display = IntPtr.Zero;
        }
    }
}
