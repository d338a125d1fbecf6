using System.Security.Cryptography;

namespace Client;

/// <summary>Byte-array digest of the legacy network layer.</summary>
public static class MD5Utils
{
    public static string Encrypt(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
