using Engine.Desktop;

namespace TestSupport;

/// <summary>Opens a test's window, once more after a short wait if the first try fails: with every test
/// project opening windows on one virtual display at once, a GL context can fail to come up now and then.
/// The reasons logged on the way are kept for the assertion's message.</summary>
public static class TestWindow
{
    public static bool Open(RaylibRenderer renderer, WindowOptions options, out string reasons)
    {
        var said = new List<string>();
        var log = RaylibRenderer.Log;
        RaylibRenderer.Log = (level, text) => { said.Add($"{level}: {text}"); log(level, text); };
        try
        {
            bool open = renderer.IsOpen || renderer.Open(options);
            if (!open)
            {
                Thread.Sleep(500);
                open = renderer.Open(options);
            }
            reasons = said.Count == 0 ? "no reason logged" : string.Join("; ", said);
            return open;
        }
        finally { RaylibRenderer.Log = log; }
    }
}
