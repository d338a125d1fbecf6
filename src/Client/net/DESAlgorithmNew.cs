/*
 * Enciphers and deciphers text under a text key, in 8-byte blocks that do not depend on each
 * other. encode pads the text's bytes, Run turns key and blocks into bit arrays, Block applies the
 * sixteen rounds, and transCode writes the bytes as text. decode takes the reverse path through
 * deTransCode, with the sub-keys in reverse order. The tables are only read and each call builds
 * its own arrays, so calls share no changing state.
 */
using System.Text;

namespace Client;

/// <summary>
/// DES over arrays of single bits with the standard's tables, but with the bits of each byte taken least
/// significant first, so its output differs from standard DES. Texts are UTF-16 and the result is coded as
/// text: letters and digits stay, every other byte becomes "%" and two hexadecimal digits.
/// </summary>
public static class DESAlgorithmNew
{
    /// <summary>
    /// Picks 56 of the 64 key bits, leaving out positions 8, 16 and so on to 64. In this class's
    /// bit order those are the top bits of the key bytes, so 0x41 and 0xC1 act as the same key
    /// byte.
    /// </summary>
    static readonly int[] PC1 =
    [
        57, 49, 41, 33, 25, 17, 9, 1, 58, 50, 42, 34, 26, 18, 10, 2, 59, 51, 43, 35, 27, 19, 11, 3, 60, 52, 44, 36,
        63, 55, 47, 39, 31, 23, 15, 7, 62, 54, 46, 38, 30, 22, 14, 6, 61, 53, 45, 37, 29, 21, 13, 5, 28, 20, 12, 4,
    ];

    /// <summary>
    /// Left rotations per round. They add up to 28, the length of a half, so after the last round
    /// both halves are back where they began.
    /// </summary>
    static readonly int[] Shifts = [1, 1, 2, 2, 2, 2, 2, 2, 1, 2, 2, 2, 2, 2, 2, 1];

    /// <summary>
    /// Picks 48 of the 56 bits: the first 24 entries come from the first half, the other 24 from
    /// the second.
    /// </summary>
    static readonly int[] PC2 =
    [
        14, 17, 11, 24, 1, 5, 3, 28, 15, 6, 21, 10, 23, 19, 12, 4, 26, 8, 16, 7, 27, 20, 13, 2,
        41, 52, 31, 37, 47, 55, 30, 40, 51, 45, 33, 48, 44, 49, 39, 56, 34, 53, 46, 42, 50, 36, 29, 32,
    ];

    static readonly int[] IP =
    [
        58, 50, 42, 34, 26, 18, 10, 2, 60, 52, 44, 36, 28, 20, 12, 4, 62, 54, 46, 38, 30, 22, 14, 6, 64, 56, 48, 40, 32, 24, 16, 8,
        57, 49, 41, 33, 25, 17, 9, 1, 59, 51, 43, 35, 27, 19, 11, 3, 61, 53, 45, 37, 29, 21, 13, 5, 63, 55, 47, 39, 31, 23, 15, 7,
    ];

    /// <summary>
    /// The inverse of IP: IP moves bit 58 to place 1, and entry 58 here is 1, which moves it back.
    /// </summary>
    static readonly int[] FP =
    [
        40, 8, 48, 16, 56, 24, 64, 32, 39, 7, 47, 15, 55, 23, 63, 31, 38, 6, 46, 14, 54, 22, 62, 30, 37, 5, 45, 13, 53, 21, 61, 29,
        36, 4, 44, 12, 52, 20, 60, 28, 35, 3, 43, 11, 51, 19, 59, 27, 34, 2, 42, 10, 50, 18, 58, 26, 33, 1, 41, 9, 49, 17, 57, 25,
    ];

    /// <summary>
    /// Widens 32 bits to 48 by using the edge bits of each group of four twice, so neighbouring
    /// S-boxes share input bits.
    /// </summary>
    static readonly int[] E =
    [
        32, 1, 2, 3, 4, 5, 4, 5, 6, 7, 8, 9, 8, 9, 10, 11, 12, 13, 12, 13, 14, 15, 16, 17,
        16, 17, 18, 19, 20, 21, 20, 21, 22, 23, 24, 25, 24, 25, 26, 27, 28, 29, 28, 29, 30, 31, 32, 1,
    ];

