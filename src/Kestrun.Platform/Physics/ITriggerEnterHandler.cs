namespace Kestrun.Platform.Physics;

/// <summary>Told when a collider starts to overlap a trigger; both objects of the pair are told.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
