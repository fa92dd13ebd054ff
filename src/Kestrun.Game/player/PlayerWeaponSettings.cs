
namespace Kestrun;

/// <summary>The weapon slots, the starting weapon and what the aim ray can hit.</summary>
[Serializable]
public sealed class PlayerWeaponSettings
{
    /// <summary>
    /// What the aim ray hits: by default everything but the player himself and the layer kept out
    /// of rays (soldiers' movement capsules live there, so the crosshair finds their hit boxes).
    /// </summary>
    public int shootingLayers = ~((1 << Layers.PlayerLayer) | (1 << Kestrun.Platform.Physics.Physics.IgnoreRaycastLayer));
    public PlayerWeapon? CurrentWeapon;
    public List<PlayerWeapon?> AllWeapons = new();
}
