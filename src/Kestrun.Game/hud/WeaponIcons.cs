namespace Kestrun;

/// <summary>The weapon pictures of the weapon wheel, looked up by the weapon's tag.</summary>
public sealed class WeaponIcons
{
    public WeaponIconInfo[] weaponIconInfos = Array.Empty<WeaponIconInfo>();

    /// <summary>The icon of the first row whose tag equals <paramref name="tag"/> exactly, or null.</summary>
    public GunSilhouette? GetIconByObjectTag(string? tag)
    {
        if (tag == null) return null;
        for (int i = 0; i < weaponIconInfos.Length; i++)
        {
            var info = weaponIconInfos[i];
            if (info != null && info.objectTag == tag) return info.weaponIcon;
        }
        return null;
    }

    /// <summary>A table of every gun of the catalogue.</summary>
    public static WeaponIcons FromCatalog()
    {
        var rows = WeaponCatalog.Rows;
        var infos = new WeaponIconInfo[rows.Count];
        for (int i = 0; i < rows.Count; i++)
            infos[i] = new WeaponIconInfo { objectTag = rows[i].Tag, weaponIcon = GunSilhouette.Of(rows[i].Gun.Model) };
        return new WeaponIcons { weaponIconInfos = infos };
    }
}
