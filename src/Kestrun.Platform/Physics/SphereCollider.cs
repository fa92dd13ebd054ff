/*
 * Builds a sphere shape tied to its collider, and reports radius changes through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrun.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale)
    {
        float s = MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));
        // The sign of the radius is dropped and the result held to at least 0.001: -0.5 at scale
        // (1, 2, 3) gives 1.5.
        return new ColliderSphereShape(this, MathF.Max(MathF.Abs(_radius) * s, 1e-3f));
    }
}
