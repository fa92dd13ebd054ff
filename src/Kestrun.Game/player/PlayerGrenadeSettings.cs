using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The player's grenade: what is thrown, where it sits in the hand and where its flight starts.</summary>
[Serializable]
public sealed class PlayerGrenadeSettings
{
    /// <summary>The grenade taken into the hand; it carries an <see cref="AbstractGrenade"/>.</summary>
    public Template? GrenadeTemplate;

    /// <summary>Where the predicted and the real flight start: a fixed point by the throwing shoulder, so the arc shown is the flight.</summary>
    public Transform? GrenadePosition;

    /// <summary>The hand the grenade is held in, at the palm.</summary>
    public Transform? GrenadeArmParent;
}
