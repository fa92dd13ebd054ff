/*
 * Builds the player, soldier and zombie rigs and checks what animation and weapons need from them:
 * the bone tree, the size and facing at rest, the sockets on the hands and the shared meshes. The
 * theories get a model's name from Models and turn it into a rig with Build. Bounds walks a rig's
 * tree to measure what is drawn in world space. A headless host is made first in each test, and
 * the rigs are left at the origin, so world positions can be read as offsets from the feet.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.Content;

/// <summary>The humanoid rigs: named bones the animator can turn, soldier-sized, standing on their origin and facing +Z.</summary>
public class RigTests
{
    public static TheoryData<string> Models => new() { PlayerModel.Name, SoldierModel.Name, ZombieModel.Name };

    /// <summary>
    /// Models and this switch must list the same names; a name added there alone ends in the
    /// exception.
    /// </summary>
    private static Rig Build(string model) => model switch
    {
        PlayerModel.Name => PlayerModel.Build(null),
        SoldierModel.Name => SoldierModel.Build(null),
        ZombieModel.Name => ZombieModel.Build(null),
        _ => throw new ArgumentException(model),
    };

    /// <summary>World-space bounds of everything the rig draws (the corners of each mesh's bounds).</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(Transform root)
    {
        // The box starts inside out, so the first corner replaces both ends. A tree without any
        // mesh would return it in that state.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        void Visit(Transform t)
        {
            var r = t.GameObject.GetComponent<MeshRenderer>();
            if (r?.Mesh is { } mesh)
            {
                for (int i = 0; i < 8; i++)
                {
                    // Each bit of i picks the low or high end of one axis: i = 5 is binary 101,
                    // giving maximum X, minimum Y and maximum Z.
                    var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                        (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                    // Corners are transformed before they are compared, since a turned bone
                    // changes which corner is outermost. The result can be somewhat larger than
                    // the mesh itself.
                    var w = t.TransformPoint(corner);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
            }
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
        Visit(root);
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_named_bone_is_an_object_under_its_parent_bone(string model)
    {
        _ = new HeadlessHost();
        var rig = Build(model);
        Assert.True(HumanBones.All.Count >= 15);
        foreach (var name in HumanBones.All)
        {
            var bone = rig.Bone(name);
            // Searching the tree by name must lead to the very bone that the rig hands out, so
            // both ways of reaching it agree.
            Assert.Same(bone, rig.Root.FindDeep(name));
            var parent = RigBuilder.ParentOf(name);
            // A bone without a parent bone hangs directly on the rig's root.
            Assert.Same(parent == null ? rig.Root : rig.Bone(parent), bone.Parent);
        }
        Assert.Throws<ArgumentException>(() => rig.Bone("Tail"));
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Stands_about_one_metre_eighty_on_its_origin_facing_forward(string model)
    {
        _ = new HeadlessHost();
        var rig = Build(model);
        var (min, max) = Bounds(rig.Root);
        Assert.Equal(0f, min.Y, 0.03f);
        Assert.InRange(max.Y, 1.72f, 1.92f);
        Assert.InRange(max.X - min.X, 0.45f, 0.8f); // shoulders and hands, arms hanging

        // Toes and face point +Z: the feet reach further forward than back, the nose ahead of the skull.
        var (footMin, footMax) = Bounds(rig.Bone(HumanBones.LeftFoot));
        // The heel's Z is negative, so negating it gives the reach backwards: a foot from -0.08 to
        // 0.18 passes, as 0.18 is more than 0.13.
        Assert.True(footMax.Z > -footMin.Z + 0.05f);
        Assert.True(rig.Bone(HumanBones.LeftUpperArm).Position.X < 0 && rig.Bone(HumanBones.RightUpperArm).Position.X > 0);
    }

    [Fact]
    public void Turning_the_shoulder_carries_the_arm_hand_and_gun_socket()
    {
        _ = new HeadlessHost();
        var rig = SoldierModel.Build(null);
        var shoulder = rig.Bone(HumanBones.RightUpperArm);
        var handBefore = rig.RightHand.Position;
        // This fixes the resting pose first, so that the later height check shows a real movement.
        Assert.True(handBefore.Y < shoulder.Position.Y - 0.4f); // hanging at rest

        // Turning by -90 degrees about X carries a hanging arm from -Y to +Z, so the hand ends
        // level with the shoulder and in front of it.
        shoulder.LocalRotation = MathX.Euler(-90f, 0, 0); // raise the arm straight ahead
        var hand = rig.RightHand.Position;
        Assert.Equal(shoulder.Position.Y, hand.Y, 0.02f);
        Assert.True(hand.Z - shoulder.Position.Z > 0.5f);
        // A gun in the socket now points ahead, top up.
        Assert.True(rig.WeaponSocket.Forward.Z > 0.99f);
        // Forward alone would allow the gun to be rolled about its barrel; Up rules that out.
        Assert.True(rig.WeaponSocket.Up.Y > 0.99f);
        Assert.Same(rig.RightHand, rig.WeaponSocket.Parent);
        Assert.Same(rig.LeftHand, rig.LeftHandGrip.Parent);
        Assert.True(rig.LeftHandGrip.Position.X < 0);
    }

    [Fact]
    public void Copies_share_baked_meshes_and_the_soldier_wears_what_the_player_does_not()
    {
        _ = new HeadlessHost();
        var a = SoldierModel.Build(null);
        var b = SoldierModel.Build(null);
        var player = PlayerModel.Build(null);
        Mesh HeadMesh(Rig r) => r.Head.Find(HumanBones.Head + RigBuilder.MeshSuffix)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Same compares references: two soldiers must use one mesh object, not two equal ones.
        Assert.Same(HeadMesh(a), HeadMesh(b));

        // The soldier's upper arms carry the red band; no part of the player is that red.
        bool HasColor(Rig r, Color c)
        {
            foreach (var bone in HumanBones.All)
            {
                // Bones without a mesh child, renderer, mesh or colours give null here and are
                // passed over.
                var colors = r.Bone(bone).Find(bone + RigBuilder.MeshSuffix)?.GameObject.GetComponent<MeshRenderer>()?.Mesh?.Colors;
                // The vertex colour must equal the palette entry; a near shade does not count.
                if (colors != null && Array.IndexOf(colors, c) >= 0) return true;
            }
            return false;
        }
        // Finding both colours on the soldier shows that the search works, which gives the two
        // negative checks on the player their meaning.
        Assert.True(HasColor(a, Palette.EnemyRed));
        Assert.True(HasColor(a, Palette.GasMask));
        Assert.False(HasColor(player, Palette.EnemyRed));
        Assert.False(HasColor(player, Palette.GasMask));
    }
}
