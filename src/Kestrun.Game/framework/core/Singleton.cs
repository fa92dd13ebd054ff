using Kestrun.Platform.Core;

/// <summary>
/// A lazily created single-instance component. Once its instance is destroyed, or the application
/// quits, it never hands out an instance again, unless the type belongs to a scene
/// (<see cref="ISceneSingleton"/>): that one is only found, and the next scene's replaces it.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T? m_Instance;
    private static readonly bool m_BelongsToScene = typeof(ISceneSingleton).IsAssignableFrom(typeof(T));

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
                    // A scene's singleton comes with its scene: one made out of nothing would be empty.
                    if (m_Instance == null && !m_BelongsToScene)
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

    protected override void OnDestroy()
    {
        if (!m_BelongsToScene)
        {
            m_ShuttingDown = true;
            return;
        }
        // A scene's own singleton goes with its scene; the next scene's takes its place.
        lock (m_Lock)
        {
            if (ReferenceEquals(m_Instance, this)) m_Instance = null;
        }
    }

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
