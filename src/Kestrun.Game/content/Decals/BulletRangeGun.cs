using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Fires player bullets at a steady rate along a fixed sweep of aim points (the bullet range's gun).</summary>
public sealed class BulletRangeGun : Behaviour
{
    public Template? Bullets;
    public Vector3[] AimPoints = Array.Empty<Vector3>();
    public float Interval = 0.06f;

    private float _wait;
    private int _next;

    protected override void Update()
    {
        if (Bullets == null || AimPoints.Length == 0) return;
        _wait -= Time.DeltaTime;
        while (_wait <= 0f)
        {
            _wait += Interval;
            var target = AimPoints[_next];
            _next = (_next + 1) % AimPoints.Length;
            var bullet = Bullets.Create();
            bullet.Transform.SetPositionAndRotation(Transform.Position, MathX.LookRotation(Vector3.Normalize(target - Transform.Position)));
        }
    }
}
