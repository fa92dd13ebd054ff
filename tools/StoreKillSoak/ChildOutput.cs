using System.Text;

namespace StoreKillSoak;

/// <summary>
/// Collects the complete lines a child writes to stdout. A line cut off by the kill (no newline) is
/// dropped, so a half-printed "done" never counts as an announcement.
/// </summary>
internal sealed class ChildOutput
{
    private readonly Stream _stream;
    private readonly Thread _thread;
    private readonly List<string> _lines = new();
    private readonly ManualResetEventSlim _firstLine = new(false);

    public ChildOutput(Stream stream)
    {
        _stream = stream;
        _thread = new Thread(ReadAll) { IsBackground = true, Name = "child stdout" };
        _thread.Start();
    }

    public bool WaitForFirstLine(TimeSpan timeout) => _firstLine.Wait(timeout);

    /// <summary>Waits for end of stream (the child is dead) and returns every complete line.</summary>
    public List<string> Finish()
    {
        _thread.Join();
        lock (_lines) return new List<string>(_lines);
    }

    public string? FirstLine
    {
        get { lock (_lines) return _lines.Count > 0 ? _lines[0] : null; }
    }

    private void ReadAll()
    {
        var buffer = new byte[64 * 1024];
        var pending = new List<byte>();
        while (true)
        {
            int n;
            try { n = _stream.Read(buffer, 0, buffer.Length); }
            catch (IOException) { n = 0; }
            if (n <= 0) break;
            int start = 0;
            for (int i = 0; i < n; i++)
            {
                if (buffer[i] != (byte)'\n') continue;
                pending.AddRange(new ArraySegment<byte>(buffer, start, i - start));
                string line = Encoding.ASCII.GetString(pending.ToArray());
                pending.Clear();
                start = i + 1;
                lock (_lines) _lines.Add(line);
                _firstLine.Set();
            }
            pending.AddRange(new ArraySegment<byte>(buffer, start, n - start));
        }
        _firstLine.Set();
    }
}
