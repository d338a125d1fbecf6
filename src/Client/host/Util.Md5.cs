/*
 * Computes MD5 digests as 32 lowercase hex digits, from a string's UTF-8 bytes or a file's
 * streamed content.
 */
using System.Security.Cryptography;
using System.Text;

namespace Client;

public static partial class Util
{
    public static string md5(string source) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source)));

    public static string md5file(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e)
        {
            // Callers see only IOException; the cause stays inside.
            throw new IOException("md5file() fail, error:" + e.Message, e);
        }
    }
}
