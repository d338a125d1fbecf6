/*
 * Drives the audio manager over a fake back-end and checks what each channel plays, at which
 * volume, and how many references its clips' bundles hold. The constructor installs the back-end,
 * writes and registers one bundle per clip and then creates the manager. Clips load over engine
 * steps, so a test requests a sound, steps until its source plays, and then reads the source, the
 * stored preferences or the reference count.
 */
using Client.Tests.Support;
using Engine;
using Toolkit;
using TestSupport;

namespace Client.Tests;

/// <summary>A back-end that treats a voice as sounding until stopped and keeps its last volume.</summary>
sealed class SoundingAudio : IAudio
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Being a key here is what counts as playing, and the value is the last volume sent. No time
    /// passes for a voice, so a sound that does not loop also keeps playing until Stop.
    /// </summary>
    public readonly Dictionary<AudioSource, float> Sounding = [];

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        Calls.Add($"{source.gameObject.Name} play {clip.Name}");
        Sounding[source] = volume;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }

    public void Stop(AudioSource source)
    {
        Calls.Add($"{source.gameObject.Name} stop");
        Sounding.Remove(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        // Without this guard a volume change on a stopped source would make it count as playing.
        if (Sounding.ContainsKey(source)) Sounding[source] = volume;
    }

    public bool IsPlaying(AudioSource source) => Sounding.ContainsKey(source);

    public void Release(AudioClip clip) { }
}

public sealed class AudioChannelTests : IDisposable
{
    /// <summary>
    /// The order gives the channel numbers 1 to 5. The same names serve as child object names and
    /// as preference keys.
    /// </summary>
    static readonly string[] ChannelNames = ["BGAudio", "DialogueAudio", "TriggerAudio", "BGEffectAudio", "UIAudio"];

    readonly ContentFixture f = new();
    readonly SoundingAudio audio = new();
    readonly AudioManagerController manager;

    public AudioChannelTests()
    {
        EngineLoop.Audio = audio;
        // Clip, bundle and registered resource share one name, so f.Count(clip) reads the
        // references on that clip's bundle.
        foreach (var clip in new[] { "bgm_town", "bgm_field", "talk_01", "door", "click", "swing" })
        {
            var writer = new AssetBundleWriter();
            writer.Add(clip + ".wav", AssetDecoders.AudioKind, Wav.Make(100));
            writer.WriteFile(Path.Combine(f.Streaming, clip));
            f.Register(clip);
        }
        manager = new GameObject("Audio").AddComponent<AudioManagerController>();
    }

    public void Dispose() => f.Dispose();

    AudioSource Source(string channel) => manager.transform.Find(channel)!.gameObject.GetComponent<AudioSource>()!;

    void StepUntilPlaying(string channel) => f.StepUntil(() => Source(channel).isPlaying);

    [Fact]
    public void TheChannelsStartAtTheirSavedVolumesAndWriteTheMissingOnesAs100()
    {
        // The constructor's manager has already read its volumes, so it is destroyed and a second
        // one created to pick up the 40 stored in between.
        EngineObject.DestroyImmediate(manager.gameObject);
        Prefs.SetInt("TriggerAudio", 40);
        var second = new GameObject("Audio2").AddComponent<AudioManagerController>();

        Assert.Same(second, AudioManagerController.Instance);
        Assert.All(ChannelNames, name => Assert.True(Prefs.HasKey(name)));
        Assert.Equal(40, second.GetVolumeValue(3));
        Assert.Equal(100, second.GetVolumeValue(5));
        Assert.Equal(40f, second.GetCurrVolumeValue(3), 3);
        // There is no channel 7: its volume falls back to 100 and it reports not playing.
        Assert.Equal(100, second.GetVolumeValue(7));
        Assert.False(second.IsAudioPlaying(7));
    }

    [Fact]
    public void ASetVolumeIsStoredOnlyWithTheChannelsSwitchOn()
    {
        manager.SetSoundEnabled(false);
        Assert.False(UISound.enabled);
        // With the switch off the call neither stores 40 nor touches the source, which stays at 1.
        manager.SetVolumeValue(3, 40);
        Assert.Equal(100, Prefs.GetInt("TriggerAudio"));
        Assert.Equal(1f, Source("TriggerAudio").volume);

        manager.SetSoundEnabled(true);
        manager.SetVolumeValue(3, 40);
        Assert.Equal(40, Prefs.GetInt("TriggerAudio"));
        Assert.Equal(0.4f, Source("TriggerAudio").volume, 3);
        // The music switch governs channel 1 only.
        manager.SetMusicEnabled(false);
        manager.SetVolumeValue(1, 10);
        manager.SetVolumeValue(5, 10);
        Assert.Equal([100, 10], new[] { Prefs.GetInt("BGAudio"), Prefs.GetInt("UIAudio") });
    }

