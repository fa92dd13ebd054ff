using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>One weapon of the shop catalogue.</summary>
public sealed class WeaponInfo
{
    /// <summary>Display name; also the persisted unlock key (1 = unlocked) and the stem of its other keys.</summary>
    public string WeaponName = "";
    /// <summary>The weapon's preview model in the menu scene.</summary>
    public GameObject? weaponObject;
    /// <summary>Price in coins; 0 or less makes the weapon free.</summary>
    public int coinsPrice;
    /// <summary>Rewarded ads that unlock the weapon.</summary>
    public int watchAdToUnlock;
    /// <summary>The weapon's picture in buttons and panels.</summary>
    public Sprite? weaponSpriteImage;
    /// <summary>Scene-object tag of this weapon on the player in a match.</summary>
    public string gamePlayWeaponTag = "";
    public float fireRate;
    public float range;
    public float damage;
    public float accuracy;
}
