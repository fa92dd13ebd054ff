using Kestrun.Platform.Core;

namespace Kestrun.Platform.Storage;

/// <summary>
/// Opens the player's save for a run of the game. Whatever is wrong with the data folder, the game
/// plays: a folder that cannot be made or used gives one error line and an in-memory store that
/// says progress is not being saved. Only a folder in use by another running game stops the start.
/// </summary>
public static class SaveStore
{
    /// <exception cref="SaveInUseException">Another running game has the folder open.</exception>
    public static IKeyValueStore Open(string? dataDirArg) =>
        Open(dataDirArg, Environment.GetEnvironmentVariable, DataFolder.HomeDirectory());

    internal static IKeyValueStore Open(string? dataDirArg, Func<string, string?> getEnv, string home)
    {
        string dir;
        try
        {
            dir = DataFolder.Resolve(dataDirArg, getEnv, home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string named = DataFolder.Choose(dataDirArg, getEnv, home);
            Log.Error($"Save folder '{named}' cannot be used ({e.Message}); nothing will be saved this run.");
            return new MemoryKeyValueStore(MemoryKeyValueStore.NotSavedProblem);
        }
        return SqliteKeyValueStore.OpenOrMemory(dir);
    }
}
