using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A bullet's tracer: a thin bright streak from the tip back along the flight line, never longer
/// than the way flown, so it grows out of the muzzle instead of starting behind the shooter.
/// </summary>
public sealed class TracerStreak : Behaviour
{
    /// <summary>Longest streak, metres: about what a bullet flies in one frame at 60 per second.</summary>
    public const float Length = 3f;

    public AbstractBullet? bullet;
    public LineRenderer? line;

    /// <summary>How long the streak is drawn now, metres.</summary>
    public float CurrentLength { get; private set; }

    protected override void OnEnable() => SetLength(0f);

    protected override void LateUpdate()
    {
        if (bullet == null || line == null) return;
        float flown = Vector3.Distance(Transform.Position, bullet.StartPosition);
        SetLength(MathF.Min(Length, flown));
    }

    private void SetLength(float length)
    {
        CurrentLength = length;
        line?.SetPosition(1, new Vector3(0f, 0f, -length));
    }
}
