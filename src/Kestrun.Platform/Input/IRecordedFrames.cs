namespace Kestrun.Platform.Input;

/// <summary>An input source that plays recorded frames: each frame runs for as long as it did when recorded.</summary>
public interface IRecordedFrames
{
    /// <summary>The recorded length of the next frame.</summary>
    float NextDelta { get; }
}
