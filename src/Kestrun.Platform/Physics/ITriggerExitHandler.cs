namespace Kestrun.Platform.Physics;

/// <summary>Told when a collider stops overlapping a trigger; both objects of the pair are told.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
