/*
 * Orders severities upwards from Debug, because Log compares levels with >= to filter console
 * output.
 */
namespace Kestrun.Platform.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
