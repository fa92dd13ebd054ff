using Kestrun.Platform.Core;

/// <summary>
/// A lazily created single-instance component. Once its instance is destroyed, or the application
/// quits, it never hands out an instance again.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    // Each instantiated type joins the reset list once, so a reset world can hand out a new instance.
    static Singleton() => SingletonRegistry.Add(ResetForNewWorld);

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                if (m_Instance == null)
                {
                    m_Instance = GameObject.FindObjectOfType<T>();
                    if (m_Instance == null)
                    {
                        var go = new GameObject(typeof(T).FullName + " (Singleton)");
                        m_Instance = go.AddComponent<T>();
                        go.DontDestroyOnLoad();
                    }
                }
                return m_Instance;
            }
        }
    }

    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    protected override void OnDestroy() => m_ShuttingDown = true;

    /// <summary>Forgets the instance and the shut-down flag (a new world in tests).</summary>
    internal static void ResetForNewWorld()
    {
        lock (m_Lock)
        {
            m_Instance = null;
            m_ShuttingDown = false;
        }
    }
}
