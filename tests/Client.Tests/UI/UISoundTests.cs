/*
 * Plays UI sounds by name against a recording audio back end and compares the exact list of
 * recorded shots and logged errors. The constructor writes the sound files, hooks up the log lists
 * and installs the UI hooks before a test plays anything. Direct calls and the panel component are
 * both covered, and the panel test also follows the music channel's volume over stepped frames.
 */
using Client.Tests.Support;
using Engine;
using Toolkit;
using TestSupport;

namespace Client.Tests.UI;

public sealed class UISoundTests : IDisposable
{
    readonly EngineScope scope = new();
    readonly RecordingAudio audio = new();
    readonly List<string> warnings = [];
    readonly List<string> errors = [];

    public UISoundTests()
    {
        var sounds = Directory.CreateDirectory(Path.Combine(Application.dataPath, "Resources", "Sounds")).FullName;
        File.WriteAllBytes(Path.Combine(sounds, "chime.wav"), Wav.Make(100));
        File.WriteAllBytes(Path.Combine(sounds, "note.bytes"), [1, 2, 3]);
        Resources.RootPath = null!;
        EngineLoop.Audio = audio;
        Log.MessageReceived += (text, _, type) =>
        {
            if (type == LogType.Warning) warnings.Add(text);
            if (type == LogType.Error) errors.Add(text);
        };
        UIHookSetup.Install();
    }

    public void Dispose()
    {
        scope.Dispose();
    }

    [Fact]
    public void ABuiltInClipPlaysByLowerCaseNameAtTheUIVolumeWhileTheSwitchIsOn()
    {
        Assert.True(UISound.Play("Chime"));
        UISound.volume = 0.5f;
        UIUtil.PlaySound("Chime");
        UISound.enabled = false;
        // With the switch off, Play returns false and adds no third entry, so the list below holds
        // volume 1 and then 0.5.
        Assert.False(UISound.Play("Chime"));
        Assert.Equal(["shot chime 1", "shot chime 0.5"], audio.Calls);
        // The source lives on an object of its own that survives scene loads.
        Assert.True(GameObject.Find("UI Sound")!.GetComponent<AudioSource>());
        Assert.Empty(warnings);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("note")] // a built-in file that is no sound
    public void AMissingSoundPlaysNothingAndLogsAnErrorOnce(string name)
    {
        Assert.False(UISound.Play(name));
        // The second request goes through the other entry point and still adds no second error, so
        // both share the once-only rule. The text quotes the name as given but lower-cases the
        // path: "Missing" is looked for at 'Sounds/missing'.
        UIUtil.PlaySound(name);
        Assert.Empty(audio.Calls);
        Assert.Equal([$"UI sound '{name}' not found at 'Sounds/{name.ToLowerInvariant()}'"], errors);
        Assert.Empty(warnings);
    }

    [Fact]
    public void APanelPlaysItsOpenAndCloseSoundsAndDucksTheMusicWhileShown()
    {
        var sounds = Path.Combine(Application.dataPath, "Resources", "Sounds");
        File.WriteAllBytes(Path.Combine(sounds, "openui.wav"), Wav.Make(100));
        var panel = new GameObject("panel");
        // Inactive before the component is added, so the later SetActive(true) is its first
        // enable.
        panel.SetActive(false);
        var s = panel.AddComponent<UIEnableAndDisableSounds>();
        panel.SetActive(true);
        panel.SetActive(false);
        // Defaults: "openUI" when shown, nothing when hidden.
        Assert.Equal(["shot openui 1"], audio.Calls);

        var manager = new GameObject("Audio").AddComponent<AudioManagerController>();
        s.closeSoundName = "Chime";
        s.isFadeBgMusic = true;
        panel.SetActive(true);
        // Forty frames let the fade finish: channel 1 drops from 100 to 30, then climbs back once
        // the panel hides.
        scope.Frames(40);
        Assert.Equal(30f, manager.GetCurrVolumeValue(1), 1);
        panel.SetActive(false);
        scope.Frames(40);
        Assert.Equal(100f, manager.GetCurrVolumeValue(1), 1);
        Assert.Equal(["shot openui 1", "shot openui 1", "shot chime 1"], audio.Calls);

        // With music switched off the channel is left alone.
        manager.SetMusicEnabled(false);
        // isFadeBgMusic is still true here, so a volume that stays at 100 is due to the music
        // switch.
        panel.SetActive(true);
        scope.Frames(40);
        Assert.Equal(100f, manager.GetCurrVolumeValue(1), 1);
        Assert.Empty(errors);
    }
}
