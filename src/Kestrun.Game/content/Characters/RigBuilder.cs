using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Builds humanoid rigs: the <see cref="HumanBones"/> as nested objects, each carrying its part
/// of the body as a child renderer, so the animator turning a bone moves what hangs off it.
/// </summary>
public static class RigBuilder
{
    /// <summary>Name of the object under the right hand that holds a gun.</summary>
    public const string WeaponSocketName = "RightHandWeapon";

    /// <summary>Name of the object in the left palm that a gun's left-hand grip is brought to.</summary>
    public const string LeftGripName = "LeftHandGrip";

    /// <summary>Suffix of the child object that draws a bone's pieces.</summary>
    public const string MeshSuffix = ".Mesh";

    /// <summary>The bone a bone hangs from; null for the hips (they hang from the rig root).</summary>
    public static string? ParentOf(string bone) => bone switch
    {
        HumanBones.Hips => null,
        HumanBones.Spine => HumanBones.Hips,
        HumanBones.Chest => HumanBones.Spine,
        HumanBones.Neck => HumanBones.Chest,
        HumanBones.Head => HumanBones.Neck,
        HumanBones.LeftUpperArm or HumanBones.RightUpperArm => HumanBones.Chest,
        HumanBones.LeftLowerArm => HumanBones.LeftUpperArm,
        HumanBones.RightLowerArm => HumanBones.RightUpperArm,
        HumanBones.LeftHand => HumanBones.LeftLowerArm,
        HumanBones.RightHand => HumanBones.RightLowerArm,
        HumanBones.LeftUpperLeg or HumanBones.RightUpperLeg => HumanBones.Hips,
        HumanBones.LeftLowerLeg => HumanBones.LeftUpperLeg,
        HumanBones.RightLowerLeg => HumanBones.RightUpperLeg,
        HumanBones.LeftFoot => HumanBones.LeftLowerLeg,
        HumanBones.RightFoot => HumanBones.RightLowerLeg,
        _ => throw new ArgumentException($"'{bone}' is not a humanoid bone.", nameof(bone)),
    };

    /// <summary>A plain figure in <paramref name="look"/>'s clothes (no gear), built under <paramref name="parent"/>.</summary>
    public static Rig Build(Transform? parent, RigProportions proportions, RigLook look, string name = "Rig") =>
        Build(parent, Body(proportions, look).Bake(name), name);

    /// <summary>A rig drawing already baked meshes (shared between copies of the same character).</summary>
    public static Rig Build(Transform? parent, RigMeshSet meshes, string name = "Rig")
    {
        var p = meshes.Proportions;
        var root = new GameObject(name, parent).Transform;
        var bones = new Dictionary<string, Transform>(HumanBones.All.Count);
        foreach (var boneName in HumanBones.All)
        {
            var parentName = ParentOf(boneName);
            var bone = new GameObject(boneName, parentName == null ? root : bones[parentName]).Transform;
            bone.LocalPosition = p.BoneOffset(boneName);
            bones.Add(boneName, bone);
            var mesh = meshes.MeshFor(boneName);
            if (mesh != null) LowPoly.Renderer(boneName + MeshSuffix, bone, mesh);
        }

        var socket = new GameObject(WeaponSocketName, bones[HumanBones.RightHand]).Transform;
        socket.LocalPosition = new Vector3(0, -p.HandLength * 0.45f, 0.01f);
        socket.LocalRotation = MathX.Euler(90f, 0f, 0f);
        // Mirrors the socket: the left palm's holding point, in the same axes.
        var grip = new GameObject(LeftGripName, bones[HumanBones.LeftHand]).Transform;
        grip.LocalPosition = new Vector3(0, -p.HandLength * 0.45f, 0.01f);
        grip.LocalRotation = MathX.Euler(90f, 0f, 0f);
        return new Rig(root, bones, socket, grip, p);
    }

