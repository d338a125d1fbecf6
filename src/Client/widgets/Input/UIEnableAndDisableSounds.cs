using Engine;

namespace Client;

/// <summary>Plays a sound when its object is shown and another when it is hidden; can duck the music meanwhile.</summary>
public class UIEnableAndDisableSounds : Behaviour
{
    const int MusicChannel = 1;

    public string openSoundName = "openUI";
    public string closeSoundName = "";
    public bool isFadeBgMusic;

    protected override void OnEnable()
    {
        PlaySound(openSoundName);
        if (isFadeBgMusic) AudioManagerController.Instance?.SetVolumeValue(MusicChannel, true);
    }

    protected override void OnDisable()
    {
        PlaySound(closeSoundName);
        if (isFadeBgMusic) AudioManagerController.Instance?.SetVolumeValue(MusicChannel, false);
    }

    public void PlaySound(string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName)) UIUtil.PlaySound(soundName);
    }
}
