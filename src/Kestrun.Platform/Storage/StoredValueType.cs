namespace Kestrun.Platform.Storage;

/// <summary>The type a stored value was written with.</summary>
public enum StoredValueType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
