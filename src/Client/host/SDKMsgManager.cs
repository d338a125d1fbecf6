using Engine;

namespace Client;

/// <summary>
/// The bridge to the Android-side SDK: sends messages by method name and routes the replies, which the
/// Android side addresses to the host object by method name, to native listeners.
/// </summary>
public class SDKMsgManager : Behaviour
{
    const char _split = '$';

    static SDKMsgManager? _instance;
    static Dictionary<string, SDKMsgListener?> base_listener = new();

    /// <summary>
    /// The player's Android activity: called with the method name and its one text argument (null for none).
    /// A desktop build has no activity, so sends go nowhere.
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

    public void SendToSDK(enFucMsg type, string msg)
    {
        // A number outside the enumeration goes under its digits, which no Android method answers.
        string name = type.ToString();
        Activity?.Invoke(name, msg.Length == 0 ? null : msg);
    }

    public void ReqAppointData(enFucMsg code, string param) => SendToSDK(code, param);

    public void RegisterListener(enFucMsg type, SDKMsgListener listener) => base_listener[type.ToString()] = listener;

    /// <summary>Reply entry for native listeners: message name, "$", payload.</summary>
    public void SDKListener(string msg)
    {
        string[] parts = msg.Split(_split);
        string name = parts[0];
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
        listener(parts.Length > 1 ? parts[1] : "");
    }
}
