using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop.Dev;

/// <summary>Turns its object about Y at a steady rate (shows the preview is alive).</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}
