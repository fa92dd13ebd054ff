/// <summary>The reset of every <see cref="Singleton{T}"/> type used so far, for a reset world.</summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Add(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Every singleton forgets its instance and its shut-down flag.</summary>
    public static void ResetAll()
    {
        lock (Gate)
        {
            for (int i = 0; i < Resets.Count; i++) Resets[i]();
        }
    }
}
