/*
 * Carries voice messages between the SDK, a speech recognition service and Lua. IMInit must come
 * first: it stores the addresses and the recognition type and registers the listeners, and
 * recording and playback are ignored until the SDK's answer sets bImInit. StopRecord leads to
 * StopRecordCallBack, which picks a path by _RecType: recognise over HTTP and then upload, upload
 * with the SDK's text, or pass the SDK's result straight to Lua. PlayRecord hands a name to the
 * SDK or first fetches the clip into a file cache. Results return later through the Lua callback
 * id taken when the recording's reply arrives.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Client;

/// <summary>The speech service's credentials and endpoints, holding the delivered configuration.</summary>
public static class SpeechSettings
{
    public const string DeliveredApiKey = "Qm7RzLw2PaVn8TkYc3HdXe5J";
    public const string DeliveredSecretKey = "Hs4NqT8vLm2WcR6yBd9KfZ3pGx7JaE5u";
    public const string DeliveredTokenUrl = "https://aip.baidubce.com/oauth/2.0/token";
    // Over HTTPS: the request carries the access token and the player's voice.
    public const string DeliveredRecognitionUrl = "https://vop.baidu.com/server_api";

    public static string ApiKey { get; set; } = DeliveredApiKey;
    public static string SecretKey { get; set; } = DeliveredSecretKey;
    public static string TokenUrl { get; set; } = DeliveredTokenUrl;
    public static string RecognitionUrl { get; set; } = DeliveredRecognitionUrl;

    static SpeechSettings() => EngineLoop.RegisterReset(() =>
    {
        ApiKey = DeliveredApiKey;
        SecretKey = DeliveredSecretKey;
        TokenUrl = DeliveredTokenUrl;
        RecognitionUrl = DeliveredRecognitionUrl;
    });
}

/// <summary>
/// Voice messages: the SDK records and plays clips; a finished recording is recognised (by the speech
/// service, by the SDK, or not at all) and uploaded with its text; clips from chat are downloaded and cached.
/// </summary>
public sealed class ChatManager
{
    /// <summary>
    /// "1" recognises through the speech service, "2" uploads with text the SDK supplied, and other
    /// values take the SDK's own result. "3" also makes PlayRecord pass names directly to the SDK.
    /// </summary>
    public static string _RecType = "3";
    public static bool bImInit;
    public static string _upUrl = "";
    public static string _downUrl = "";
    static ChatManager? instance;
    /// <summary>
    /// Addresses whose failed download was already logged, so repeated plays of one clip warn only
    /// once until the reset.
    /// </summary>
    static readonly HashSet<string> reportedDownloads = new(StringComparer.Ordinal);

    static ChatManager() => EngineLoop.RegisterReset(() =>
    {
        _RecType = "3";
        bImInit = false;
        _upUrl = _downUrl = "";
        instance = null;
        reportedDownloads.Clear();
    });

    public static ChatManager Instance => instance ??= new ChatManager();

    public int _callback;
    public string udid = "1234";
    public bool _bServer = true;
    /// <summary>
    /// Copied when the instance is made: changing SpeechSettings afterwards does not reach an
    /// existing instance, whereas the service URLs are read at each request.
    /// </summary>
    public string apiKey = SpeechSettings.ApiKey;
    public string secretKey = SpeechSettings.SecretKey;
    /// <summary>
    /// Access token kept between recordings; null or empty makes BaiduSpeechRec request one.
    /// </summary>
    public string? strTaken;

    public void IMInit(string upurl, string downurl, string param)
    {
        _upUrl = upurl;
        _downUrl = downurl;
        var type = JsonNode.Parse(param)?["type"];
        // Accepts the type as a JSON string or number: "2" and 2 both give "2". A missing type
        // gives an empty string, which StopRecordCallBack handles in its default case.
        _RecType = type is JsonValue v && v.TryGetValue(out string? text) ? text : type?.ToJsonString() ?? "";
        if (SDKMsgManager.Instance is not { } sdk) return;
        // The listeners are registered before the message is sent, so an immediate answer finds
        // them in place.
        sdk.RegisterListener(enFucMsg.IMInit, IMInitCallBack);
        sdk.RegisterListener(enFucMsg.StopRecord, StopRecordCallBack);
        sdk.SendToSDK(enFucMsg.IMInit, param);
    }

    public void IMInitCallBack(string msg)
    {
        // From here on recording and playback are allowed; the SDK's message replaces the default
        // udid and is later sent as the cuid of recognition requests.
        bImInit = true;
        udid = msg;
    }

    public void StartRecord()
    {
        if (!bImInit) return;
        SDKMsgManager.Instance?.SendToSDK(enFucMsg.StartRecord,
            SystemInfo.deviceUniqueIdentifier + ConvertDateTimeInt(DateTime.UtcNow).ToString(CultureInfo.InvariantCulture) + ".amr");
    }

    public void StopRecord(int callback, bool bServer)
    {
        if (!bImInit) return;
        _callback = callback;
        _bServer = bServer;
        SDKMsgManager.Instance?.SendToSDK(enFucMsg.StopRecord, "");
    }

    public void CancelRecord()
    {
        Log.Info("===CancelRecord");
        if (bImInit) SDKMsgManager.Instance?.SendToSDK(enFucMsg.CancelRecord, "");
    }

    public void StopRecordCallBack(string msg)
    {
        if (string.IsNullOrEmpty(msg))
        {
            Log.Error("record fail " + msg);
            return;
        }
        Log.Info("StopRecordCallBack  msg:" + msg);
        // The recording this reply belongs to: a later StopRecord must not take over its result.
        int id = _callback;
        var pieces = msg.Split('#');
        // The reply's fields are split at '#' and their meaning depends on the type. Under "2", a
        // reply "a.amr#3#hello" uploads the file a.amr with the parameter "3#hello", while -1 in
        // the second field means failure. The default case looks for -1 in the first field
        // instead.
        switch (_RecType)
        {
            case "1":
                if (pieces.Length < 2) return;
                Log.Info("BAIDU  msg:");
                BaiduSpeechRec(pieces[0], pieces[1], id);
                break;
            case "2":
                if (pieces.Length < 3) return;
                if (pieces[1] == "-1")
                {
                    Log.Info("xunfei 转换失败");
                    LuaClient.Callback(id, -1);
                    return;
                }
                Log.Info("msgs:" + pieces[0] + "-----" + pieces[2]);
                // An unreadable clip arrives as null, which the default sender turns into a
                // failure answer on the same id.
                FilePost.Send(_upUrl, ReadClip(pieces[0]), 2, id, pieces[1] + "#" + pieces[2]);
                break;
            default:
                if (pieces.Length < 3) return;
                Log.Info("StopRecordCallBack  33");
                if (pieces[0] == "-1")
                {
                    Log.Info("StopRecordCallBack  -1!!!");
                    LuaClient.Callback(id, -1, "StopRecordCallBack err");
                    return;
                }
                Log.Info("StopRecordCallBack  get !!!");
                // Nothing is uploaded on this path: Lua gets the status 0, an empty error, the
                // first field and the other two joined by '#'.
                FilePost.Call(id, 0, "", pieces[0], pieces[1] + "#" + pieces[2]);
                break;
        }
    }

    static byte[]? ReadClip(string path)
    {
        // Expected file errors become null so that each caller can answer Lua in its own way;
        // other exceptions pass through.
        try { return file2Byte(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("voice clip not read: " + e.Message);
            return null;
        }
    }

    /// <summary>Recognises a clip with the speech service and uploads it with the filtered text.</summary>
    public void BaiduSpeechRec(string filePath, string time, int id)
    {
        Log.Info("BaiduSpeechRec filePath:" + filePath);
        Log.Info("BaiduSpeechRec uid:" + udid);
        if (string.IsNullOrEmpty(strTaken))
        {
            var url = SpeechSettings.TokenUrl + "?grant_type=client_credentials&client_id=" + Uri.EscapeDataString(apiKey)
                + "&client_secret=" + Uri.EscapeDataString(secretKey);
            // The answer comes later, so the path, time and id travel in the closure rather than
            // being read from fields that a newer recording may have changed.
            SpeechHttp.Get(url, (body, error) =>
            {
                if (error != null)
                {
                    Log.Info("getTokenURL:" + error);
                    LuaClient.Callback(id, -1);
                    return;
                }
                strTaken = ReadToken(body);
                if (string.IsNullOrEmpty(strTaken))
                {
                    LuaClient.Callback(id, -1);
                    return;
                }
                Recognise(filePath, time, id);
            });
        }
        else
            Recognise(filePath, time, id);
    }

    static string? ReadToken(byte[]? body)
    {
        // A missing body, broken JSON, an absent token or one that is not a string all end as
        // null, which the caller reports as -1.
        try { return body is null ? null : JsonNode.Parse(body)?["access_token"]?.GetValue<string>(); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    void Recognise(string filePath, string time, int id)
    {
        if (ReadClip(filePath) is not { } clip)
        {
            LuaClient.Callback(id, -1);
            return;
        }
        using var json = new MemoryStream();
        // The writer has its own block because it must be disposed, and so flushed, before the
        // stream is turned into text.
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            writer.WriteString("format", "amr");
            writer.WriteNumber("rate", 8000);
            writer.WriteNumber("channel", 1);
            writer.WriteString("cuid", udid);
            writer.WriteString("token", strTaken);
            writer.WriteString("speech", Convert.ToBase64String(clip));
            // The length counts the raw bytes, not the Base64 text: a clip of 3000 bytes has a len
            // of 3000 though its speech string has 4000 characters.
            writer.WriteNumber("len", clip.Length);
            writer.WriteEndObject();
        }
        SpeechHttp.PostJson(SpeechSettings.RecognitionUrl, Encoding.UTF8.GetString(json.ToArray()), (body, error) =>
        {
            if (error != null)
            {
                Log.Info("====BaiduSpeechRec error:" + error);
                LuaClient.Callback(id, -1);
                return;
            }
            // A missing body becomes empty text, which does not parse, so it ends in the same
            // failure branch as a malformed reply.
            var reply = Encoding.UTF8.GetString(body ?? []);
            JsonNode? node;
            try { node = JsonNode.Parse(reply); }
            catch (JsonException) { node = null; }
            // Success needs both an err_no that is absent or 0 and a result array with at least
            // one entry.
            if (node?["err_no"]?.GetValue<int>() is not (null or 0) || node?["result"] is not JsonArray { Count: > 0 } result)
            {
                Log.Info("baidu 翻译失败:" + reply);
                // A refused token is not tried again; the next recording asks for a new one.
                strTaken = null;
                LuaClient.Callback(id, -1);
                return;
            }
            // Only the first result is used, and it passes the word filter before it is joined
            // with the time, as in "hello#3".
            var text = pelu.reStopWord(result[0]?.GetValue<string>() ?? "", 1);
            FilePost.Send(_upUrl, clip, 2, id, text + "#" + time);
        });
    }

    public void PlayRecord(string name)
    {
        if (!bImInit) return;
        if (_RecType == "3")
        {
            SDKMsgManager.Instance?.SendToSDK(enFucMsg.PlayRecord, name);
            return;
        }
        // The name comes from chat and builds a cache path and a URL: only plain file names are used.
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or ".."
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('\\'))
        {
            Log.Error("voice clip name refused: " + name);
            return;
        }
        // The name is escaped for the URL but used as it is for the cache file, which gets .amr
        // added.
        HttpDownOrCacheFile(string.Format("{0}{1}", _downUrl, Uri.EscapeDataString(name)),
            string.Format("{0}{1}.amr", Util.DataPath, name),
            path =>
            {
                if (!string.IsNullOrEmpty(path)) SDKMsgManager.Instance?.SendToSDK(enFucMsg.PlayRecord, path);
            });
    }

    public void HttpDownOrCacheFile(string url, string filePath, Action<string> onLoaded)
    {
        // A cached clip calls onLoaded before this method returns; a download calls it in a later
        // frame. After a failed download onLoaded is not called.
        if (File.Exists(filePath))
        {
            onLoaded(filePath);
            return;
        }
        SpeechHttp.Get(url, (body, error) =>
        {
            if (error != null || body == null)
            {
                if (reportedDownloads.Add(url)) Log.Warning("voice clip download failed: " + url + " " + error);
                return;
            }
            // The file must be written before onLoaded runs, because the callback receives only
            // its path.
            Util.CreateFile(filePath, body);
            onLoaded(filePath);
        });
    }

    /// <summary>
    /// Whole seconds since 1970 in UTC, with the fraction cut off: 0.9 s past midnight UTC on 2
    /// January 1970 gives 86400. A time of unspecified kind is taken as local.
    /// </summary>
    public static long ConvertDateTimeInt(DateTime time) =>
        (long)(time.ToUniversalTime() - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds;

    public static byte[] file2Byte(string filePath) => File.ReadAllBytes(filePath);

    public static void fileMoveTo(string oldDir, string newDir)
    {
        // An existing target wins: it is not overwritten and the source stays where it is.
        if (File.Exists(newDir))
        {
            Log.Info("===fileMoveTo dir " + newDir + " has file");
            return;
        }
        File.Move(oldDir, newDir);
    }
}
