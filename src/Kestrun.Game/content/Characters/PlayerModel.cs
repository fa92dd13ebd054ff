using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The player: olive shirt and khaki trousers, a tan vest with pouches, a dark rounded helmet with
/// goggles and a big backpack, which gives the hump that reads as "us" from behind.
/// </summary>
public static class PlayerModel
{
    public const string Name = "PlayerModel";

    public static readonly RigLook Look = new()
    {
        Skin = Palette.Skin,
        Shirt = Palette.Olive,
        Sleeves = Palette.Olive,
        Trousers = Palette.Khaki,
        Boots = Palette.BootBrown,
        Hands = Color.FromHex(0x4A3B2C),
        Belt = Color.FromHex(0x4A4230),
    };

    private static readonly Lazy<RigMeshSet> Meshes = new(() => Outfit(RigProportions.Soldier).Bake(Name));

    /// <summary>The baked meshes every player model shares.</summary>
    public static RigMeshSet MeshSet => Meshes.Value;

    public static Rig Build(Transform? parent) => RigBuilder.Build(parent, Meshes.Value, Name);

    public static RigOutfit Outfit(RigProportions p)
    {
        var o = RigBuilder.Body(p, Look);
        var vest = Palette.VestTan;
        var pouch = LowPoly.Shade(Palette.VestTan, 0.82f);
        var pack = Color.FromHex(0x4B5A2C);

        // Vest with shoulder straps and a row of magazine pouches
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(0, 0.1f, 0), new Vector3(o.W(0.43f), 0.3f, o.W(0.28f)), vest));
        o.AddPair(HumanBones.Chest, HumanBones.Chest, s => LowPoly.Box(new Vector3(s * 0.12f, 0.265f, 0), new Vector3(0.075f, 0.04f, o.W(0.27f)), vest));
        for (int i = -1; i <= 1; i++)
            o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(i * 0.11f, 0.02f, o.W(0.15f)), new Vector3(0.09f, 0.12f, 0.05f), pouch));
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(-0.13f, 0.17f, o.W(0.145f)), new Vector3(0.06f, 0.09f, 0.04f), pouch)); // radio
        o.Add(HumanBones.Spine, LowPoly.Box(new Vector3(0, 0.1f, 0), new Vector3(o.W(0.34f), 0.16f, o.W(0.23f)), vest));

        // Belt pouches and a thigh holster
        o.AddPair(HumanBones.Hips, HumanBones.Hips, s => LowPoly.Box(new Vector3(s * o.W(0.15f), 0.03f, o.W(0.07f)), new Vector3(0.07f, 0.09f, 0.07f), pouch));
        o.Add(HumanBones.RightUpperLeg, LowPoly.Box(new Vector3(0.085f, -0.14f, 0.01f), new Vector3(0.05f, 0.15f, 0.11f), Palette.Polymer));

        // Backpack with side pockets and a bedroll on top
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(0, 0.07f, -o.W(0.22f)), new Vector3(0.32f, 0.42f, 0.18f), pack));
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(0, 0.285f, -o.W(0.22f)), new Vector3(0.335f, 0.06f, 0.19f), LowPoly.Shade(pack, 0.85f)));
        o.AddPair(HumanBones.Chest, HumanBones.Chest, s => LowPoly.Box(new Vector3(s * 0.185f, -0.02f, -o.W(0.22f)), new Vector3(0.05f, 0.2f, 0.13f), pack));
        o.Add(HumanBones.Chest, LowPoly.Cylinder(new Vector3(0, 0.36f, -o.W(0.2f)), 0.065f, 0.4f, Palette.Khaki, new Vector3(0, 0, 90)));

        // Rounded helmet, rim and goggles
        float hh = p.HeadHeight;
        o.Add(HumanBones.Head, LowPoly.Dome(new Vector3(0, hh * 0.62f, -0.008f), new Vector3(0.265f, 0.13f, 0.285f), Palette.HelmetGreen));
        o.Add(HumanBones.Head, new(LowPoly.UnitCylinder(10), LowPoly.Place(new Vector3(0, hh * 0.62f, -0.008f), new Vector3(0.285f, 0.022f, 0.305f)), LowPoly.Shade(Palette.HelmetGreen, 0.85f)));
        o.Add(HumanBones.Head, LowPoly.Box(new Vector3(0, hh * 0.8f, 0.125f), new Vector3(0.16f, 0.04f, 0.03f), Palette.Shadow));
        o.AddPair(HumanBones.Head, HumanBones.Head, s => LowPoly.Box(new Vector3(s * 0.04f, hh * 0.8f, 0.14f), new Vector3(0.05f, 0.03f, 0.01f), Palette.Lens));

        // Knee pads
        o.AddPair(HumanBones.LeftLowerLeg, HumanBones.RightLowerLeg, _ => LowPoly.Box(new Vector3(0, -0.03f, 0.07f), new Vector3(0.11f, 0.11f, 0.04f), Palette.Polymer));
        return o;
    }
}
