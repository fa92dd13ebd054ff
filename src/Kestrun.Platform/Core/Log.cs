namespace Kestrun.Platform.Core;

/// <summary>
/// The engine's log. Records go to the console (unless muted) and to every live capture.
/// Safe to call from any thread: the store's background writer logs too.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogCapture[] _captures = Array.Empty<LogCapture>();
    private static int _errorCount;

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (records still reach captures).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Error-level records since start-up (the headless runner fails on any).</summary>
    public static int ErrorCount => Volatile.Read(ref _errorCount);

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);
    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>An error-level record that carries an exception.</summary>
    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.Message, exception);

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        var record = new LogRecord(level, message, exception);
        if (level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        var captures = Volatile.Read(ref _captures);
        foreach (var c in captures) c.Add(record);
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            string line = ConsoleText(record);
            lock (Gate)
            {
                writer.WriteLine(line);
            }
        }
    }

    /// <summary>
    /// The record as the console shows it. Messages often carry what the user typed or named (a
    /// folder, a file): control characters are escaped so a record stays one line and cannot drive
    /// the terminal. An exception's trace keeps its lines, each escaped the same way.
    /// </summary>
    internal static string ConsoleText(LogRecord record)
    {
        string head = $"[{LevelTag(record.Level)}] {Printable.Escape(record.Message)}";
        if (record.Exception == null) return head;
        var lines = record.Exception.ToString().Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = Printable.Escape(lines[i].TrimEnd('\r'));
        return head + Environment.NewLine + string.Join(Environment.NewLine, lines);
    }

    /// <summary>Starts collecting records; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            var next = new LogCapture[_captures.Length + 1];
            _captures.CopyTo(next, 0);
            next[^1] = capture;
            Volatile.Write(ref _captures, next);
        }
        return capture;
    }

    internal static void RemoveCapture(LogCapture capture)
    {
        lock (Gate)
        {
            int i = Array.IndexOf(_captures, capture);
            if (i < 0) return;
            var next = new LogCapture[_captures.Length - 1];
            Array.Copy(_captures, 0, next, 0, i);
            Array.Copy(_captures, i + 1, next, i, _captures.Length - i - 1);
            Volatile.Write(ref _captures, next);
        }
    }

    internal static void ResetErrorCount() => Interlocked.Exchange(ref _errorCount, 0);

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
