/*
 * Buffers log records under its own lock, so threads may log while another reads; Log.Capture
 * registers an instance, and records gathered before Dispose stay readable after it.
 */
namespace Kestrun.Platform.Core;

/// <summary>Collects log records while it is alive; dispose to stop collecting.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogRecord> _records = new();
    private readonly object _gate = new();

    internal LogCapture() { }

    public IReadOnlyList<LogRecord> Records
    {
        // Copies under the lock, so the returned list does not change when later records arrive.
        get { lock (_gate) return _records.ToArray(); }
    }

    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (var r in _records) if (r.Level == level) n++;
            return n;
        }
    }

    public int Count(LogLevel level, string message)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (var r in _records) if (r.Level == level && r.Message == message) n++;
            return n;
        }
    }

    internal void Add(in LogRecord record)
    {
        lock (_gate) _records.Add(record);
    }

    /// <summary>
    /// A second call finds nothing to remove and does nothing.
    /// </summary>
    public void Dispose() => Log.RemoveCapture(this);
}
