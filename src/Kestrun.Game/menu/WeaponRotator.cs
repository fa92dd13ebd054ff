using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Turns a shop preview model about its own axes, except while the player drags it round.</summary>
public sealed class WeaponRotator : Behaviour
{
    public float autoRotateSpeed = 100f;
    public Vector3 rotateDir = Vector3.UnitY;

    protected override void Update()
    {
        var zone = WeaponRotatorZone.instance;
        if (zone != null && zone.isDraging) return;
        // Unscaled: the menu may be entered with game time still frozen by a match's panel.
        Transform.Rotate(rotateDir * (autoRotateSpeed * Time.UnscaledDeltaTime));
    }
}
