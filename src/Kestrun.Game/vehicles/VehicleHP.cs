using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A vehicle's one-shot explosion when a grenade goes off by it: the blast, a fire and smoke that
/// keep burning, a charred wreck that can no longer be boarded, and harm to those close by.
/// </summary>
public sealed class VehicleHP : Base, IGrenadeTarget
{
    public AudioSource? explosionSound;
    public ParticleSystem? explosionParticle;

    /// <summary>The wreck's fire and smoke, started by the blast; optional.</summary>
    public ParticleSystem? fire;
    public ParticleSystem? smoke;

    /// <summary>What the body looks like burnt out (every renderer of the vehicle takes it); optional.</summary>
    public Material? wreckMaterial;

    /// <summary>Reach of the vehicle's own blast, and the damage it does to the player at its centre.</summary>
    public float blastRadius = 6f;
    public float blastDamage = 60f;

    /// <summary>Up-kick of the blast on the wreck itself, as a change of speed in m/s.</summary>
    public float blastLift = 4f;

    public bool WasExplode { get; private set; }

    /// <summary>How long after this one a vehicle caught in its blast goes up.</summary>
    public const float ChainDelay = 0.25f;

    // Avoid allocation: one buffer for every vehicle's blast.
    private static readonly List<Collider> Near = new(32);
    private static readonly List<MeshRenderer> Renderers = new(16);

    /// <summary>A grenade's blast reached the body: it goes up, and its own blast carries the grenade's harm on.</summary>
    public void OnGrenadeHit(AbstractGrenade grenade) => Explode(grenade);

    /// <summary>Explodes once; later calls do nothing. A player aboard stays aboard.</summary>
    public void Explode() => Explode(null);

    private void Explode(AbstractGrenade? cause)
    {
        if (WasExplode) return;
        WasExplode = true;
        GetComponent<WheelDrive>()?.Brake();
        GetComponent<Vehicle>()?.StopEngine();
        explosionParticle?.Play();
        explosionSound?.Play();
        fire?.Play();
        smoke?.Play();
        Char();
        var body = GetComponent<Rigidbody>();
        body?.AddForce(Vector3.UnitY * blastLift, ForceMode.VelocityChange);
        Blast(cause);
    }

    private void Char()
    {
        if (wreckMaterial == null) return;
        GameObject.GetComponentsInChildren(Renderers);
        for (int i = 0; i < Renderers.Count; i++)
        {
            // The flames and smoke keep their own look.
            if (Renderers[i].GetComponent<ParticleSystem>() == null) Renderers[i].Material = wreckMaterial;
        }
        Renderers.Clear();
    }

    /// <summary>
    /// Those near the wreck: soldiers, zombies and other vehicles take the grenade that set it off;
    /// the player on foot is hurt the more the nearer they stand. A player aboard is not harmed by
    /// the wreck itself (the grenade has already had its say).
    /// </summary>
    private void Blast(AbstractGrenade? cause)
    {
        var centre = Transform.Position;
        var player = PlayerBehaviour.instance;
        if (player != null && !player.IsDestroyed && player.IsAlive && !IsAboard(player))
        {
            float distance = Vector3.Distance(player.Transform.Position, centre);
            if (distance < blastRadius) player.DecreaseHP(blastDamage * (1f - distance / blastRadius));
        }
        if (cause == null) return;
        Physics.OverlapSphere(centre, blastRadius, Near);
        for (int i = 0; i < Near.Count; i++)
        {
            var collider = Near[i];
            if (collider.IsDestroyed || collider.GameObject.IsDestroyed || collider.GameObject == GameObject) continue;
            var target = collider.GameObject.GetComponent<IGrenadeTarget>();
            // Another vehicle goes up a moment later, out of this blast's loop.
            if (target is VehicleHP other) other.DelayAction(ChainDelay, () => other.Explode(cause), false);
            else if (target != null && target is not PlayerBehaviour) target.OnGrenadeHit(cause);
        }
        Near.Clear();
    }

    private bool IsAboard(PlayerBehaviour player) =>
        player.IsDrivingVehicle && player.DrivingVehicle != null && player.DrivingVehicle.GameObject == GameObject;
}
