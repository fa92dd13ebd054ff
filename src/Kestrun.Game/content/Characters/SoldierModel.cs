using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The enemy soldier: mottled blue-grey urban camo, a black plate carrier, red armbands on both
/// arms, a gas mask and a flared helmet; no backpack. Dark and cool where the player is warm and tan.
/// </summary>
public static class SoldierModel
{
    public const string Name = "SoldierModel";

    public static readonly RigLook Look = new()
    {
        Skin = Palette.UrbanDark,           // balaclava under the mask
        Shirt = Palette.Urban,
        Sleeves = Palette.Urban,
        Trousers = Palette.Urban,
        Boots = Palette.Polymer,
        Hands = Palette.Polymer,
        Belt = Palette.Polymer,
        Camo = true,
        CamoBase = Palette.Urban,
        CamoDark = Palette.UrbanDark,
        CamoLight = Palette.UrbanLight,
    };

    private static readonly Lazy<RigMeshSet> Meshes = new(() => Outfit(RigProportions.Soldier).Bake(Name));

    public static RigMeshSet MeshSet => Meshes.Value;

    public static Rig Build(Transform? parent) => RigBuilder.Build(parent, Meshes.Value, Name);

    public static RigOutfit Outfit(RigProportions p)
    {
        var o = RigBuilder.Body(p, Look);
        var carrier = Color.FromHex(0x1C1F23);
        var mag = Color.FromHex(0x2E3338);

        // Plate carrier with four magazine pouches across the front
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(0, 0.09f, 0), new Vector3(o.W(0.42f), 0.31f, o.W(0.285f)), carrier));
        o.AddPair(HumanBones.Chest, HumanBones.Chest, s => LowPoly.Box(new Vector3(s * 0.13f, 0.265f, 0), new Vector3(0.07f, 0.045f, o.W(0.27f)), carrier));
        for (int i = 0; i < 4; i++)
            o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(-0.12f + i * 0.08f, 0.0f, o.W(0.16f)), new Vector3(0.065f, 0.13f, 0.045f), mag));
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(0, 0.1f, -o.W(0.15f)), new Vector3(0.26f, 0.24f, 0.04f), carrier)); // back plate

        // Red armbands: the soldier's mark from any side
        o.AddPair(HumanBones.LeftUpperArm, HumanBones.RightUpperArm, _ =>
            LowPoly.Cylinder(new Vector3(0, -0.11f, 0), o.W(0.072f), 0.075f, Palette.EnemyRed));

        // Flared helmet: a flat dome over a wide skirt
        float hh = p.HeadHeight;
        var helmet = Color.FromHex(0x262B31);
        o.Add(HumanBones.Head, LowPoly.Dome(new Vector3(0, hh * 0.64f, -0.01f), new Vector3(0.25f, 0.115f, 0.27f), helmet));
        o.Add(HumanBones.Head, LowPoly.Cone(new Vector3(0, hh * 0.52f + 0.06f, -0.015f), 0.165f, 0.12f, helmet, default, 10));
        o.Add(HumanBones.Head, new(LowPoly.UnitCylinder(10), LowPoly.Place(new Vector3(0, hh * 0.52f, -0.015f), new Vector3(0.335f, 0.014f, 0.345f)), helmet));

        // Gas mask: face plate, round lenses and a filter canister pointing down-forward
        o.Add(HumanBones.Head, LowPoly.Box(new Vector3(0, hh * 0.38f, 0.1f), new Vector3(0.17f, 0.15f, 0.06f), Palette.GasMask));
        o.AddPair(HumanBones.Head, HumanBones.Head, s =>
            LowPoly.Cylinder(new Vector3(s * 0.043f, hh * 0.52f, 0.125f), 0.03f, 0.02f, Palette.Lens, new Vector3(90, 0, 0)));
        o.Add(HumanBones.Head, LowPoly.Cylinder(new Vector3(0, hh * 0.16f, 0.15f), 0.045f, 0.08f, Color.FromHex(0x3A3F35), new Vector3(-55, 0, 0)));

        // Knee pads and a dump pouch
        o.AddPair(HumanBones.LeftLowerLeg, HumanBones.RightLowerLeg, _ => LowPoly.Box(new Vector3(0, -0.03f, 0.07f), new Vector3(0.11f, 0.11f, 0.04f), carrier));
        o.Add(HumanBones.Hips, LowPoly.Box(new Vector3(-o.W(0.16f), 0.0f, -0.04f), new Vector3(0.06f, 0.12f, 0.1f), carrier));
        return o;
    }
}
