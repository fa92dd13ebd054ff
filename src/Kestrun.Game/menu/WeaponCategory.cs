using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>One tab of the weapon shop: its display name and its weapons in the order they are listed.</summary>
public sealed class WeaponCategory
{
    public string categoryName = "";
    public List<WeaponInfo> weaponInfos = new();

    /// <summary>
    /// The menu's hand-over at its creation: free weapons (priced below 1 coin) are stored as
    /// unlocked, and every weapon of every category, in order, becomes the fresh list the matches'
    /// weapon panel is built from.
    /// </summary>
    public static void GiveWeapons(IReadOnlyList<WeaponCategory> categories)
    {
        var all = new List<WeaponInfo>();
        for (int c = 0; c < categories.Count; c++)
        {
            var infos = categories[c].weaponInfos;
            for (int i = 0; i < infos.Count; i++)
            {
                var info = infos[i];
                string key = CommonInfo.WeaponUnlockKey(info.WeaponName);
                // Written once: later menu visits find it unlocked already and leave the store alone.
                if (info.coinsPrice < 1 && Prefs.GetInt(key, 0) != 1) Prefs.SetInt(key, 1);
                all.Add(info);
            }
        }
        CommonInfo.weaponInfos = all;
    }
}
