namespace Kestrun.Platform.Physics;

/// <summary>Told every physics step while a collider overlaps a trigger; both objects of the pair are told.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
