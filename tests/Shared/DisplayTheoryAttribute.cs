using Engine.Desktop;

namespace TestSupport;

/// <summary>A table of cases that need an X display; skipped, saying why, when none can be opened.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    static readonly Lazy<bool> available = new(X11.CanOpenDisplay);

    public DisplayTheoryAttribute()
    {
        if (!available.Value)
            Skip = "no X display can be opened (run under xvfb-run)";
    }
}
