/*
 * Builds a WAV file in memory as a 44-byte header followed by a body left at zero, so tests can
 * vary the layout fields without sample files.
 */
using System.Buffers.Binary;
using System.Text;

namespace TestSupport;

/// <summary>Writes small RIFF/WAVE files: a silent PCM body of the given layout.</summary>
static class Wav
{
    public static byte[] Make(int frames, int channels = 1, int frequency = 22050, int bits = 16, ushort format = 1)
    {
        // Size of the body in bytes: 100 frames of 16-bit mono give 200, and a file of 244.
        var data = frames * channels * bits / 8;
        var file = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        // The RIFF size leaves out its own 8 leading bytes, hence 44 - 8 = 36 plus the body.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(file, 8);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), frequency);
        // Bytes per second; the defaults give 22050 * 1 * 16 / 8 = 44100.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), frequency * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(34), (ushort)bits);
        Encoding.ASCII.GetBytes("data").CopyTo(file, 36);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), data);
        return file;
    }
}
