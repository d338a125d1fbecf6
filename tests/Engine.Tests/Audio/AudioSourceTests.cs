/*
 * Checks what an AudioSource tells its back-end when it is played, muted, disabled, looped or
 * moved. The constructor installs a RecordingAudio, and tests compare its lines with the expected
 * calls in order. Changes of distance or listener and the restart of a loop are picked up on a
 * frame, so those tests run Frames before they look.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    readonly RecordingAudio audio = new();
    readonly AudioSource source;
    readonly AudioClip clip = AudioClip.DecodeWav("blip", Wav.Make(100));

    public AudioSourceTests()
    {
        // The base constructor has already reset the engine, so the back-end installed here stays
        // for the test.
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
        // Setting the volume before Play or while muted adds no line, 3 is clamped to 1 on
        // unmuting, and the second Stop is silent.
        Assert.Equal(["play blip 0.5", "volume 0", "volume 1", "shot blip 0.5", "stop"], audio.Calls);
    }

    [Fact]
    public void ALoopingSourceStartsAgainWhenItsClipEndsAndAPlainOneDoesNot()
    {
        source.clip = clip;
        source.Play();
        Frames(1);
        // Stands for the clip reaching its end: the back-end no longer reports the source as
        // playing, though nobody called Stop.
        audio.Sounding.Clear();
        Frames(1);
        Assert.Single(audio.Calls, "play blip 1");

        source.loop = true;
        Frames(1);
        // The frame before has restarted the clip; this one finds it sounding and must not start
        // it again.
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
        // Only the first Play with a clip counts, and disabling adds the stop. Calls without a
        // clip or on the disabled source leave no line.
        Assert.Equal(["play blip 1", "stop"], audio.Calls);
    }

    /// <summary>
    /// Logarithmic is minDistance / distance, 1 / 4 = 0.25, and full inside minDistance. A blend of
    /// 0.5 mixes in the unattenuated volume: 0.5 + 0.5 × 0.25 = 0.625. Linear falls from 1 to 19:
    /// (19 - 10) / 18 = 0.5. The custom curve gives 1 - 0.4 × 10 / 50 = 0.92 and stays at 0.6 past
    /// its end.
    /// </summary>
    [Theory]
    // blend, distance, rolloff, expected volume heard
    [InlineData(0f, 50f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(1f, 0.5f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(1f, 4f, AudioRolloffMode.Logarithmic, 0.25f)]
    [InlineData(0.5f, 4f, AudioRolloffMode.Logarithmic, 0.625f)]
    [InlineData(1f, 10f, AudioRolloffMode.Linear, 0.5f)]
    [InlineData(1f, 40f, AudioRolloffMode.Linear, 0f)]
    [InlineData(1f, 10f, AudioRolloffMode.Custom, 0.92f)]
    [InlineData(1f, 60f, AudioRolloffMode.Custom, 0.6f)]
    public void APositionalSourceIsHeardByItsDistanceToTheEnabledListenerMixedByItsBlend(
        float blend, float distance, AudioRolloffMode rolloff, float expected)
    {
        var ear = new GameObject("ear").AddComponent<AudioListener>();
        source.minDistance = 1f;
        source.maxDistance = rolloff == AudioRolloffMode.Linear ? 19f : 50f;
        if (rolloff == AudioRolloffMode.Custom)
            source.SetCustomCurve(AnimationCurve.Linear(0f, 1f, 50f, 0.6f));
        else
            source.rolloffMode = rolloff;
        source.spatialBlend = blend;
        source.transform.position = new Vector3(distance, 0f, 0f);
        source.clip = clip;
        source.Play();
        Assert.Equal($"play blip {expected:0.##}", audio.Calls[^1]);

        // Moving the listener away and disabling it reach a playing source on its next frame.
        ear.transform.position = new Vector3(-1000f, 0f, 0f);
        Frames(1);
        // With a blend of 0 distance does not alter the volume, so there is no new value to look
        // for.
        if (blend > 0f)
            Assert.EndsWith($" {1f - blend + blend * source.Attenuation(distance + 1000f):0.##}", audio.Calls[^1]);
        ear.enabled = false;
        AudioListener.volume = 0.5f;
        Frames(1);
        // Without an enabled listener the distance no longer counts, whatever the blend; only the
        // global volume of 0.5 remains.
        Assert.Equal("volume 0.5", audio.Calls[^1]);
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
