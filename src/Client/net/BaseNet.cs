/*
 * Gives the request layers static session values, an error callback, a JSON answer reader and MD5
 * and gzip helpers, and holds the socket layer built on them. SocketNet sends each request as
 * bytes built by Frame, and its Update must be called repeatedly, since answers and pushes are
 * taken from the socket only there. pushNetStream passes JSON answers to the text TryParse, which
 * reads them through ResponseBody. BitCryto stands apart from that path and keeps its own position
 * in a key table.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Engine;

namespace Client;

/// <summary>Base of the older request layers: session fields, error reports and the JSON answer reader.</summary>
public class BaseNet
{
    public enum Status { eStartRequest = 0, eEndRequest = 1 }

    public enum eNetError { eConnectFailed = 0, eTimeOut = 1 }

    /// <summary>
    /// These session values are static, so all layers derived from BaseNet share one set, while
    /// NetErrorCallback belongs to a single instance.
    /// </summary>
    public static int MsgId { get; set; }
    public static ulong UserID { get; set; }
    public static string? SessionID { get; set; }
    public static string? St { get; set; }
    public static string? Md5Key { get; set; }

    public Action<eNetError, int, string>? NetErrorCallback { get; set; }

    public void OnNetError(int nActionId, string str) => NetErrorCallback?.Invoke(eNetError.eConnectFailed, nActionId, str);

    public void OnNetTimeOut(int nActionId) => NetErrorCallback?.Invoke(eNetError.eTimeOut, nActionId, "timeout.");

    /// <summary>
    /// Returns false only when a JSON body fails to parse. An answer with another content type, or
    /// none, returns true with code 0, an empty description and null data, so true alone does not
    /// mean that data was read.
    /// </summary>
    public bool pushNetStream(byte[] buffer, string? respContentType, out int stateCode, out string stateDescription, out object? data)
    {
        stateCode = 0;
        stateDescription = "";
        data = null;
        if (respContentType is null || !respContentType.Contains("json", StringComparison.OrdinalIgnoreCase))
            return true;
        var text = Encoding.UTF8.GetString(buffer);
        Log.Info("response json:" + text);
        if (!TryParse(text, out stateCode, out stateDescription, out data))
        {
            Log.Error(" Failed: NetReader's pushNetStream parse error.");
            return false;
        }
        Log.Info("parse json ok." + stateDescription);
        return true;
    }

    public bool TryParse(string data, out int stateCode, out string stateDescription, out object? body)
    {
        stateCode = 0;
        stateDescription = "";
        body = null;
        try
        {
            // The JSON text "null" deserializes to null and is replaced by an empty answer with
            // code 0. Fields missing from the JSON keep the initial values of ResponseBody, and a
            // non-null Data arrives as a JsonElement, not as a typed object.
            var r = JsonSerializer.Deserialize<ResponseBody>(data) ?? new ResponseBody();
            stateCode = r.StateCode;
            stateDescription = r.StateDescription;
            body = r.Data;
            return true;
        }
        catch (JsonException e)
        {
            // The out values are assigned only after deserializing succeeds, so here they still
            // hold 0, "" and null.
            Log.Error(e.Message);
            return false;
        }
    }

    public bool TryParse(byte[] data, out int stateCode, out string stateDescription, out object? body)
    {
        stateCode = 0;
        stateDescription = "";
        body = null;
        return true;
    }

    /// <summary>
    /// Gives 32 lowercase hexadecimal digits; a comparison with an uppercase digest must ignore
    /// case.
    /// </summary>
    public string getMd5String(byte[] buf) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(buf));

    public string getMd5String(string input) => getMd5String(Encoding.Default.GetBytes(input));

    public byte[] Decompression(byte[] buf)
    {
        using var gzip = new GZipStream(new MemoryStream(buf), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[256];
        int n;
        // Read may return fewer bytes than asked for, so only n bytes are copied and only 0 ends
        // the loop. Input that is not gzip throws InvalidDataException to the caller.
        while ((n = gzip.Read(chunk, 0, chunk.Length)) > 0)
            output.Write(chunk, 0, n);
        return output.ToArray();
    }
}

/// <summary>A request record of the older socket layer.</summary>
public class NetPackage
{
    public int ActionId { get; set; }
    public bool IsOverTime { get; set; }
    public string? ErrorMsg { get; set; }
    public int ErrorCode { get; set; }
    public object? UserData { get; set; }
}

public class SocketPackage : NetPackage
{
    public int MsgId { get; set; }
    public bool HasLoading { get; set; }
    public DateTime SendTime { get; set; }
}

/// <summary>The JSON answer of the older request layer.</summary>
public class ResponseBody
{
    public int StateCode { get; set; }
    public string StateDescription { get; set; } = "";
    public string Vesion { get; set; } = "1.0";
    public string Handler { get; set; } = "";
    public object? Data { get; set; }
}

/// <summary>The older request layer; the hub makes one and never calls it.</summary>
public sealed class SocketNet : BaseNet
{
    /// <summary>The socket of this layer; nothing sets it.</summary>
    public SocketConnect? mSocket;

    /// <summary>
    /// The caller chooses msgId; it goes both into the frame and into the package that travels with
    /// it. Without a socket the arguments are not even evaluated, so nothing is framed.
    /// </summary>
    public void Request(int actionId, int msgId, int sId, byte[] postData) =>
        mSocket?.Send(Frame(actionId, msgId, sId, postData),
            new SocketPackage { MsgId = msgId, ActionId = actionId, SendTime = DateTime.Now });

    public void SimpleRequest(int actionId, int msgId, int sId, byte[] postData) => mSocket?.PostSend(Frame(actionId, msgId, sId, postData));

    public void Update()
    {
        if (mSocket is not { } socket) return;
        // Time-outs are processed before the queues are read. One call then takes at most one
        // answer and one push, so a backlog drains over several calls.
        socket.ProcessTimeOut();
        if (socket.Dequeue() is { } answer) OnSocketRespond(answer);
        if (socket.DequeuePush() is { } push) OnPushCallback(push);
    }

    public void OnPushCallback(SocketPackage package) => _ = package.ActionId;

    public void RequestDelegate() { }

    /// <summary>Frames a request: body length (big-endian 16-bit), then msgId, actionId and sId (little-endian 32-bit).</summary>
    public static byte[] Frame(int actionId, int msgId, int sId, byte[] postData)
    {
        // The header is 2 length bytes plus three 4-byte numbers, 14 in all. The length counts the
        // body alone: 300 bytes of body make a 314-byte frame that starts 01 2C. The field has 16
        // bits, so it can express body lengths up to 65535.
        var frame = new byte[14 + postData.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(frame, (ushort)postData.Length);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(2), msgId);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(6), actionId);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(10), sId);
        postData.CopyTo(frame, 14);
        return frame;
    }

    public void OnSocketRespond(SocketPackage package)
    {
        // Codes up to 9999 pass without a report; from 10000 on the error callback gets
        // eConnectFailed with the action id and message.
        if (package.ErrorCode > 9999)
            OnNetError(package.ActionId, package.ErrorMsg ?? "");
    }

    /// <summary>
    /// High byte first, the same order as the length in Frame: 300 becomes 01 2C, and GetSize
    /// returns 0x01 * 256 + 0x2C = 300.
    /// </summary>
    public static byte[] GetSizeBytes(int nSize) => [(byte)(nSize >> 8), (byte)nSize];

    public static int GetSize(byte[] headData) => (headData[0] << 8) | headData[1];
}

/// <summary>An additive byte scrambler over a table of sixteen 16-bit values.</summary>
public sealed class BitCryto
{
    readonly ushort[] crytoKey;
    int offsetOfKey;

    /// <summary>
    /// The array is kept, not copied, so a later change by the caller changes the stream. It needs
    /// at least one entry, because Next indexes it and divides by its length.
    /// </summary>
    public BitCryto(ushort[] key) => crytoKey = key;

    /// <summary>
    /// Only the low byte of an entry affects the result: 0xF0 with entry 0x1234 gives 0x1324, cut
    /// to 0x24, and Decode with the same entry gives back 0xF0.
    /// </summary>
    public byte Encode(byte InputByte) => (byte)((InputByte + Next()) & 0xFF);

    public byte Decode(byte InputByte) => (byte)((InputByte - Next()) & 0xFF);

    /// <summary>
    /// Encode and Decode advance the same offset, so one instance must be reset between encoding a
    /// run of bytes and decoding it.
    /// </summary>
    public void Reset() => offsetOfKey = 0;

    int Next()
    {
        var k = crytoKey[offsetOfKey];
        offsetOfKey = (offsetOfKey + 1) % crytoKey.Length;
        return k;
    }
}
