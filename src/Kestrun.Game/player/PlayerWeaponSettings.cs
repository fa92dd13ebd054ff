
namespace Kestrun;

/// <summary>The weapon slots, the starting weapon and what the aim ray can hit.</summary>
[Serializable]
public sealed class PlayerWeaponSettings
{
    /// <summary>What the aim ray hits; everything but the player itself by default.</summary>
    public int shootingLayers = ~(1 << Layers.PlayerLayer);
    public PlayerWeapon? CurrentWeapon;
    public List<PlayerWeapon?> AllWeapons = new();
}
