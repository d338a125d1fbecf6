namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    readonly RecordingAudio audio = new();
    readonly AudioSource source;
    readonly AudioClip clip = AudioClip.DecodeWav("blip", Wav.Make(100));

    public AudioSourceTests()
    {
        EngineLoop.Audio = audio;
        source = new GameObject("speaker").AddComponent<AudioSource>();
    }

    [Fact]
    public void PlayStopAndVolumeReachTheBackEndWithMuteAndClamping()
    {
        source.clip = clip;
        source.volume = 0.5f;
        source.Play();
        Assert.True(source.isPlaying);
        source.mute = true;
        source.volume = 3f;
        source.mute = false;
        source.PlayOneShot(clip, 0.5f);
        source.Stop();
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(["play blip 0.5", "volume 0", "volume 0", "volume 1", "shot blip 0.5", "stop"], audio.Calls);
    }

    [Fact]
    public void ALoopingSourceStartsAgainWhenItsClipEndsAndAPlainOneDoesNot()
    {
        source.clip = clip;
        source.Play();
        Frames(1);
        audio.Sounding.Clear();
        Frames(1);
        Assert.Single(audio.Calls, "play blip 1");

        source.loop = true;
        Frames(1);
        Frames(1);
        Assert.Equal(["play blip 1", "play blip 1"], audio.Calls);
    }

    [Fact]
    public void NothingPlaysWithoutAClipOrWhileDisabledAndDisablingStops()
    {
        source.Play();
        source.PlayOneShot(null);
        source.clip = clip;
        source.Play();
        source.enabled = false;
        source.Play();
        source.PlayOneShot(clip);
        Assert.Equal(["play blip 1", "stop"], audio.Calls);
    }

    [Fact]
    public void TheNullBackEndPlaysNothingAndSaysNothing()
    {
        EngineLoop.Audio = NullAudio.Instance;
        source.clip = clip;
        source.Play();
        source.PlayOneShot(clip);
        Frames(2);
        Assert.False(source.isPlaying);
        Assert.Empty(Warnings.Concat(Errors));
    }
}
