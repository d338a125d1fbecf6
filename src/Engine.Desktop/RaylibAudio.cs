using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The audio device. Sound plays through raylib when a device opens; with none the game
/// carries on silently and says so once.</summary>
public static class RaylibAudio
{
    static bool tried;

    public static bool IsReady { get; private set; }

    /// <summary>Opens the default playback device once; later calls return the first answer.</summary>
    public static bool Open()
    {
        if (tried)
            return IsReady;
        tried = true;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
            Engine.Log.Warning("no audio device could be opened; sound is off");
        return IsReady;
    }

    public static void Close()
    {
        if (IsReady)
            Raylib.CloseAudioDevice();
        IsReady = false;
        tried = false;
    }
}
