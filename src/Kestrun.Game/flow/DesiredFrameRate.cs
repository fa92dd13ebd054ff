using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Sets the frame rate the game aims for.</summary>
public sealed class DesiredFrameRate : Behaviour
{
    public int frameRate = 60;

    protected override void Awake() => Application.TargetFrameRate = frameRate;
}
