namespace Kestrun.Platform.Physics;

/// <summary>Told once when two touching colliders separate (or one of them is disabled or destroyed).</summary>
public interface ICollisionExitHandler
{
    /// <summary>The record is reused after the call returns; it carries no contact points.</summary>
    void OnCollisionExit(Collision collision);
}