    static readonly int[] P =
    [
        16, 7, 20, 21, 29, 12, 28, 17, 1, 15, 23, 26, 5, 18, 31, 10, 2, 8, 24, 14, 32, 27, 3, 9, 19, 13, 30, 6, 22, 11, 4, 25,
    ];

    // The eight S-boxes, 64 entries each (4 rows of 16).
    static readonly int[] S =
    [
        14, 4, 13, 1, 2, 15, 11, 8, 3, 10, 6, 12, 5, 9, 0, 7, 0, 15, 7, 4, 14, 2, 13, 1, 10, 6, 12, 11, 9, 5, 3, 8,
        4, 1, 14, 8, 13, 6, 2, 11, 15, 12, 9, 7, 3, 10, 5, 0, 15, 12, 8, 2, 4, 9, 1, 7, 5, 11, 3, 14, 10, 0, 6, 13,
        15, 1, 8, 14, 6, 11, 3, 4, 9, 7, 2, 13, 12, 0, 5, 10, 3, 13, 4, 7, 15, 2, 8, 14, 12, 0, 1, 10, 6, 9, 11, 5,
        0, 14, 7, 11, 10, 4, 13, 1, 5, 8, 12, 6, 9, 3, 2, 15, 13, 8, 10, 1, 3, 15, 4, 2, 11, 6, 7, 12, 0, 5, 14, 9,
        10, 0, 9, 14, 6, 3, 15, 5, 1, 13, 12, 7, 11, 4, 2, 8, 13, 7, 0, 9, 3, 4, 6, 10, 2, 8, 5, 14, 12, 11, 15, 1,
        13, 6, 4, 9, 8, 15, 3, 0, 11, 1, 2, 12, 5, 10, 14, 7, 1, 10, 13, 0, 6, 9, 8, 7, 4, 15, 14, 3, 11, 5, 2, 12,
        7, 13, 14, 3, 0, 6, 9, 10, 1, 2, 8, 5, 11, 12, 4, 15, 13, 8, 11, 5, 6, 15, 0, 3, 4, 7, 2, 12, 1, 10, 14, 9,
        10, 6, 9, 0, 12, 11, 7, 13, 15, 1, 3, 14, 5, 2, 8, 4, 3, 15, 0, 6, 10, 1, 13, 8, 9, 4, 5, 11, 12, 7, 2, 14,
        2, 12, 4, 1, 7, 10, 11, 6, 8, 5, 3, 15, 13, 0, 14, 9, 14, 11, 2, 12, 4, 7, 13, 1, 5, 0, 15, 10, 3, 9, 8, 6,
        4, 2, 1, 11, 10, 13, 7, 8, 15, 9, 12, 5, 6, 3, 0, 14, 11, 8, 12, 7, 1, 14, 2, 13, 6, 15, 0, 9, 10, 4, 5, 3,
        12, 1, 10, 15, 9, 2, 6, 8, 0, 13, 3, 4, 14, 7, 5, 11, 10, 15, 4, 2, 7, 12, 9, 5, 6, 1, 13, 14, 0, 11, 3, 8,
        9, 14, 15, 5, 2, 8, 12, 3, 7, 0, 4, 10, 1, 13, 11, 6, 4, 3, 2, 12, 9, 5, 15, 10, 11, 14, 1, 7, 6, 0, 8, 13,
        4, 11, 2, 14, 15, 0, 8, 13, 3, 12, 9, 7, 5, 10, 6, 1, 13, 0, 11, 7, 4, 9, 1, 10, 14, 3, 5, 12, 2, 15, 8, 6,
        1, 4, 11, 13, 12, 3, 7, 14, 10, 15, 6, 8, 0, 5, 9, 2, 6, 11, 13, 8, 1, 4, 10, 7, 9, 5, 0, 15, 14, 2, 3, 12,
        13, 2, 8, 4, 6, 15, 11, 1, 10, 9, 3, 14, 5, 0, 12, 7, 1, 15, 13, 8, 10, 3, 7, 4, 12, 5, 6, 11, 0, 14, 9, 2,
        7, 11, 4, 1, 9, 12, 14, 2, 0, 6, 10, 13, 15, 3, 5, 8, 2, 1, 14, 7, 4, 10, 8, 13, 15, 12, 9, 0, 3, 5, 6, 11,
    ];

