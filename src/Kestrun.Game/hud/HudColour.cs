namespace Kestrun.UI;

/// <summary>What a HUD colour says: the roles the palette gives a colour to.</summary>
public enum HudColour
{
    /// <summary>A soldier on the radar.</summary>
    SoldierMark,

    /// <summary>A zombie on the radar.</summary>
    ZombieMark,

    /// <summary>The player and the player's side: the radar's centre mark.</summary>
    Friend,

    /// <summary>The bar over a soldier's head.</summary>
    SoldierBar,

    /// <summary>The bar over a zombie's head.</summary>
    ZombieBar,

    /// <summary>The crosshair while it rests on an opponent.</summary>
    OnTarget,

    /// <summary>Damage to the player: the hit markers and the low-health edge.</summary>
    Damage,

    /// <summary>The player's hit on an opponent.</summary>
    HitConfirm,

    KillConfirm,

    HeadshotConfirm,

    /// <summary>The player's own health bar, and below <see cref="PlayerHP.LowShare"/> of it.</summary>
    Health,

    HealthLow,
}
