/*
 * Checks how audio files become clips: layout, length, refusal of unreadable files, and release by
 * the back-end. The files are made in memory, WAV through the Wav helper and Ogg byte by byte, and
 * go through the registered audio decoder or straight to DecodeWav. The last test swaps in a
 * RecordingAudio to see the release.
 */
using System.Buffers.Binary;
using TestSupport;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : EngineFixture
{
    [Theory]
    [InlineData(22050, 1, 22050, 16, 1f)]
    [InlineData(4410, 2, 44100, 16, 0.1f)]
    [InlineData(800, 1, 8000, 8, 0.1f)]
    public void AWaveFileGivesItsLayoutAndLength(int frames, int channels, int frequency, int bits, float seconds)
    {
        var clip = (AudioClip)AssetDecoders.Get(AssetDecoders.AudioKind)!.Decode("Sounds/click.wav", Wav.Make(frames, channels, frequency, bits));
        Assert.Equal(("click", frames, channels, frequency, ".wav"), (clip.Name, clip.samples, clip.channels, clip.frequency, clip.FileType));
        Assert.Equal(seconds, clip.length, 3);
        // The clip keeps the whole file including its 44-byte header: 4410 frames × 2 channels ×
        // 16 bits / 8 + 44 = 17684.
        Assert.Equal(44 + frames * channels * bits / 8, clip.EncodedData.Length);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var overlong = Wav.Make(100);
        // Offset 40 holds the size of the data chunk; the header now claims far more bytes than
        // the file has.
        BinaryPrimitives.WriteInt32LittleEndian(overlong.AsSpan(40), 1 << 30);
        return new()
        {
            { "not a RIFF", "hello world, not a sound"u8.ToArray() },
            { "float samples", Wav.Make(10, format: 3) },
            { "24-bit", Wav.Make(10, bits: 24) },
            { "data past the end", overlong },
            { "truncated header", Wav.Make(10)[..30] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableWaveFileIsRefused(string why, byte[] file)
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.DecodeWav(why, file));
    }

    [Fact]
    public void AnOggVorbisHeaderGivesItsLayoutAndTheLastPageItsLength()
    {
        // Two Ogg pages: a 27-byte header, one segment-table byte and a 30-byte packet, then a
        // bare 27-byte header as the last page.
        var file = new byte[27 + 1 + 30 + 27];
        "OggS"u8.CopyTo(file);
        file[26] = 1;
        file[27] = 30;
        file[28] = 1;
        "vorbis"u8.CopyTo(file.AsSpan(29));
        // In the Vorbis packet, which starts at 28, the channel count is at offset 11 and the
        // sample rate at 12.
        file[28 + 11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28 + 12), 48000);
        var last = 27 + 1 + 30;
        "OggS"u8.CopyTo(file.AsSpan(last));
        // The granule position, 6 bytes into a page, gives the total samples: 96000 / 48000 = 2
        // seconds.
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(last + 6), 96000);

        // The name has no extension, so the ".ogg" type must come from the content.
        var clip = (AudioClip)AssetDecoders.Get(AssetDecoders.AudioKind)!.Decode("music", file);

        Assert.Equal((2, 48000, 96000, 2f, ".ogg"), (clip.channels, clip.frequency, clip.samples, clip.length, clip.FileType));
        Assert.Equal(AssetDecoders.AudioKind, AssetDecoders.KindOf("Sounds/theme.ogg"));
    }

    [Fact]
    public void ADestroyedClipIsReleasedByTheBackEnd()
    {
        var audio = new RecordingAudio();
        EngineLoop.Audio = audio;
        var clip = AudioClip.DecodeWav("blip", Wav.Make(10));
        EngineObject.Destroy(clip);
        Frames(1);
        Assert.Equal(["release blip"], audio.Calls);
    }
}
