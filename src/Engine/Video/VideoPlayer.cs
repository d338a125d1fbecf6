using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Plays a video file into a render texture. Frames are decoded by the system's ffmpeg program, read as
/// raw RGBA on a worker thread and handed to the main thread, which uploads at most one per frame. The
/// desktop plays no sound. Without ffmpeg the player logs once and stays stopped.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The decoder program, found on the PATH.</summary>
    public static string FfmpegPath { get; set; } = "ffmpeg";

    static bool reportedMissing;

    static VideoPlayer() => EngineLoop.RegisterReset(() =>
    {
        FfmpegPath = "ffmpeg";
        reportedMissing = false;
    });

    readonly MainThreadInbox<byte[]?> frames = new();
    Process? decoder;
    Thread? reader;
    byte[]? latest;

    public string url { get; set; } = "";
    public bool isLooping { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool waitForFirstFrame { get; set; } = true;
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Frames uploaded into the target since the player was made.</summary>
    public int frameCount { get; private set; }

    public bool isPlaying { get; private set; }

    /// <summary>True once the first frame of the current run has arrived.</summary>
    public bool isPrepared { get; private set; }

    protected override void Start()
    {
        if (playOnAwake && !string.IsNullOrEmpty(url)) Play();
    }

    public void Play()
    {
        if (isPlaying) return;
        if (targetTexture == null || string.IsNullOrEmpty(url) || !File.Exists(url))
        {
            Log.Warning($"VideoPlayer: nothing to play ({url})");
            return;
        }
        int width = targetTexture.Width, height = targetTexture.Height;
        var psi = new ProcessStartInfo(FfmpegPath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in new[] { "-nostdin", "-v", "error", "-re" })
            psi.ArgumentList.Add(arg);
        if (isLooping)
        {
            psi.ArgumentList.Add("-stream_loop");
            psi.ArgumentList.Add("-1");
        }
        foreach (var arg in new[] { "-i", url, "-an", "-vf", $"scale={width}:{height},vflip", "-f", "rawvideo", "-pix_fmt", "rgba", "-" })
            psi.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(psi) ?? throw new Win32Exception("not started");
        }
        catch (Win32Exception e)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                Log.Error($"VideoPlayer: the ffmpeg program could not be started ({e.Message}); videos are not played");
            }
            return;
        }
        long generation = frames.Advance();
        decoder = process;
        isPlaying = true;
        isPrepared = false;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var stream = process.StandardOutput.BaseStream;
        int frameSize = width * height * 4;
        reader = new Thread(() => ReadFrames(stream, frameSize, generation)) { IsBackground = true, Name = "video frames" };
        reader.Start();
    }

    void ReadFrames(Stream stream, int frameSize, long generation)
    {
        try
        {
            while (true)
            {
                var frame = new byte[frameSize];
                int read = 0;
                while (read < frameSize)
                {
                    int n = stream.Read(frame, read, frameSize - read);
                    if (n <= 0) break;
                    read += n;
                }
                if (read < frameSize) break;
                // A main thread that falls behind sees the newest frames; older ones are skipped.
                if (frames.Count < 3)
                    frames.Post(frame, generation);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        frames.Post(null, generation);
    }

    protected override void Update()
    {
        latest = null;
        bool ended = false;
        frames.Drain(frame =>
        {
            if (frame == null) ended = true;
            else latest = frame;
        });
        if (latest != null && targetTexture != null)
        {
            isPrepared = true;
            if (EngineLoop.Graphics.WritePixels(targetTexture, latest))
                frameCount++;
        }
        if (ended) EndRun();
    }

    /// <summary>The pixels of the frame uploaded last this frame, bottom row first, or null.</summary>
    public ReadOnlySpan<byte> LastFrame => latest;

    public void Stop()
    {
        if (decoder == null && !isPlaying) return;
        frames.Advance();
        frames.Clear();
        EndRun();
    }

    void EndRun()
    {
        isPlaying = false;
        isPrepared = false;
        var process = decoder;
        decoder = null;
        if (process != null)
        {
            try
            {
                if (!process.HasExited) process.Kill();
                process.WaitForExit(2000);
            }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
        reader?.Join(2000);
        reader = null;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
