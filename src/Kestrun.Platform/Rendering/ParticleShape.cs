namespace Kestrun.Platform.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius, within the shape angle around the object's forward.</summary>
    Cone,
    /// <summary>From a ball of the shape radius, outward in every direction.</summary>
    Sphere,
    /// <summary>From a ball, outward, upper half only (dust kicked off the ground).</summary>
    Hemisphere,
}
