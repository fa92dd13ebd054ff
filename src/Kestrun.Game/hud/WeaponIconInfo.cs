namespace Kestrun;

/// <summary>One row of the icon table: the picture of the weapon whose scene-object tag is <see cref="objectTag"/>.</summary>
public sealed class WeaponIconInfo
{
    /// <summary>The gun's side view, traced from its own model.</summary>
    public GunSilhouette? weaponIcon;
    public string objectTag = "";
}
