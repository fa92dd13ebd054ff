namespace Kestrun.Platform.Storage;

/// <summary>The file is a database, but not one this store wrote (wrong schema or malformed rows).</summary>
internal sealed class StoreFormatException : Exception
{
    public StoreFormatException(string message) : base(message) { }
}
