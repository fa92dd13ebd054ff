namespace Kestrun.Platform.Storage;

/// <summary>What a look at the store's files found, before the store itself opens them.</summary>
internal sealed class StoreVerdict
{
    public enum Finding
    {
        /// <summary>Ours (or fresh), every row good.</summary>
        Good,
        /// <summary>Ours, but some rows are not what the store writes; the rest are good.</summary>
        BadRows,
        /// <summary>The database is ours; the -wal beside it is not (foreign, garbage, orphaned).</summary>
        ForeignWal,
        /// <summary>Not a store of ours at all, or damaged.</summary>
        Unreadable,
    }

    public Finding Kind { get; set; }

    /// <summary>The good rows (empty when unreadable).</summary>
    public Dictionary<string, StoreEntry> Values { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Keys of the bad rows as stored (to delete them), and as named in the log.</summary>
    public List<object> BadKeys { get; } = new();
    public List<string> BadKeyNames { get; } = new();

    /// <summary>Why the files are not fine; null when they are.</summary>
    public string? Problem { get; set; }
}
