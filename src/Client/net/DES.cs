using System.Security.Cryptography;
using System.Text;

namespace Client;

/// <summary>
/// DES of the platform in its default mode (CBC, PKCS#7), with one 8-byte value as key and IV. Texts go
/// through a text writer in the default code page. Nothing in the running client calls it.
/// </summary>
public static class DES
{
    /// <summary>The key and IV of this build (a setting, not a secret: nothing that needs one uses it).</summary>
    public static byte[] DefaultKey { get; set; } = "GcNet-01"u8.ToArray();

    static byte[]? key;
    static byte[]? iv;

    public static string StringKey
    {
        set => ByteKey = Encoding.Default.GetBytes(value);
    }

    /// <summary>The key; the block size follows it (8 bits per key byte).</summary>
    public static byte[] ByteKey
    {
        get => key ?? DefaultKey;
        set => key = value;
    }

    public static byte[] IV
    {
        get => iv ?? DefaultKey;
        set => iv = value;
    }

    static System.Security.Cryptography.DES Provider(byte[] k, byte[] v)
    {
        var des = System.Security.Cryptography.DES.Create();
        des.Key = k;
        des.IV = v;
        return des;
    }

    public static byte[]? Encrypt(byte[]? k, byte[]? v, string? input)
    {
        if (k is null || v is null || input is null)
            return null;
        using var des = Provider(k, v);
        using var output = new MemoryStream();
        using (var crypto = new CryptoStream(output, des.CreateEncryptor(), CryptoStreamMode.Write))
        using (var writer = new StreamWriter(crypto, Encoding.Default))
            writer.Write(input);
        return output.ToArray();
    }

    public static byte[]? Encrypt(string? k, string? input) => k is null ? null : Encrypt(Encoding.Default.GetBytes(k), IV, input);

    public static byte[]? Encrypt(byte[]? k, string? input) => Encrypt(k, IV, input);

    public static byte[]? Encrypt(byte[]? k, byte[]? v, byte[]? input) => input is null ? null : Encrypt(k, v, Encoding.Default.GetString(input));

    public static string? Decrypt(byte[]? k, byte[]? v, byte[]? input)
    {
        if (k is null || v is null || input is null)
            return null;
        using var des = Provider(k, v);
        using var crypto = new CryptoStream(new MemoryStream(input), des.CreateDecryptor(), CryptoStreamMode.Read);
        using var reader = new StreamReader(crypto, Encoding.Default);
        return reader.ReadToEnd();
    }

    public static string? Decrypt(string? k, byte[]? input) => k is null ? null : Decrypt(Encoding.Default.GetBytes(k), IV, input);

    public static string? Decrypt(byte[]? k, byte[]? input) => Decrypt(k, IV, input);

    public static byte[]? EncryptString(string input) => Encrypt(ByteKey, IV, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(input)));
}