    /// <summary>Bits of 8 bytes; <paramref name="msbFirst"/> false is this class's own order.</summary>
    internal static int[] ToBits(ReadOnlySpan<byte> bytes, bool msbFirst)
    {
        // With msbFirst false, byte 0x01 sets element 0 of its group of eight; with true it sets
        // element 7. FromBits must be given the same flag to restore the bytes.
        var bits = new int[bytes.Length * 8];
        for (var i = 0; i < bits.Length; i++)
            bits[i] = (bytes[i / 8] >> (msbFirst ? 7 - i % 8 : i % 8)) & 1;
        return bits;
    }

    internal static byte[] FromBits(int[] bits, bool msbFirst)
    {
        // Bits are OR-ed into zeroed bytes, so each element must be 0 or 1. A count that is not a
        // multiple of 8 would run past the last byte.
        var bytes = new byte[bits.Length / 8];
        for (var i = 0; i < bits.Length; i++)
            bytes[i / 8] |= (byte)(bits[i] << (msbFirst ? 7 - i % 8 : i % 8));
        return bytes;
    }

    /// <summary>
    /// Table entries count from 1, hence the subtraction. The table's length sets the output's
    /// length, so one routine serves to select, widen and reorder bits.
    /// </summary>
    static int[] Permute(int[] input, int[] table)
    {
        var output = new int[table.Length];
        for (var i = 0; i < table.Length; i++)
            output[i] = input[table[i] - 1];
        return output;
    }

    static int[][] SubKeys(int[] key)
    {
        var cd = Permute(key, PC1);
        var keys = new int[16][];
        for (var round = 0; round < 16; round++)
        {
            for (var s = 0; s < Shifts[round]; s++)
            {
                // Rotates both 28-bit halves left by one. The first bit of each is saved
                // beforehand because the copy overwrites it; Array.Copy handles the overlapping
                // ranges.
                var c0 = cd[0];
                var d0 = cd[28];
                Array.Copy(cd, 1, cd, 0, 27);
                cd[27] = c0;
                Array.Copy(cd, 29, cd, 28, 27);
                cd[55] = d0;
            }
            // cd is not reset between rounds: each sub-key builds on the rotations of all earlier
            // ones, so the rounds must run in ascending order even for deciphering.
            keys[round] = Permute(cd, PC2);
        }
        return keys;
    }

    /// <summary>One 64-bit block as bit arrays: <paramref name="decipher"/> runs the sub-keys backwards.</summary>
    internal static int[] Block(int[] key, int[] data, bool decipher)
    {
        var keys = SubKeys(key);
        var lr = Permute(data, IP);
        var l = lr[..32];
        var r = lr[32..];
        for (var round = 0; round < 16; round++)
        {
            var k = keys[decipher ? 15 - round : round];
            var x = Permute(r, E);
            for (var i = 0; i < 48; i++) x[i] ^= k[i];
            var f = new int[32];
            for (var box = 0; box < 8; box++)
            {
                var b = x.AsSpan(box * 6, 6);
                // The outer two bits choose the row and the inner four the column. For the first
                // box, 011011 gives row 1 and column 13, so S[29] = 5, written as the bits 0101.
                var row = b[0] * 2 + b[5];
                var col = b[1] * 8 + b[2] * 4 + b[3] * 2 + b[4];
                var v = S[box * 64 + row * 16 + col];
                for (var j = 0; j < 4; j++) f[box * 4 + j] = (v >> (3 - j)) & 1;
            }
            f = Permute(f, P);
            // The mixed right half is XORed with the left one and the halves change places. As r
            // passes on unchanged, the same step with the same sub-key can undo the round.
            for (var i = 0; i < 32; i++) f[i] ^= l[i];
            l = r;
            r = f;
        }
        // The halves are joined right first, which cancels the last round's exchange. This lets
        // the same loop decipher when it takes the sub-keys backwards.
        return Permute([.. r, .. l], FP);
    }

