namespace Kestrun.Platform.Physics;

/// <summary>Told once when this object's collider starts touching another solid collider.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>The record is reused after the call returns: copy what you need.</summary>
    void OnCollisionEnter(Collision collision);
}
