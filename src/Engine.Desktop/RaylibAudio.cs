using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The audio device. Sound plays through raylib when a device opens; with none the game
/// carries on silently and says so once.</summary>
public static class RaylibAudio
{
    static bool tried;

    public static bool IsReady { get; private set; }

    /// <summary>The back-end playing on the opened device, or null when none opened.</summary>
    public static RaylibAudioPlayer? Player { get; private set; }

    /// <summary>Opens the default playback device once; later calls return the first answer.</summary>
    public static bool Open()
    {
        if (tried)
            return IsReady;
        tried = true;
        // Without any device ALSA prints dozens of lines while failing; don't ask it then.
        IsReady = AnyDevice() && Init();
        if (IsReady)
            Player = new RaylibAudioPlayer();
        else
            Engine.Log.Warning("no audio device could be opened; sound is off");
        return IsReady;
    }

    static bool Init()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    static bool AnyDevice()
    {
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        return Directory.Exists("/dev/snd")
            || (home != "" && File.Exists(Path.Combine(home, ".asoundrc")))
            || (runtime != "" && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public static void Close()
    {
        Player?.UnloadAll();
        Player = null;
        if (IsReady)
            Raylib.CloseAudioDevice();
        IsReady = false;
        tried = false;
    }
}
