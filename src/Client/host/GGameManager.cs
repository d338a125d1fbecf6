using Engine;

namespace Client;

/// <summary>
/// The host object's component: created with the first scene and alive for the whole run. It sets the
/// device up, adds the other managers to its object, starts Lua when enabled, forwards the application's
/// life-cycle events to Lua and hosts the resumable tasks of the other subsystems.
/// </summary>
public partial class GGameManager : Behaviour
{
    public static string s_DateTimeNowString = string.Format("{0:G}", DateTime.Now);

    const int AndroidPlatform = 11;
    const int IPhonePlatform = 8;

    static GGameManager? instance;

    public string perfScore = "";
    public Transform? HeadUI;
    public Transform? AvatarMgr;
    public bool closeGuide;
    public bool closeNtm;
    public bool closeUpdate;
    public bool UseStreaming;
    public bool NewServer;
    public bool UseBattleTest;
    public netstate NetType = netstate.LocalNet;
    public GameObject? dumy;
    public int battery = 100;
    public int GraphicLv = 1;
    public int gId = -1;
    public int pId = -1;

    /// <summary>The host, or nothing before it is created.</summary>
    public static GGameManager? Instance => instance;

    protected override void Awake()
    {
        s_DateTimeNowString = s_DateTimeNowString.Replace(":", "-").Replace("/", "-").Replace(" ", "-");
        DontDestroyOnLoad(gameObject);
        instance = this;

        if (!UseStreaming && (Application.platform == AndroidPlatform || Application.platform == IPhonePlatform))
            UseStreaming = true;

        Resource.UseStreaming = UseStreaming;
        AppUtil.UseStreaming = UseStreaming;
        AppUtil.UseBattleTest = UseBattleTest;
        AppUtil.CloseNtm = closeNtm;
        AppUtil.CloseUpdate = false;
        AppUtil.NewServer = NewServer;

        Application.screenNeverSleeps = true;
        Application.lowMemory += OnLowMemory;
        Physics.AutoSyncTransforms = false;

        gameObject.AddComponent<SpawnManager>();
        gameObject.AddComponent<GNetworkManager>();
        gameObject.AddComponent<LuaClient>();
        LuaClient.Instance!.OnLoadBinder = ScriptBindings.Register;

        SDKMsgManager sdk = gameObject.AddComponent<SDKMsgManager>();
        sdk.RegisterListener(enFucMsg.GetVersion, VersionCallBack);
        sdk.RegisterListener(enFucMsg.GetBattery, BatteryCallBack);
        sdk.SendToSDK(enFucMsg.GetVersion, "");

        DisplayCutoutManager.Instance.Init();

        InvokeRepeating(GetBattery, 1f, 300f);

        // The cutscene package builds its type tables on this first query; the answers are not needed here.
        _ = CutsceneTypes.GetAllowedTrackTypes(CutsceneTypes.ActorTrackGroup);
        _ = CutsceneTypes.GetAllowedTrackTypes(CutsceneTypes.DirectorGroup);
        _ = CutsceneTypes.GetAllowedTrackTypes(CutsceneTypes.MultiActorTrackGroup);
        _ = CutsceneTypes.GetAllowedItemTypes(CutsceneTypes.TimelineTrack);
    }

    protected override void OnEnable()
    {
        Application.hideKeyboardInput = true;
        LuaClient.Instance?.InitStart();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            Util.ClickExitGame();
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        Application.lowMemory -= OnLowMemory;
        LuaClient.Instance?.Close();
        AssetUtil.AbortDownload();
        if (ReferenceEquals(instance, this))
            instance = null;
        Log.Info("~GameManager was destroyed");
    }
}
