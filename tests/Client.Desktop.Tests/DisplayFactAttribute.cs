using Engine.Desktop;

namespace Client.Desktop.Tests;

/// <summary>A test that needs an X display; skipped, saying why, when none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!X11.CanOpenDisplay())
            Skip = "no X display can be opened (run under xvfb-run)";
    }
}
