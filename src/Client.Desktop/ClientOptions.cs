namespace Client.Desktop;

/// <summary>The command line of the desktop client.</summary>
public sealed record ClientOptions
{
    public string ContentDir { get; init; } = Path.GetFullPath("out/demo");
    public string DataDir { get; init; } = Path.GetFullPath("out/demo-data");
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Unpaced { get; init; }
    /// <summary>Loose scripts from the data folder and built-in resources instead of bundles.</summary>
    public bool NoStreaming { get; init; }
    /// <summary>Draws the navigation mesh and the agents' paths as debug lines.</summary>
    public bool NavDebug { get; init; }
    /// <summary>A file of timed pointer events that stands in for the mouse (window runs only).</summary>
    public string? InputScript { get; init; }
    /// <summary>Each frame advances the clocks by 1/N second however long it took, so a scripted run reaches
    /// the same state at the same frame on a busy machine as on an idle one.</summary>
    public int? FixedFps { get; init; }
    /// <summary>Texts of log lines that, once all have been written, start the count of <see cref="Frames"/> and
    /// of the input script's frames: the frame after is frame 1. Lets a run wait for content that loads on
    /// worker threads.</summary>
    public IReadOnlyList<string> ReadyTexts { get; init; } = [];

    public const string Usage =
        "usage: Client.Desktop [--content DIR] [--data DIR] [--headless] [--frames N] [--screenshot FILE] [--size WxH] [--unpaced] [--no-streaming] [--nav-debug] [--input FILE] [--fixed-fps N] [--ready TEXT]...";

    /// <summary>The options, or an error text for a bad command line.</summary>
    public static (ClientOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new ClientOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--content":
                    if (Value() is not { Length: > 0 } content) return (null, "--content needs a folder");
                    o = o with { ContentDir = Path.GetFullPath(content) };
                    break;
                case "--data":
                    if (Value() is not { Length: > 0 } data) return (null, "--data needs a folder");
                    o = o with { DataDir = Path.GetFullPath(data) };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--unpaced":
                    o = o with { Unpaced = true };
                    break;
                case "--nav-debug":
                    o = o with { NavDebug = true };
                    break;
                case "--no-streaming":
                    o = o with { NoStreaming = true };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), out int frames) || frames < 1) return (null, "--frames needs a positive number");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return (null, "--screenshot needs a file name");
                    o = o with { Screenshot = Path.GetFullPath(shot) };
                    break;
                case "--input":
                    if (Value() is not { Length: > 0 } input) return (null, "--input needs a file of pointer events");
                    o = o with { InputScript = Path.GetFullPath(input) };
                    break;
                case "--fixed-fps":
                    if (!int.TryParse(Value(), out int fps) || fps < 1 || fps > 1000) return (null, "--fixed-fps needs frames per second from 1 to 1000");
                    o = o with { FixedFps = fps };
                    break;
                case "--ready":
                    if (Value() is not { Length: > 0 } ready) return (null, "--ready needs the text of a log line");
                    o = o with { ReadyTexts = [.. o.ReadyTexts, ready] };
                    break;
                case "--size":
                    var parts = (Value() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 1 || h < 1 || w > 16384 || h > 16384)
                        return (null, "--size needs WIDTHxHEIGHT, e.g. 1280x720");
                    o = o with { Width = w, Height = h };
                    break;
                default:
                    return (null, $"unknown option: {arg}");
            }
        }
        if (o.Screenshot is not null && o.Frames is null)
            return (null, "--screenshot needs --frames");
        if (o.Screenshot is not null && o.Headless)
            return (null, "--screenshot needs a window; drop --headless");
        if (o.InputScript is not null && o.Headless)
            return (null, "--input needs a window; drop --headless");
        if (o.ReadyTexts.Count > 0 && o.Headless)
            return (null, "--ready needs a window; drop --headless");
        if (o.ReadyTexts.Count > 0 && o.Frames is null && o.InputScript is null)
            return (null, "--ready needs --frames or --input");
        return (o, null);
    }
}
