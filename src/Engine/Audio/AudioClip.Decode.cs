/*
 * Creates AudioClips from WAV and Ogg Vorbis files by reading their headers; samples are not
 * decoded, and the clip keeps a copy of the whole file. DecodeWav walks the chunks up to the
 * sample data, while DecodeOgg reads the first page and then searches backwards for the last one.
 * Both find their markers with Tag and accept 1 to 8 channels and a frequency above zero.
 */
using System.Buffers.Binary;

namespace Engine;

public sealed partial class AudioClip
{
    /// <summary>Reads a RIFF/WAVE file of 8- or 16-bit PCM; throws InvalidDataException on anything else.</summary>
    public static AudioClip DecodeWav(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int channels = 0, frequency = 0, bits = 0;
        var pos = 12;
        // A chunk header is 8 bytes, an id and a size; a shorter rest at the end is ignored.
        while (pos + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            var body = pos + 8;
            // The unsigned comparison also rejects sizes above int.MaxValue, so the casts to int
            // below cannot turn negative.
            if (size > (uint)(file.Length - body))
                throw new InvalidDataException("a chunk runs past the end of the file");
            var chunk = file.Slice(body, (int)size);
            if (Tag(file, pos, "fmt "))
            {
                if (chunk.Length < 16)
                    throw new InvalidDataException("format chunk too short");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                // The extensible header names its real format in the first two bytes of its sub-format.
                if (format == 0xFFFE && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                if (format != 1)
                    throw new InvalidDataException($"format {format} is not PCM");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Capped before the cast, as a larger value would become a negative int.
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (channels is < 1 or > 8 || frequency <= 0 || bits is not (8 or 16))
                    throw new InvalidDataException($"unsupported PCM layout: {channels} channels, {frequency} Hz, {bits} bits");
            }
            else if (Tag(file, pos, "data"))
            {
                // channels stays 0 until a format chunk has been accepted, so this also keeps the
                // division below from dividing by zero.
                if (channels == 0)
                    throw new InvalidDataException("sample data before the format chunk");
                // A frame holds one sample per channel: 16-bit stereo takes 2 * 16 / 8 = 4 bytes,
                // so 176,400 bytes give 44,100 frames. An incomplete last frame is not counted.
                var frames = chunk.Length / (channels * bits / 8);
                return new AudioClip(AssetDecoders.ObjectName(name), ".wav", file.ToArray(), frames, channels, frequency);
            }
            // RIFF pads chunks to an even length without counting the pad byte in the size: a size
            // of 5 moves on by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("no sample data");
    }

    /// <summary>Reads an Ogg Vorbis file's identification header and its length from the last page.</summary>
    public static AudioClip DecodeOgg(string name, ReadOnlySpan<byte> file)
    {
        // First page: 27-byte header, segment table, then the identification packet "\x01vorbis".
        if (file.Length < 28 || !Tag(file, 0, "OggS"))
            throw new InvalidDataException("not an Ogg file");
        // Byte 26 is the length of the segment table, so a table with one entry puts the packet at
        // 28.
        var packet = 27 + file[26];
        if (file.Length < packet + 16 || file[packet] != 1 || !Tag(file, packet + 1, "vorbis"))
            throw new InvalidDataException("not an Ogg Vorbis file");
        // The packet type, "vorbis" and a 4-byte version fill bytes 0 to 10; the channel count
        // follows at 11 and the sample rate at 12 to 15, hence the 16 bytes required above.
        int channels = file[packet + 11];
        var frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file[(packet + 12)..]), int.MaxValue);
        if (channels is < 1 or > 8 || frequency <= 0)
            throw new InvalidDataException($"unsupported Vorbis layout: {channels} channels, {frequency} Hz");
        long frames = 0;
        // Starts at the last place where a 27-byte page header still fits, so the first match is
        // the last page.
        for (var i = file.Length - 27; i >= 0; i--)
            if (Tag(file, i, "OggS"))
            {
                // A Vorbis page's granule position is the running count of sample frames. It is -1
                // when no packet ends on the page, which the clamp below turns into 0.
                frames = BinaryPrimitives.ReadInt64LittleEndian(file[(i + 6)..]);
                break;
            }
        return new AudioClip(AssetDecoders.ObjectName(name), ".ogg", file.ToArray(), (int)Math.Clamp(frames, 0, int.MaxValue), channels, frequency);
    }

    /// <summary>
    /// Compares bytes with characters, so tags must be ASCII. A range outside the file gives false
    /// instead of an exception.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> file, int at, string tag)
    {
        if (at < 0 || at + tag.Length > file.Length)
            return false;
        for (var i = 0; i < tag.Length; i++)
            if (file[at + i] != tag[i])
                return false;
        return true;
    }
}
