using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// Dresses a weapon model in its chosen skin on its first frame: the skin stored under "skinIndex"
/// followed by the weapon's name (the first one when nothing is stored). Our guns are built from
/// parts, each with its own renderer, so a skin holds one material per part: the model's own renderer
/// first, then the parts under it in the order they are found.
/// </summary>
public sealed class GiveMaterials : Behaviour
{
    public string weaponName = "";
    public MaterialsGiveInfo[] infos = Array.Empty<MaterialsGiveInfo>();

    /// <summary>The renderer on the model's own object, taken at creation (none on a model of parts only).</summary>
    public MeshRenderer? meshRenderer;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void Start()
    {
        if (infos.Length == 0) return;
        int k = Prefs.GetInt(CommonInfo.SkinIndexKey(weaponName), 0);
        // A stored index the model has no skin for shows the first skin.
        if (k < 0 || k >= infos.Length) k = 0;
        var skin = infos[k].materials;
        var parts = GameObject.GetComponentsInChildren<MeshRenderer>(true);
        for (int i = 0; i < parts.Count && i < skin.Length; i++)
            if (skin[i] != null) parts[i].Material = skin[i];
    }

    /// <summary>The skin a model wears now: its parts' materials, in the order a skin lists them.</summary>
    public static MaterialsGiveInfo SkinOf(GameObject model)
    {
        var parts = model.GetComponentsInChildren<MeshRenderer>(true);
        var materials = new Material?[parts.Count];
        for (int i = 0; i < parts.Count; i++) materials[i] = parts[i].Material;
        return new MaterialsGiveInfo { materials = materials };
    }
}
