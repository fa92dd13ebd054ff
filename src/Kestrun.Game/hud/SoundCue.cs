namespace Kestrun.UI;

/// <summary>The sounds that get a caption: what a player must know about without hearing it.</summary>
public enum SoundCue
{
    None,
    Gunfire,
    Footsteps,
    Zombie,
    NearMiss,
    Explosion,
    Grenade,
    Engine,
    Helicopter,
}