    /// <summary>
    /// The length of data must be a multiple of 8, or the last slice throws; encode pads and decode
    /// cuts to ensure this. Empty data gives an empty result.
    /// </summary>
    static byte[] Run(byte[] key8, byte[] data, bool decipher)
    {
        var key = ToBits(key8, false);
        var output = new byte[data.Length];
        for (var at = 0; at < data.Length; at += 8)
            FromBits(Block(key, ToBits(data.AsSpan(at, 8), false), decipher), false).CopyTo(output, at);
        return output;
    }

    static byte[] KeyBytes(string key)
    {
        var k = new byte[8];
        var raw = Encoding.Default.GetBytes(key);
        // Only the first 8 bytes count and a shorter key is filled with zeros, so "password" and
        // "password1" give the same key.
        Array.Copy(raw, k, Math.Min(8, raw.Length));
        return k;
    }

    public static string encode(string key, string dataIn)
    {
        var raw = Encoding.Unicode.GetBytes(dataIn);
        // Rounds up to whole blocks, leaving zeros at the end: 5 characters are 10 bytes and
        // become 16. The original length is not recorded, so decode returns the padding too.
        var data = new byte[(raw.Length + 7) / 8 * 8];
        raw.CopyTo(data, 0);
        return transCode(Run(KeyBytes(key), data, false));
    }

    public static byte[] decode(string key, string data)
    {
        var bytes = deTransCode(data);
        // A last block with fewer than 8 bytes is dropped: 19 bytes are deciphered as 16.
        return Run(KeyBytes(key), bytes[..(bytes.Length / 8 * 8)], true);
    }

    public static string EncodePwd(string sourcePwd, string securityKey) => encode(securityKey, sourcePwd);

    /// <summary>
    /// Removes the zero characters that encode added as padding; zero characters that ended the
    /// source text go with them.
    /// </summary>
    public static string DecodePwd(string pwd, string securityKey) => Encoding.Unicode.GetString(decode(securityKey, pwd)).TrimEnd('\0');

    /// <summary>
    /// A "%" byte is itself written as "%25", so a "%" in the result always starts an escape and
    /// deTransCode can reverse it.
    /// </summary>
    public static string transCode(byte[] bytes)
    {
        var text = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
            if (b is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z')
                text.Append((char)b);
            else
                text.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        return text.ToString();
    }

    public static byte[] deTransCode(string text)
    {
        var bytes = new List<byte>(text.Length);
        for (var i = 0; i < text.Length; i++)
            if (text[i] == '%' && i + 2 < text.Length)
            {
                // For "%2F" this is 2 * 16 + 15 = 47. Lowercase digits are accepted as well. A "%"
                // with fewer than two characters after it fails the test above and is taken as a
                // plain byte.
                bytes.Add((byte)(DesCopy.convert(text[i + 1]) * 16 + DesCopy.convert(text[i + 2])));
                i += 2;
            }
            else
                bytes.Add((byte)text[i]);
        return [.. bytes];
    }
}

/// <summary>Array and number helpers of the bit DES.</summary>
public static class DesCopy
{
    public static void arraycopy<T>(T[] src, int srcPos, T[] dest, int destPos, int length)
    {
        // The ranges are checked before anything is copied, so a rejected call leaves dest
        // unchanged.
        if (srcPos < 0 || destPos < 0 || length < 0 || srcPos + length > src.Length || destPos + length > dest.Length)
            throw new ArgumentException("array range out of bounds");
        Array.Copy(src, srcPos, dest, destPos, length);
    }

    /// <summary>Unsigned right shift of a 32-bit value.</summary>
    public static int shr(int value, int count) => (int)((uint)value >> count);

    /// <summary>0-9 for digits, then 10-35 for a-z and A-Z; 0 for anything else.</summary>
    public static int convert(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'z' => c - 'a' + 10,
        >= 'A' and <= 'Z' => c - 'A' + 10,
        _ => 0,
    };

    /// <summary>
    /// Compares by character code, whatever the culture; an empty from throws ArgumentException.
    /// </summary>
    public static string replaceAll(string text, string from, string to) => text.Replace(from, to, StringComparison.Ordinal);
}
