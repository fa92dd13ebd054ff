using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>A skin with a price, for a skin shop to come; nothing sells skins yet.</summary>
public sealed class WeaponSkinInfo
{
    public string skinName = "";
    public Sprite? skinSpirte;
    public int skinPrice;
    public Material[] materials = Array.Empty<Material>();
}
