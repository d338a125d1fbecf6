using System.IO.Hashing;
using System.Text;
using Engine;

namespace Client;

#pragma warning disable CS8981
public sealed partial class pelu
{
    /// <summary>The standard CRC-32 (reflected, 0xEDB88320) of the text's UTF-8 bytes.</summary>
    public static uint GetCRC32(string text) => Crc32.HashToUInt32(Encoding.UTF8.GetBytes(text));

    /// <summary>Arithmetic right shift of a 64-bit id by the low six bits of <paramref name="v"/>.</summary>
    public static long rshift64(long dbid, int v) => dbid >> (v & 63);

    /// <summary>Fails with the script's message, so the binding logs it with the stack where the script called.</summary>
    public static void ThrowExp(string msg) => throw new Lua.LuaException(msg);

    /// <summary>Reports a handled script error as a crash report, then logs it.</summary>
    public static void ReportExp(string msg)
    {
        Packages.CrashReports.ReportException("LuaException", msg, "Empty");
        Log.Error(msg);
    }
}
#pragma warning restore CS8981
