using Engine.Desktop;

namespace TestSupport;

/// <summary>A test that needs an X display; skipped, saying why, when none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    // Asked once per test run: discovery creates these while other tests may have a window open.
    static readonly Lazy<bool> available = new(X11.CanOpenDisplay);

    public DisplayFactAttribute()
    {
        if (!available.Value)
            Skip = "no X display can be opened (run under xvfb-run)";
    }
}
