using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Physics;

/// <summary>What a ray, line or sphere cast hit.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        Rigidbody = collider.AttachedRigidbody;
    }

    /// <summary>The point of impact on the hit collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the point, facing back towards the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The rigid body's transform when there is one, else the collider's.</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : Collider.Transform;

    public override string ToString() => Collider == null ? "no hit" : $"hit {Collider.Name} at {Point} n={Normal} d={Distance}";
}
