/*
 * Pins the output of the older ciphers and packet layouts, so that a change in bit order, padding
 * or byte order is noticed. The bitwise DES is compared first with published vectors and then with
 * the platform's DES; the text coding, the DES wrapper and the scrambler are checked by round
 * trips and fixed values.
 */
using System.Security.Cryptography;
using Client;

namespace Client.Tests.Net;

public class LegacyCipherTests
{
    /// <summary>
    /// Mirrors the bits of each byte: the multiplication makes copies, the mask picks one bit from
    /// each, and the remainder by 1023 gathers them. For 1 only bit 17 survives, and 2^17 % 1023 is
    /// 128.
    /// </summary>
    static byte[] Reverse(byte[] bytes) => [.. bytes.Select(b => (byte)(((b * 0x0202020202UL) & 0x010884422010UL) % 1023))];

    [Theory]
    [InlineData("133457799BBCDFF1", "0123456789ABCDEF", "85E813540F0AB405")]
    [InlineData("0E329232EA6D0D73", "8787878787878787", "0000000000000000")]
    public void TheBitDesMatchesTheStandardVectorsInStandardBitOrder(string key, string plain, string cipher)
    {
        var k = DESAlgorithmNew.ToBits(Convert.FromHexString(key), msbFirst: true);
        var c = DESAlgorithmNew.Block(k, DESAlgorithmNew.ToBits(Convert.FromHexString(plain), true), false);
        Assert.Equal(cipher, Convert.ToHexString(DESAlgorithmNew.FromBits(c, true)));
        // Decrypts the bits just made, with only the last flag of Block changed.
        Assert.Equal(plain, Convert.ToHexString(DESAlgorithmNew.FromBits(DESAlgorithmNew.Block(k, c, true), true)));
    }

    [Fact]
    public void ItsOwnBitOrderIsStandardDesOverBitReversedBytes()
    {
        var random = new Random(5);
        for (var n = 0; n < 20; n++)
        {
            var key = new byte[8];
            var block = new byte[8];
            random.NextBytes(key);
            random.NextBytes(block);
            // The platform's DES refuses weak and semi-weak keys, so such a key would throw below
            // instead of comparing anything.
            if (System.Security.Cryptography.DES.IsWeakKey(Reverse(key)) || System.Security.Cryptography.DES.IsSemiWeakKey(Reverse(key)))
                continue;
            var mine = DESAlgorithmNew.FromBits(DESAlgorithmNew.Block(DESAlgorithmNew.ToBits(key, false), DESAlgorithmNew.ToBits(block, false), false), false);
            using var des = System.Security.Cryptography.DES.Create();
            des.Key = Reverse(key);
            // Key, input and output are all mirrored; leaving out one of them would break the
            // match.
            Assert.Equal(Reverse(des.EncryptEcb(Reverse(block), PaddingMode.None)), mine);
        }
    }

    [Theory]
    [InlineData("secret", "p@ss word 密码")]
    [InlineData("", "x")]
    [InlineData("a-much-longer-key", "")]
    public void PasswordsRoundTripThroughTheTextCoding(string key, string password)
    {
        var coded = DESAlgorithmNew.EncodePwd(password, key);
        Assert.Matches("^([0-9A-Za-z]|%[0-9A-F]{2})*$", coded);
        Assert.Equal(password, DESAlgorithmNew.DecodePwd(coded, key));
        // Two bytes for each character, rounded up to whole blocks of eight: 12 characters give 24
        // bytes, one gives 8, none gives 0.
        Assert.Equal((password.Length * 2 + 7) / 8 * 8, DESAlgorithmNew.deTransCode(coded).Length);
    }

    [Fact]
    public void TheDesWrapperRoundTripsTextAndGivesNoneForMissingParts()
    {
        var cipher = Client.DES.Encrypt("key12345", "Now is the time 现在");
        Assert.NotNull(cipher);
        Assert.Equal(0, cipher!.Length % 8);
        Assert.Equal("Now is the time 现在", Client.DES.Decrypt("key12345", cipher));
        Assert.Null(Client.DES.Encrypt((byte[]?)null, "x"));
        Assert.Null(Client.DES.Decrypt((byte[]?)null, cipher));
        Assert.Equal("abc", Client.DES.Decrypt(Client.DES.ByteKey, Client.DES.IV, Client.DES.EncryptString("abc")));
    }

    [Fact]
    public void TheScramblerAddsItsTableInTurnAndWraps()
    {
        var table = Enumerable.Range(1, 16).Select(i => (ushort)(i * 100)).ToArray();
        var s = new BitCryto(table);
        var encoded = Enumerable.Range(0, 17).Select(_ => s.Encode(10)).ToArray();
        // The 17th value uses the first table entry again, 10 + 100 = 110. Sums wrap at 256, so
        // the third is 310 - 256 = 54.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => (byte)((10 + i * 100) % 256)).Append((byte)110), encoded);
        // Decoding must start at the same table position as encoding did.
        s.Reset();
        Assert.Equal(Enumerable.Repeat((byte)10, 17), encoded.Select(s.Decode));

        byte[] packet = [1, 2, 3, 4, 5, 6];
        Assert.Equal(packet, SocketClient.Decode(SocketClient.Encode([.. packet]), packet.Length));
        // The first four bytes stay readable and only the rest is scrambled. A copy is passed each
        // time, so the packet stays as it was for comparing.
        Assert.Equal(packet[..4], SocketClient.Encode([.. packet])[..4]);
        Assert.NotEqual(packet[4..], SocketClient.Encode([.. packet])[4..]);
    }

    [Fact]
    public void TheOlderFramesAndSizesAreBigEndianWhereSaid()
    {
        // Only the two-byte size is big-endian, and it counts the body alone; the three numbers
        // follow in little-endian order, the second argument first.
        Assert.Equal("0002" + "05000000" + "07000000" + "09000000" + "AABB",
            Convert.ToHexString(SocketNet.Frame(7, 5, 9, [0xAA, 0xBB])));
        Assert.Equal(new byte[] { 0x12, 0x34 }, SocketClient.GetSizeBytes(0x1234));
        Assert.Equal(0x1234, SocketClient.GetSize([0x12, 0x34]));
        Assert.Equal(0x1234, SocketNet.GetSize([0x12, 0x34]));
    }
}
