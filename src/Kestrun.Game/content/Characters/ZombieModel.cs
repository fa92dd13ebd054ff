using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// A zombie: bare sallow head and arms, a torn brown shirt, dark wounds, no gear at all, so its
/// silhouette is thin where soldiers are bulky.
/// </summary>
public static class ZombieModel
{
    public const string Name = "ZombieModel";

    public static readonly RigLook Look = new()
    {
        Skin = Palette.ZombieSkin,
        Shirt = Palette.ZombieRag,
        Sleeves = Palette.ZombieSkin,
        Trousers = Color.FromHex(0x48413A),
        Boots = Palette.BootBrown,
        Hands = Palette.ZombieSkin,
        Belt = Color.FromHex(0x2E2822),
    };

    private static readonly Lazy<RigMeshSet> Meshes = new(() => Outfit(RigProportions.Soldier with { Bulk = 0.92f }).Bake(Name));

    public static RigMeshSet MeshSet => Meshes.Value;

    public static Rig Build(Transform? parent) => RigBuilder.Build(parent, Meshes.Value, Name);

    public static RigOutfit Outfit(RigProportions p)
    {
        var o = RigBuilder.Body(p, Look);
        float hh = p.HeadHeight;

        // Torn shirt: belly showing on one side, a rag hanging off the other
        o.Add(HumanBones.Spine, LowPoly.Box(new Vector3(0.07f, 0.05f, 0.005f), new Vector3(0.16f, 0.12f, o.W(0.2f) + 0.008f), Palette.ZombieSkin));
        o.Add(HumanBones.Spine, LowPoly.Box(new Vector3(-0.1f, -0.04f, 0.02f), new Vector3(0.1f, 0.12f, o.W(0.19f)), Palette.ZombieRag, new Vector3(0, 0, 12)));

        // Wounds
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(0.06f, 0.15f, o.W(0.12f)), new Vector3(0.09f, 0.07f, 0.012f), Palette.ZombieWound));
        o.Add(HumanBones.LeftLowerArm, LowPoly.Box(new Vector3(0, -0.1f, 0.045f), new Vector3(0.05f, 0.07f, 0.02f), Palette.ZombieWound));
        o.Add(HumanBones.Head, LowPoly.Box(new Vector3(0.06f, hh * 0.75f, 0.08f), new Vector3(0.05f, 0.04f, 0.03f), Palette.ZombieWound));

        // Patchy hair and pale eyes
        o.Add(HumanBones.Head, LowPoly.Dome(new Vector3(-0.01f, hh * 0.72f, -0.02f), new Vector3(0.19f, 0.08f, 0.2f), Color.FromHex(0x2B2620), new Vector3(0, 0, 8)));
        o.AddPair(HumanBones.Head, HumanBones.Head, s => LowPoly.Box(new Vector3(s * 0.043f, hh * 0.55f, 0.106f), new Vector3(0.03f, 0.018f, 0.01f), Color.FromHex(0xD8D8B0)));
        return o;
    }
}