    /// <summary>The bare body: torso blocks, capsule limbs, head, hands and boots.</summary>
    public static RigOutfit Body(RigProportions p, RigLook look)
    {
        var o = new RigOutfit(p, look);
        float b = p.Bulk;

        // Pelvis and belt
        o.Add(HumanBones.Hips, LowPoly.Box(new Vector3(0, -0.03f, 0), new Vector3(0.34f * b, 0.2f, 0.22f * b), look.Trousers));
        o.Add(HumanBones.Hips, LowPoly.Box(new Vector3(0, 0.06f, 0), new Vector3(0.35f * b, 0.05f, 0.23f * b), look.Belt));

        // Belly, chest, shoulders: the torso widens upward
        o.Add(HumanBones.Spine, LowPoly.Box(new Vector3(0, 0.1f, 0), new Vector3(0.31f * b, 0.24f, 0.2f * b), look.Shirt));
        o.Add(HumanBones.Chest, LowPoly.Box(new Vector3(0, 0.12f, 0), new Vector3(0.40f * b, 0.28f, 0.24f * b), look.Shirt));
        o.AddPair(HumanBones.Chest, HumanBones.Chest, s =>
            LowPoly.Sphere(new Vector3(s * p.ShoulderHalfWidth * 0.92f, p.ShoulderRise - 0.005f, 0), new Vector3(0.15f, 0.12f, 0.16f) * b, look.Shirt));

        o.Add(HumanBones.Neck, LowPoly.Cylinder(new Vector3(0, 0.04f, 0), 0.055f * b, 0.13f, look.Skin));

        // Head: a faceted egg with a nose, eyes and ears
        float hh = p.HeadHeight;
        o.Add(HumanBones.Head, LowPoly.Sphere(new Vector3(0, hh * 0.5f, 0.005f), new Vector3(0.2f, hh * 1.08f, 0.23f), look.Skin));
        o.Add(HumanBones.Head, LowPoly.Box(new Vector3(0, hh * 0.42f, 0.11f), new Vector3(0.035f, 0.05f, 0.04f), look.Skin));
        o.AddPair(HumanBones.Head, HumanBones.Head, s => LowPoly.Box(new Vector3(s * 0.043f, hh * 0.55f, 0.103f), new Vector3(0.028f, 0.014f, 0.012f), Palette.Shadow));
        o.AddPair(HumanBones.Head, HumanBones.Head, s => LowPoly.Box(new Vector3(s * 0.1f, hh * 0.48f, 0), new Vector3(0.02f, 0.05f, 0.035f), look.Skin));

        // Arms
        o.AddPair(HumanBones.LeftUpperArm, HumanBones.RightUpperArm, _ =>
            Capsule(new Vector3(0, -p.UpperArmLength * 0.48f, 0), 0.062f * b, p.UpperArmLength + 0.05f, look.Shirt));
        o.AddPair(HumanBones.LeftLowerArm, HumanBones.RightLowerArm, _ =>
            Capsule(new Vector3(0, -p.LowerArmLength * 0.47f, 0), 0.052f * b, p.LowerArmLength + 0.04f, look.Sleeves));
        o.AddPair(HumanBones.LeftHand, HumanBones.RightHand, _ =>
            LowPoly.Box(new Vector3(0, -p.HandLength * 0.45f, 0.005f), new Vector3(0.055f, p.HandLength * 0.9f, 0.09f), look.Hands));
        o.AddPair(HumanBones.LeftHand, HumanBones.RightHand, s =>
            LowPoly.Box(new Vector3(s * -0.01f, -p.HandLength * 0.3f, 0.05f), new Vector3(0.03f, 0.07f, 0.03f), look.Hands, new Vector3(20, 0, 0)));

        // Legs and boots; the soles sit at the rig root's y = 0
        o.AddPair(HumanBones.LeftUpperLeg, HumanBones.RightUpperLeg, _ =>
            Capsule(new Vector3(0, -p.UpperLegLength * 0.47f, 0), 0.088f * b, p.UpperLegLength + 0.08f, look.Trousers));
        o.AddPair(HumanBones.LeftLowerLeg, HumanBones.RightLowerLeg, _ =>
            Capsule(new Vector3(0, -p.LowerLegLength * 0.45f, 0), 0.068f * b, p.LowerLegLength + 0.05f, look.Trousers));
        o.AddPair(HumanBones.LeftLowerLeg, HumanBones.RightLowerLeg, _ =>
            LowPoly.Cylinder(new Vector3(0, -p.LowerLegLength + 0.1f, 0.005f), 0.074f * b, 0.2f, look.Boots));
        float ankle = p.AnkleHeight;
        o.AddPair(HumanBones.LeftFoot, HumanBones.RightFoot, _ =>
            LowPoly.Box(new Vector3(0, -ankle + 0.055f, 0.055f), new Vector3(0.11f * b, 0.11f, 0.27f), look.Boots));
        o.AddPair(HumanBones.LeftFoot, HumanBones.RightFoot, _ =>
            LowPoly.Box(new Vector3(0, -ankle + 0.012f, 0.06f), new Vector3(0.118f * b, 0.024f, 0.29f), Palette.Shadow));
        return o;
    }

    /// <summary>A standing capsule piece (a low-poly limb).</summary>
    public static MeshPart Capsule(Vector3 centre, float radius, float length, Color color, Vector3 euler = default) =>
        new(Mesh.Capsule(radius, length, 8, 2), LowPoly.Place(centre, Vector3.One, euler), color);
}
