/*
 * Plays clips through the raylib audio player and checks, by the player's own counters, which
 * sounds, voices and one-shots it holds. The constructor points HOME at a temporary directory
 * before a test opens the device, because ALSA looks there for its configuration. Dispose resets
 * the engine and closes the device before it restores HOME and deletes the directory. Warnings
 * logged meanwhile are collected for the tests to compare.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop.Tests;

/// <summary>The raylib back-end on ALSA's null device, which a HOME with an .asoundrc selects on
/// machines without a sound card.</summary>
public sealed partial class RaylibAudioTests : IDisposable
{
    readonly string home = Path.Combine(Path.GetTempPath(), "gc-audio-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null when HOME was not set, in which case SetHome removes the variable again.
    /// </summary>
    readonly string? oldHome = Environment.GetEnvironmentVariable("HOME");
    readonly List<string> warnings = [];

    public RaylibAudioTests()
    {
        EngineLoop.Reset();
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        SetHome(home);
        Log.MessageReceived += (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        RaylibAudio.Close();
        SetHome(oldHome);
        Directory.Delete(home, true);
    }

    [Fact]
    public void ClipsPlayStopAndAreFreedWithTheirOwner()
    {
        Assert.True(RaylibAudio.Open());
        var player = RaylibAudio.Player!;
        EngineLoop.Audio = player;
        var clip = (AudioClip)AssetDecoders.Get(AssetDecoders.AudioKind)!.Decode("blip.wav", Blip());
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;

        // ALSA's null device drains a clip about a thousand times faster than real time, so what is held
        // is checked here, not whether it still sounds.
        source.Play();
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);
        // Three plays of one clip share a single loaded sound. Play holds the one voice; the first
        // one-shot may already have drained, so one or two can be left.
        Assert.Equal((1, 1), (player.LoadedSounds, player.VoicesHeld));
        Assert.InRange(player.OneShotsHeld, 1, 2);
        source.Stop();
        Assert.Equal(0, player.VoicesHeld);
        // Started again so that the clip is destroyed after a fresh Play, not just after a Stop.
        source.Play();

        EngineObject.DestroyImmediate(clip);
        Assert.Equal((0, 0, 0), (player.LoadedSounds, player.VoicesHeld, player.OneShotsHeld));
        Assert.Empty(warnings);
    }

    [Fact]
    public void AClipTheDeviceCannotReadWarnsOnceAndPlaysNothing()
    {
        Assert.True(RaylibAudio.Open());
        var player = RaylibAudio.Player!;
        EngineLoop.Audio = player;
        // A valid Vorbis identification header with no audio behind it.
        var ogg = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(ogg);
        // One segment of 30 bytes follows the 27-byte page header and its one-entry segment table.
        // The packet starts at 28, which puts its channel count at 39 and its sample rate at 40.
        ogg[26] = 1;
        ogg[27] = 30;
        ogg[28] = 1;
        "vorbis"u8.CopyTo(ogg.AsSpan(29));
        ogg[39] = 1;
        BitConverter.TryWriteBytes(ogg.AsSpan(40), 44100);
        var clip = AudioClip.DecodeOgg("broken.ogg", ogg);
        var source = new GameObject("speaker").AddComponent<AudioSource>();

        // The second play must neither load anything nor repeat the warning.
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);

        Assert.Equal((0, 0), (player.LoadedSounds, player.OneShotsHeld));
        Assert.Equal(["audio clip 'broken' cannot be played on this device"], warnings);
    }

    /// <summary>
    /// A tenth of a second of a sine tone as a mono 16-bit WAV file: 2205 frames at 22050 Hz, two
    /// bytes a frame, so 4410 bytes of data and a RIFF size of 36 + 4410 = 4446.
    /// </summary>
    static byte[] Blip()
    {
        const int frames = 2205;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVEfmt "u8); w.Write(16);
        w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2);
        for (var i = 0; i < frames; i++)
            w.Write((short)(Math.Sin(i * 0.3) * 8000));
        return stream.ToArray();
    }

    // ALSA reads HOME from the native environment, which the managed setter does not change.
    static void SetHome(string? value)
    {
        Environment.SetEnvironmentVariable("HOME", value);
        if (value is null) unsetenv("HOME");
        else setenv("HOME", value, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
