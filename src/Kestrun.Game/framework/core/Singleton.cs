using Kestrun.Platform.Core;

/// <summary>
/// A lazily created single-instance component. Once its instance is destroyed, or the application
/// quits, it never hands out an instance again, unless the type says it belongs to a scene
/// (<see cref="ReturnsAfterDestroy"/>).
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
                        // A scene's singleton made on demand stays in that scene.
                        if (m_Instance is not Singleton<T> { ReturnsAfterDestroy: true }) go.DontDestroyOnLoad();
                    }
                }
                return m_Instance;
            }
        }
    }

    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    protected override void OnDestroy()
    {
        if (!ReturnsAfterDestroy)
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

    /// <summary>
    /// True for a singleton that belongs to a scene: once destroyed with it, the next access finds
    /// (or makes) a new one instead of handing out nothing for the rest of the run.
    /// </summary>
    protected virtual bool ReturnsAfterDestroy => false;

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
