namespace Kestrun;

/// <summary>What the next paid-out rewarded ad grants.</summary>
public enum RewardCategory
{
    Revive = 0,
    Coins = 1,
    UnlockWeapon = 2,
    ChangeName = 3,
    Nothing = 4,
}
