namespace Kestrun.Platform.Core;

/// <summary>One line of the log, kept as data so tests and the headless runner can inspect it.</summary>
public readonly record struct LogRecord(LogLevel Level, string Message, Exception? Exception);
