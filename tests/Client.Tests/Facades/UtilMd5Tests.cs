/*
 * Pins the MD5 helpers to known lower-case hex digests, and checks that hashing a file agrees with
 * hashing its text and that a missing file fails under its own message prefix.
 */
using System.Text;
using Client;

namespace Client.Tests.Facades;

public class UtilMd5Tests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    public void TextDigestIsLowerCaseHex(string text, string expected)
    {
        Assert.Equal(expected, Util.md5(text));
        Assert.Equal(expected, MD5Utils.Encrypt(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void FileDigestMatchesTextDigest()
    {
        var path = Path.Combine(Path.GetTempPath(), $"md5-{Guid.NewGuid():N}.txt");
        try
        {
            // WriteAllText encodes as UTF-8 without a byte order mark, so the file holds just the
            // bytes that the text digest is taken over.
            File.WriteAllText(path, "符文 runekit");
            Assert.Equal(Util.md5("符文 runekit"), Util.md5file(path));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void MissingFileFailsWithItsOwnMessage()
    {
        var e = Assert.ThrowsAny<Exception>(() => Util.md5file("/nonexistent/dir/none.bin"));
        Assert.StartsWith("md5file() fail, error:", e.Message);
    }
}
