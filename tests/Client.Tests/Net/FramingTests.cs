/*
 * Checks the bytes that PacketFraming and TCPNet.KeepAlive write, and that PacketSplitter recovers
 * packets however the stream is cut. Split feeds the pieces in and returns the packets as text;
 * expected lists leave out packets with empty bodies, since the splitter does not deliver those.
 */
using Client;

namespace Client.Tests.Net;

public class FramingTests
{
    /// <summary>
    /// The action field has 16 bits, so 0x12345 is cut to 0x2345 and written as 45 23. The length 3
    /// becomes 03 00.
    /// </summary>
    [Theory]
    [InlineData(1u, 0x0102u, "01000000" + "0201" + "0300" + "414243")]
    [InlineData(0xFFFFFFFFu, 0x12345u, "FFFFFFFF" + "4523" + "0300" + "414243")]
    public void FrameWritesTheSendHeaderLittleEndian(uint msgId, uint actionId, string hex)
    {
        Assert.Equal(hex, Convert.ToHexString(PacketFraming.Frame(msgId, actionId, "ABC"u8)));
    }

    [Fact]
    public void KeepAliveLaysOutTheThreeValuesLittleEndian()
    {
        // 5000 is 0x1388 and 1000 is 0x3E8, each written low byte first in four bytes.
        Assert.Equal("01000000" + "88130000" + "E8030000", Convert.ToHexString(TCPNet.KeepAlive(1, 5000, 1000)));
    }

    /// <summary>
    /// Covers the largest ids, empty bodies in the middle and at the end, and a 300-byte body whose
    /// length needs both bytes.
    /// </summary>
    static readonly MsgBody[] Sample =
    [
        new(1, 10, Frames.Text("hello")),
        new(2, 11, []),
        new(0xFFFFFFFF, 65535, Frames.Text("x")),
        new(4, 12, new byte[300]),
        new(5, 13, []),
    ];

    /// <summary>
    /// Cuts must be in ascending order; a repeated cut simply appends an empty piece. The stream's
    /// end is added as the last cut.
    /// </summary>
    static List<string> Split(byte[] stream, IEnumerable<int> cuts)
    {
        var splitter = new PacketSplitter();
        var got = new List<MsgBody>();
        var at = 0;
        foreach (var cut in cuts.Append(stream.Length))
        {
            splitter.Append(stream.AsSpan(at, cut - at));
            splitter.Split(got.Add);
            at = cut;
        }
        // A bare header at the very end waits for more bytes; it could only be an empty packet.
        Assert.InRange(splitter.Pending, 0, 8);
        return got.Select(Frames.Show).ToList();
    }

    [Fact]
    public void AStreamSplitAnywhereYieldsTheSamePacketsWithoutEmptyBodies()
    {
        var stream = Frames.Stream(Sample);
        var expected = Sample.Where(p => p.data.Length > 0).Select(Frames.Show).ToList();
        Assert.Equal(expected, Split(stream, []));
        // Tries every single cut position, inside headers as well as bodies; the last check then
        // feeds one byte at a time.
        for (var cut = 1; cut < stream.Length; cut++)
            Assert.Equal(expected, Split(stream, [cut]));
        Assert.Equal(expected, Split(stream, Enumerable.Range(1, stream.Length - 1)));
    }

    [Fact]
    public void RandomStreamsInRandomPiecesYieldExactlyTheFramedPackets()
    {
        // A fixed seed makes a failing round repeatable.
        var random = new Random(7);
        for (var round = 0; round < 300; round++)
        {
            var packets = Enumerable.Range(0, random.Next(0, 40)).Select(i =>
            {
                // About a quarter of the bodies are empty; the others have up to 63 or up to 8999
                // bytes.
                var body = new byte[random.Next(4) == 0 ? 0 : random.Next(1, random.Next(2) == 0 ? 64 : 9000)];
                random.NextBytes(body);
                return new MsgBody((uint)random.NextInt64(0, 1L << 32), random.Next(65536), body);
            }).ToList();
            var stream = Frames.Stream(packets);
            // Positions may repeat or fall on either end of the stream, and are sorted because
            // Split needs them ascending.
            var cuts = Enumerable.Range(0, random.Next(0, 30)).Select(_ => random.Next(stream.Length + 1))
                .Order().ToList();
            Assert.Equal(packets.Where(p => p.data.Length > 0).Select(Frames.Show), Split(stream, cuts));
        }
    }

    [Fact]
    public void RandomBytesNeverThrow()
    {
        var random = new Random(11);
        // One splitter serves all rounds, so leftovers of one round become the start of the next.
        var splitter = new PacketSplitter();
        var got = new List<MsgBody>();
        for (var round = 0; round < 2000; round++)
        {
            var bytes = new byte[random.Next(0, 3000)];
            random.NextBytes(bytes);
            splitter.Append(bytes);
            splitter.Split(got.Add);
        }
        Assert.All(got, m => Assert.NotEmpty(m.data));
    }
}
