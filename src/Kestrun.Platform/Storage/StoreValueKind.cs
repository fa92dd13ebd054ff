namespace Kestrun.Platform.Storage;

/// <summary>Type tag of a stored value; the numbers are the ones written to the file.</summary>
internal enum StoreValueKind : byte
{
    /// <summary>A pending deletion (never written as a row).</summary>
    Deleted = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
