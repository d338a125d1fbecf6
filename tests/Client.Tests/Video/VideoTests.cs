/*
 * Plays small generated clips through Util.PlayVideo and checks what reaches the render texture,
 * with PixelGraphics standing in for the drawing back-end. The constructor builds the layout the
 * helper expects: a screen object whose sibling holds a UITexture showing a RenderTexture. Frames
 * arrive while the engine loop is stepped, so the tests wait on the write count or the player's
 * state. The clips come from the ffmpeg program; the tests marked as plain facts do without it.
 */
using Client.Tests.Support;
using Engine;
using TestSupport;
using Toolkit;

namespace Client.Tests;

/// <summary>A back-end that keeps what is written into render textures.</summary>
sealed class PixelGraphics : IGraphics
{
    public readonly Dictionary<RenderTexture, byte[]> Written = [];
    public int Writes;

    public void Render() { }

    /// <summary>
    /// The span is valid just for this call, so the pixels are copied. A later frame replaces the
    /// earlier one, while Writes keeps the total.
    /// </summary>
    public bool WritePixels(RenderTexture target, ReadOnlySpan<byte> rgba)
    {
        Written[target] = rgba.ToArray();
        Writes++;
        return true;
    }
}

public sealed class VideoTests : IDisposable
{
    readonly ContentFixture f = new();
    readonly PixelGraphics graphics = new();
    readonly GameObject screen;
    readonly RenderTexture target = new(8, 8, 0);

    public VideoTests()
    {
        EngineLoop.Graphics = graphics;
        var panel = new GameObject("panel");
        screen = new GameObject("screen");
        screen.transform.SetParent(panel.transform, false);
        var picture = new GameObject("picture");
        picture.transform.SetParent(panel.transform, false);
        picture.AddComponent<UITexture>().mainTexture = target;
        // The picture is inactive when PlayVideo is called, so the lookup of the target must also
        // find inactive siblings.
        picture.SetActive(false);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A single flat colour in a lossless codec, so one pixel is enough to identify the clip.
    /// </summary>
    static void MakeClip(string path, string colour, double seconds) =>
        FfmpegFactAttribute.Run("-v", "error", "-y", "-f", "lavfi", "-i", $"color=c={colour}:s=16x16:r=25:d={seconds}",
            "-c:v", "ffv1", "-pix_fmt", "bgr0", path);

    static (int r, int g, int b) Pixel(byte[] rgba) => (rgba[0], rgba[1], rgba[2]);

    [FfmpegFact]
    public void ACachedClipPlaysIntoTheWidgetsRenderTextureAndStopsWhenAsked()
    {
        MakeClip(Path.Combine(f.Streaming, "intro.mkv"), "blue", 5);
        // The same name exists in both folders with different colours; red in the texture proves
        // that the cached copy wins over the streaming one.
        MakeClip(Path.Combine(f.Cache, "intro.mkv"), "red", 5);

        Util.PlayVideo(screen.transform, "intro.mkv");
        var player = screen.GetComponent<VideoPlayer>()!;
        Assert.True(player.isPlaying && player.isLooping);
        f.StepUntil(() => graphics.Writes >= 3);
        Assert.True(player.isPrepared);
        var (r, g, b) = Pixel(graphics.Written[target]);
        Assert.True(r > 240 && g < 15 && b < 15, $"cached red clip expected, got {r},{g},{b}");
        // 256 bytes for 8 by 8 pixels: the clip's 16 by 16 frames are scaled to the target's size.
        Assert.Equal(8 * 8 * 4, graphics.Written[target].Length);

        Util.StopVideo(screen.transform);
        Assert.False(player.isPlaying || player.isPrepared);
        int writes = graphics.Writes;
        // The short sleeps give a decoder still running in real time the chance to deliver a frame
        // that would raise the count.
        for (int i = 0; i < 10; i++) { EngineLoop.Step(1f / 60); Thread.Sleep(5); }
        Assert.Equal(writes, graphics.Writes);
    }

    [FfmpegFact]
    public void AShortClipThatIsNotLoopedEndsByItselfAndCanBePlayedAgain()
    {
        MakeClip(Path.Combine(f.Streaming, "blink.mkv"), "green", 0.2);
        Util.PlayVideo(screen.transform, "blink.mkv", false);
        var player = screen.GetComponent<VideoPlayer>()!;
        f.StepUntil(() => !player.isPlaying);
        // 0.2 s at 25 frames a second is 5 frames; the range leaves room for one more and for
        // dropped ones.
        Assert.InRange(graphics.Writes, 1, 6);
        var (r, g, b) = Pixel(graphics.Written[target]);
        Assert.True(g > 100 && r < 15 && b < 15, $"green expected, got {r},{g},{b}");

        Util.PlayVideo(screen.transform, "blink.mkv", false);
        Assert.True(player.isPlaying);
        // Destroying the component must stop playback as well, without a call to StopVideo.
        EngineObject.DestroyImmediate(player);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void WithoutFfmpegThePlayerLogsOnceAndStaysStopped()
    {
        File.WriteAllBytes(Path.Combine(f.Streaming, "intro.mkv"), [1, 2, 3]);
        VideoPlayer.FfmpegPath = "ffmpeg-that-is-not-installed";
        Util.PlayVideo(screen.transform, "intro.mkv");
        // The second failing start must not add another error, which Assert.Single checks below.
        Util.PlayVideo(screen.transform, "intro.mkv");
        Assert.False(screen.GetComponent<VideoPlayer>()!.isPlaying);
        Assert.Single(f.Messages(LogType.Error), m => m.Contains("ffmpeg program could not be started"));
    }

    [Fact]
    public void ATargetWidgetWithoutARenderTextureIsAFailureAndNoTransformNothing()
    {
        var other = new GameObject("other");
        var shown = new GameObject("shown");
        shown.transform.SetParent(other.transform, false);
        var pic = new GameObject("pic");
        pic.transform.SetParent(other.transform, false);
        // A plain Texture2D cannot receive frames, so PlayVideo throws instead of playing to
        // nowhere.
        pic.AddComponent<UITexture>().mainTexture = new Texture2D(2, 2);

        Assert.Throws<InvalidOperationException>(() => Util.PlayVideo(shown.transform, "x.mkv"));
        Util.PlayVideo(null, "x.mkv");
        Util.StopVideo(null);
        // This object has a transform but no VideoPlayer, and stopping it must do nothing.
        Util.StopVideo(other.transform);
    }
}
