using Engine;

namespace Client;

/// <summary>
/// Base of a component meant to exist once: found in the loaded scenes or created on a temporary object,
/// and handed out no more once the application quits.
/// </summary>
public abstract class GKilnSingleton<T> : Behaviour where T : GKilnSingleton<T>, new()
{
    static T? m_Instance;
    static bool s_isShuttingDown;

    static GKilnSingleton() => EngineLoop.RegisterReset(() =>
    {
        m_Instance = null;
        s_isShuttingDown = false;
    });

    public static T? instance
    {
        get
        {
            if (s_isShuttingDown)
                return null;
            if (m_Instance is not null)
                return m_Instance;
            m_Instance = GameObject.FindObjectOfType<T>();
            if (m_Instance is null)
            {
                Log.Warning("No instance of " + typeof(T).Name + ", a temporary one is created.");
                m_Instance = new GameObject("Temp Instance of " + typeof(T).Name).AddComponent<T>();
                if (m_Instance is null)
                {
                    Log.Error("Problem during the creation of " + typeof(T).Name);
                    return null;
                }
            }
            m_Instance.Init();
            return m_Instance;
        }
    }

    protected override void Awake()
    {
        if (m_Instance is null && !s_isShuttingDown)
        {
            m_Instance = (T)this;
            Init();
        }
    }

    protected override void OnApplicationQuit()
    {
        m_Instance = null;
        s_isShuttingDown = true;
    }

    public virtual void Init() { }
}
