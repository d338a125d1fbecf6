/*
 * Checks the desktop client's command line at two levels: ClientOptions.Parse, which answers
 * either options or an error text, and ClientApp.Run, whose result is the exit code. Run executes
 * inside the test process, so its tests share the engine's static state, and one of them the
 * console, with whatever runs next. They therefore reset the engine before and after, and put back
 * or delete what they touched in finally blocks.
 */
namespace Client.Desktop.Tests;

public class ClientOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var (o, error) = ClientOptions.Parse(["--content", "c", "--data", "d", "--frames", "120", "--screenshot", "s.png", "--size", "800x600", "--unpaced"]);
        Assert.Null(error);
        Assert.NotNull(o);
        // Paths come back absolute, so the expected ones pass through Path.GetFullPath too;
        // 800x600 splits into width 800 and height 600.
        Assert.Equal((Path.GetFullPath("c"), Path.GetFullPath("d"), 120, Path.GetFullPath("s.png"), 800, 600, true, false),
            (o.ContentDir, o.DataDir, o.Frames, o.Screenshot, o.Width, o.Height, o.Unpaced, o.Headless));
        Assert.True(ClientOptions.Parse(["--headless"]).Options!.Headless);
        Assert.True(ClientOptions.Parse(["--nav-debug"]).Options!.NavDebug);
        Assert.Equal(Path.GetFullPath("p.txt"), ClientOptions.Parse(["--input", "p.txt"]).Options!.InputScript);
        var waiting = ClientOptions.Parse(["--frames", "9", "--fixed-fps", "30", "--ready", "A: up", "--ready", "B: up"]).Options!;
        Assert.Equal(30, waiting.FixedFps);
        Assert.Equal(["A: up", "B: up"], waiting.ReadyTexts);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--size", "99999x600")]
    [InlineData("--content")]
    [InlineData("--screenshot", "s.png")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "s.png")]
    [InlineData("--fullscreen")]
    [InlineData("--input")]
    [InlineData("--headless", "--input", "p.txt")]
    [InlineData("--fixed-fps", "0")]
    [InlineData("--fixed-fps", "fast")]
    [InlineData("--frames", "5", "--ready")]
    [InlineData("--ready", "A: up")]
    [InlineData("--headless", "--frames", "5", "--ready", "A: up")]
    public void BadCommandLinesAreRefusedWithAReason(params string[] args)
    {
        // Besides missing, malformed or out-of-range values, the cases pin combinations:
        // --screenshot and --ready need --frames, and neither of them, nor --input, goes with
        // --headless.
        var (o, error) = ClientOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void AHeadlessRunStopsAfterItsFramesAndExitsCleanly()
    {
        Engine.EngineLoop.Reset();
        var data = Directory.CreateTempSubdirectory("client-data");
        try
        {
            Assert.Equal(0, ClientApp.Run(["--headless", "--unpaced", "--frames", "5", "--data", data.FullName]));
            Assert.Equal(5, Engine.Time.frameCount);
            Assert.Equal(data.FullName, Engine.Application.persistentDataPath);
            // --frames lacks its value: a refused command line gives 2, apart from the 1 of a
            // failed start.
            Assert.Equal(2, ClientApp.Run(["--frames"]));
        }
        finally
        {
            Engine.EngineLoop.Reset();
            data.Delete(true);
        }
    }

    [Theory]
    [InlineData("")]      // a file of that name
    [InlineData("/sub")]  // a folder below a file
    public void ADataFolderThatCannotBeMadeIsOneLineAndExitOne(string below)
    {
        Engine.EngineLoop.Reset();
        var file = Path.GetTempFileName();
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(1, ClientApp.Run(["--headless", "--unpaced", "--frames", "1", "--data", file + below]));
            // Each line is cut after its first ": ", dropping the reason that follows the path;
            // comparing the whole list also proves that only one line was printed.
            Assert.Equal([$"[error] cannot create the data folder {file + below}: "],
                output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[..l.IndexOf(": ", StringComparison.Ordinal)] + ": "));
        }
        finally
        {
            Console.SetOut(console);
            Engine.EngineLoop.Reset();
            File.Delete(file);
        }
    }
}
