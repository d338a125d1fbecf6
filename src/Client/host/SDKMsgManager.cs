using Engine;
using Packages;

namespace Client;

/// <summary>
/// The bridge to the SDK side: sends messages by method name and routes the replies, which the SDK side
/// addresses to the host object by method name, to native listeners or to one Lua callback id.
/// </summary>
public class SDKMsgManager : Behaviour
{
    const char _split = '$';

    static SDKMsgManager? _instance;

    static SDKMsgManager() => EngineLoop.RegisterReset(static () =>
    {
        Activity = null;
        base_listener.Clear();
    });
    static Dictionary<string, SDKMsgListener?> base_listener = new();

    /// <summary>Lua callback id for generic replies; 0 means none.</summary>
    public int sdkCallBack;

    /// <summary>
    /// Takes the calls in place of the player's activity when set (the method name and its one text
    /// argument, null for none); otherwise they go to <see cref="PlayerActivity"/>.
    /// </summary>
    public static Action<string, string?>? Activity { get; set; }

    public static SDKMsgManager? Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
            {
                Log.Error("SDKMsgManager Instance null !!!");
                return null;
            }
            return _instance;
        }
    }

    internal static bool HasInstance => _instance is not null && _instance.IsAlive;

    protected override void Awake()
    {
        _instance = this;
        base_listener = new Dictionary<string, SDKMsgListener?>();
    }

    protected override void OnDestroy()
    {
        base_listener.Clear();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Calls the SDK method named after <paramref name="type"/>: no argument for the empty text, else <paramref name="msg"/>.</summary>
    public void SendToSDK(enFucMsg type, string msg)
    {
        // A number outside the enumeration goes under its digits, which no SDK method answers.
        string name = type.ToString();
        string? arg = string.IsNullOrEmpty(msg) ? null : msg;
        if (Activity is { } recorder)
            recorder(name, arg);
        else
            PlayerActivity.Call(name, arg);
    }

    /// <summary>Lua's entry for sending a message by its number.</summary>
    public void ReqAppointData(enFucMsg code, string param) => SendToSDK(code, param);

    public void RegisterListener(enFucMsg type, SDKMsgListener listener) => base_listener[type.ToString()] = listener;

    public void RemoveListener(enFucMsg type) => base_listener.Remove(type.ToString());

    /// <summary>Sets the Lua callback id of generic replies; the id it replaces is not released.</summary>
    public void SetSdkCallBack(int callBack) => sdkCallBack = callBack;

    /// <summary>Reply entry for native listeners: message name, "$", payload.</summary>
    public void SDKListener(string msg)
    {
        // The payload ends at the next "$": payloads never hold one.
        string[] parts = msg.Split(_split);
        string name = parts[0];
        if (parts.Length < 2)
        {
            Log.Error(name + " reply without payload");
            return;
        }
        if (!base_listener.TryGetValue(name, out SDKMsgListener? listener))
        {
            Log.Error(name + " func not register");
            return;
        }
        if (listener is null)
        {
            Log.Error(" Bad func");
            return;
        }
        listener(parts[1]);
    }

    /// <summary>Reply entry for generic replies: the whole text goes to Lua's callback id.</summary>
    public void ResponseAppointData(string msg)
    {
        if (sdkCallBack == 0)
        {
            Log.Error("没有注册lua回调");
            return;
        }
        // Generic replies carry account and payment data: the log gets their length only.
        Log.Warning("收到sdk消息:" + msg.Length);
        LuaClient.Callback(sdkCallBack, msg);
    }

    public string GetIPv6(string Host) => Host + "&&ipv4";
}