    [Fact]
    public void ChannelsPlayAfterTheirClipLoadsByTheFixedDispatch()
    {
        // Channels 2, 4 and 1 get the same flags but act differently: 2 plays without looping, 1
        // loops, and 4 does not start through PlaySound, only through PlaySoundFade further down.
        manager.PlaySound(2, "talk_01", true, true);
        manager.PlaySound(4, "door", true, true);
        manager.PlaySound(1, "bgm_town", true, true);
        StepUntilPlaying("DialogueAudio");
        StepUntilPlaying("BGAudio");
        Assert.False(Source("DialogueAudio").loop);
        Assert.True(Source("BGAudio").loop);
        Assert.False(manager.IsAudioPlaying(4));

        // The current clip, stopped, plays again without a new load.
        manager.StopSound(1);
        // An unchanged count after the replay shows that no further reference was taken.
        int before = f.Count("bgm_town");
        manager.PlaySound(1, "bgm_town", true, true);
        Assert.True(manager.IsAudioPlaying(1));
        Assert.Equal(before, f.Count("bgm_town"));

        manager.PlaySoundFade(4, "door", 0f, false);
        StepUntilPlaying("BGEffectAudio");

        manager.SetSoundEnabled(false);
        // With sounds switched off, a request on number 10 leaves channels 1 and 2 playing.
        manager.PlaySound(10, null, true, true);
        Assert.True(manager.IsAudioPlaying(1) && manager.IsAudioPlaying(2));
        // Channel 4 ignores its own stop, and stopping number 10 silences 1 and 2 but not 4.
        // Channel 3 was not started in this test.
        manager.StopSound(4);
        Assert.True(manager.IsAudioPlaying(4));
        manager.StopSound(10);
        Assert.Equal([false, false, false, true], new[] { 1, 2, 3, 4 }.Select(manager.IsAudioPlaying));
    }

    [Fact]
    public void ANewerRequestWhileAClipLoadsDropsTheOlderClipAndGivesItsBundleBack()
    {
        manager.PlaySound(1, "bgm_town", true, true);
        manager.PlaySound(1, "bgm_field", true, true);
        StepUntilPlaying("BGAudio");
        // The new clip may start before the old load is given back, so the test waits for that
        // too. The five extra steps leave room for a late start of the old clip to show up in
        // Calls.
        f.StepUntil(() => f.Count("bgm_town") <= 0 || Resource.GetRes("bgm_town") == null);
        for (int i = 0; i < 5; i++) EngineLoop.Step(1f / 60);

        Assert.Equal("bgm_field", Source("BGAudio").clip!.Name);
        Assert.DoesNotContain("BGAudio play bgm_town", audio.Calls);
        Assert.Null(Resource.GetRes("bgm_town"));
        Assert.Equal(1, f.Count("bgm_field"));
    }

    [Fact]
    public void AChannelStoppedWhileItsClipLoadsKeepsTheClipSilentUntilPlayedAgain()
    {
        manager.PlaySound(3, "door", true, false);
        manager.StopSound(3);
        // The load still completes and hands its clip to the source, but the earlier stop keeps it
        // from starting.
        f.StepUntil(() => Source("TriggerAudio").clip != null);
        Assert.False(manager.IsAudioPlaying(3));

        // The clip is already on the source, so it plays within the call, without a step.
        manager.PlaySound(3, "door", true, false);
        Assert.True(manager.IsAudioPlaying(3));
    }

    [Fact]
    public void ClearGivesEachLoadsBundleReferenceBackOnceAndASecondClearNothing()
    {
        manager.PlaySound(1, "bgm_town", true, true);
        manager.PlaySound(3, "door", true, false);
        // Channels 3 and 5 both ask for "door", which gives it two references, while the preloaded
        // "click" holds one without any channel.
        manager.PlaySound(5, "door", true, false);
        manager.PreloadSound("click");
        StepUntilPlaying("BGAudio");
        f.StepUntil(() => Source("UIAudio").isPlaying && Source("TriggerAudio").isPlaying && manager.preloadAudioClipDic.Count == 1);
        Assert.Equal([1, 2, 1], new[] { "bgm_town", "door", "click" }.Select(f.Count));

        // Music keeps playing through an unload of the sound memory; the others let their clips go.
        manager.UnloadSoundMemory();
        Assert.True(manager.IsAudioPlaying(1));
        // The unload takes "door" from 2 to -1 and leaves the music and the preloaded clip at 1
        // each.
        Assert.Equal([1, -1, 1], new[] { "bgm_town", "door", "click" }.Select(f.Count));

        manager.Clear();
        // A second Clear must find nothing left to release; lowering a count twice could free a
        // bundle another user still holds.
        manager.Clear();
        Assert.DoesNotContain(Resource.ResList, r => r.Value.nref > 0);
        Assert.Empty(AudioData.audioReferences);

        // After Clear the map-based operations find no channel; the fixed dispatch still plays.
        Assert.Equal(100, manager.GetVolumeValue(1));
        // No channel is found for the fade, so no load begins and the count of "door" stays at -1.
        manager.PlaySoundFade(3, "door", 1f, false);
        Assert.Equal(-1, f.Count("door"));
        manager.PlaySound(1, "bgm_field", true, true);
        StepUntilPlaying("BGAudio");
    }

