namespace Kestrun.Platform.Hosting;

/// <summary>A file that is not a recording this build can play; the message says why, to follow "the replay ... is not usable:".</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
