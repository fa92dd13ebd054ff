using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// One gun of the game, as one row: its shop name and category, the gun the player carries
/// (model, stats, scope, sound), what it costs and its picture. The carried gun, the shop entry
/// and the match's weapon button are all made from it.
/// </summary>
public sealed record WeaponRow
{
    /// <summary>Shop display name; also the persisted unlock key and the stem of the weapon's other keys.</summary>
    public required string WeaponName { get; init; }

    /// <summary>The shop tab it is listed under (one of <see cref="WeaponCatalog.CategoryNames"/>).</summary>
    public required string Category { get; init; }

    /// <summary>The gun as the player carries it; its name is the scene-object tag.</summary>
    public required WeaponStats Gun { get; init; }

    /// <summary>Price in coins; 0 or less and the weapon is free (unlocked as soon as the shop lists it).</summary>
    public int CoinsPrice { get; init; }

    /// <summary>Rewarded ads that unlock the weapon.</summary>
    public int WatchAdToUnlock { get; init; }

    /// <summary>The weapon's picture in buttons and panels.</summary>
    public required Sprite Icon { get; init; }

    /// <summary>Scene-object tag of the carried gun; the stored "Weapon" choice and the weapon panel name it.</summary>
    public string Tag => Gun.Name;

    /// <summary>
    /// A fresh shop entry for this gun. The four statistics are the gun's own: damage per bullet,
    /// rounds per second, reach in world units and steadiness under fire. The preview model is the
    /// menu scene's to build and set.
    /// </summary>
    public WeaponInfo ShopInfo() => new()
    {
        WeaponName = WeaponName,
        coinsPrice = CoinsPrice,
        watchAdToUnlock = WatchAdToUnlock,
        weaponSpriteImage = Icon,
        gamePlayWeaponTag = Tag,
        damage = Gun.Damage,
        fireRate = Gun.RoundsPerSecond,
        range = Gun.Range,
        accuracy = Gun.Steadiness,
    };
}
