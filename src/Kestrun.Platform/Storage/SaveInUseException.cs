namespace Kestrun.Platform.Storage;

/// <summary>Another running process holds the data folder's lock; opening the save here would lose its updates.</summary>
public sealed class SaveInUseException : Exception
{
    public SaveInUseException(string dataDir)
        : base("the save in '" + dataDir + "' is in use by another running game")
    {
        DataDir = dataDir;
    }

    public string DataDir { get; }
}