    [Fact]
    public void FadesMoveTheVolumeOverTimeAlongTheToolkitsCurve()
    {
        var source = Source("BGAudio");
        manager.PlaySound(1, "bgm_town", true, true);
        StepUntilPlaying("BGAudio");

        manager.SetVolumeFade(1, 0, 80, 1f);
        // The first sample is taken before any step and must be 0, so the fade applies its start
        // value within the call.
        var seen = new List<float> { source.volume };
        // Four steps of 0.25 s reach the end of the one-second fade, with volumes near 0.2375,
        // 0.5, 0.7125 and 0.8; the fifth shows that the end value holds.
        for (int i = 0; i < 5; i++)
        {
            EngineLoop.Step(0.25f);
            seen.Add(source.volume);
        }
        // Quarter seconds along the default ease curve, then held at the end.
        float[] table = [0f, 0.8f * 0.296875f, 0.8f * 0.625f, 0.8f * 0.890625f, 0.8f, 0.8f];
        Assert.Equal(table, seen, (a, b) => MathF.Abs(a - b) < 0.01f);
        Assert.Equal(0.8f, audio.Sounding[source], 3);

        // Ducking goes to 30 % of the saved volume; fading out leaves the source playing.
        manager.SetVolumeValue(1, true);
        f.StepUntil(() => MathF.Abs(source.volume - 0.3f) < 1e-3f);
        manager.StopSoundFade(1, 0.5f);
        f.StepUntil(() => source.volume == 0f);
        Assert.True(manager.IsAudioPlaying(1));
        // Resuming returns to the saved volume, 100 here, hence 1.
        manager.ResumeSoundVolume(1, 0.5f);
        f.StepUntil(() => source.volume == 1f);
    }

    [Fact]
    public void ActionAndNpcSoundsPlayAtTheEffectChannelsVolume()
    {
        // The stored 50 becomes a source volume of 0.5 for both the hero's child source and the
        // npc's own.
        manager.SetVolumeValue(4, 50);
        var hero = new GameObject("hero");
        manager.PlayActionSound(hero.transform, "swing", true, false);
        f.StepUntil(() => manager.audioClipDic.ContainsKey("swing"));
        var alone = hero.transform.Find("aloneAudio")!.gameObject.GetComponent<AudioSource>()!;
        Assert.True(alone.isPlaying);
        Assert.Equal(0.5f, alone.volume, 3);

        // A second alone sound while the first plays takes a new child; a cached clip plays at once.
        manager.PlayActionSound(hero.transform, "swing", true, false);
        Assert.Equal(2, hero.transform.childCount);

        var npc = new GameObject("npc");
        manager.CreateNPCSound(npc.transform, "swing", 2f, 30f, 1f);
        var source = npc.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.Equal((2f, 30f, 1f, 0.5f), (source.minDistance, source.maxDistance, source.spatialBlend, source.volume));

        // A missing transform is only logged; the call does not throw.
        manager.PlayActionSound(null, "swing", false, false);
        Assert.Contains("播放某个音效没有组件或者没有路径", f.Messages(LogType.Log));
    }

    [Fact]
    public void ScriptsReachTheChannelsAndTheListener()
    {
        using var lua = new ScriptState();
        ScriptBindings.Register(lua.State);
        var player = new GameObject("player");
        Util.AddAudioListener(player);
        lua.State["player"] = player.transform;
        lua.Run("""
            local m = AudioManagerController.Instance
            m:SetVolumeValue(2, 60)
            m:PlaySound(1, "bgm_town", true, true)
            Util.SetAudioListenerVolume(0.5)
            Util.SetAudioListenerEnable(player, false)
            """);
        // The script only starts the load, so the engine has to step before the source plays.
        StepUntilPlaying("BGAudio");
        Assert.Equal(60, Prefs.GetInt("DialogueAudio"));
        // The channel's saved 100 times the listener's 0.5 is what reaches the back-end.
        Assert.Equal(0.5f, audio.Sounding[Source("BGAudio")], 3);
        Assert.False(player.GetComponent<AudioListener>()!.enabled);
        // Lua numbers come back as doubles, hence 60.0 and not 60.
        Assert.Equal(60.0, lua.Eval("AudioManagerController.Instance:GetVolumeValue(2)"));
    }
}
