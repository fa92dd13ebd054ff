using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Sets the frame rate the game aims for.</summary>
public sealed class DesiredFrameRate : Behaviour
{
    public const int DefaultFrameRate = 60;

    public int frameRate = DefaultFrameRate;

    protected override void Awake() => Application.TargetFrameRate = frameRate;
}
