namespace Kestrun.Platform.Physics;

/// <summary>A physics-library shape that knows the collider it was built for (queries and filters read it).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
