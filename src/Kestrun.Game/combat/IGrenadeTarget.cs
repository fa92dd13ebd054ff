namespace Kestrun;

/// <summary>
/// Anything a grenade blast acts on beyond a push: the player, soldiers and zombies (and later
/// vehicles). The blast looks this up on each collider's own object, so a new kind of target adds
/// a class, not a branch in the grenade.
/// </summary>
public interface IGrenadeTarget
{
    void OnGrenadeHit(AbstractGrenade grenade);
}
