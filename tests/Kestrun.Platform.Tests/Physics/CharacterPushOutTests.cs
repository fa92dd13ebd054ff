using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>
/// The mover's push-out at the start of each move: the closed form for two movers must agree with
/// the general test, and skipping bodies that have not moved since a still mover was found clear
/// must never change where anyone ends up.
/// </summary>
public class CharacterPushOutTests
{
    public static TheoryData<Vector3, float, float, Vector3, float, float> CapsulePairs => new()
    {
        // side by side, overlapping and apart
        { Vector3.Zero, 0.5f, 0.5f, new Vector3(0.8f, 0f, 0f), 0.5f, 0.5f },
        { Vector3.Zero, 0.5f, 0.5f, new Vector3(0.6f, 0.3f, 0.7f), 0.4f, 0.6f },
        { Vector3.Zero, 0.35f, 0.55f, new Vector3(1.5f, 0f, -0.4f), 0.35f, 0.55f },
        // one above the other: the round ends meet
        { Vector3.Zero, 0.5f, 0.5f, new Vector3(0.2f, 1.8f, 0.1f), 0.5f, 0.5f },
        { Vector3.Zero, 0.5f, 0.5f, new Vector3(-0.3f, -2.4f, 0.2f), 0.4f, 0.3f },
        // heights overlapping only in part
        { new Vector3(2f, 1f, 3f), 0.3f, 0.7f, new Vector3(2.4f, 2.6f, 3.1f), 0.3f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(CapsulePairs))]
    public void Two_upright_capsules_measure_as_the_general_test_does(Vector3 a, float ra, float ha, Vector3 b, float rb, float hb)
    {
        CharacterController.UprightCapsules(a, ra, ha, b, rb, hb, out var normal, out float penetration);

        var capA = SupportPrimitives.CreateCapsule(ra, ha);
        var capB = SupportPrimitives.CreateCapsule(rb, hb);
        var identity = JQuaternion.Identity;
        var pa = new JVector(a.X, a.Y, a.Z);
        var pb = new JVector(b.X, b.Y, b.Z);
        NarrowPhase.Collision(in capA, in capB, in identity, in identity, in pa, in pb, out _, out _, out var n, out float expected);

        Assert.Equal(expected, penetration, 1e-3f);
        Assert.True(Vector3.Dot(normal, new Vector3(n.X, n.Y, n.Z)) > 0.999f, $"normal {normal} against {n}");
    }

    /// <summary>
    /// Movers standing against a wall while others walk into them and along it: every move either
    /// way, skipping or testing everything, ends in exactly the same place.
    /// </summary>
    [Fact]
    public void Skipping_unmoved_bodies_leaves_every_mover_where_testing_all_of_them_does()
    {
        var skipping = RunCrowd(neverSkip: false, out long skips, out long missed);
        var testingAll = RunCrowd(neverSkip: true, out _, out _);

        Assert.True(skips > 100, $"only {skips} skipped tests");
        Assert.Equal(0, missed);
        Assert.Equal(testingAll, skipping);
    }

    private static Vector3[] RunCrowd(bool neverSkip, out long skips, out long missed)
    {
        var scene = new PhysicsScene();
        CharacterController.NeverSkip = neverSkip;
        CharacterController.VerifySkips = !neverSkip;
        long skipsBefore = CharacterController.DepenetrationSkips, missedBefore = CharacterController.MissedPushes;
        try
        {
            PhysicsScene.Floor();
            PhysicsScene.Box(new Vector3(0f, 1.5f, 4f), new Vector3(20f, 3f, 1f), name: "wall"); // face at z = 3.5
            PhysicsScene.Box(new Vector3(3f, 0.15f, 1f), new Vector3(1f, 0.3f, 1f), name: "step");
            var movers = new List<CharacterController>();
            for (int i = 0; i < 4; i++)
            {
                var standing = PhysicsScene.Character(new Vector3(-3f + 2f * i, 0f, 2.9f), name: "standing");
                standing.GameObject.AddComponent<Walker>().Speed = 0f;
                movers.Add(standing);
            }
            var directions = new[] { new Vector3(0.3f, 0f, 1f), new Vector3(1f, 0f, 0.2f), new Vector3(-1f, 0f, 0.6f) };
            for (int i = 0; i < directions.Length; i++)
            {
                var walking = PhysicsScene.Character(new Vector3(-2f + 2f * i, 0f, -1f), name: "walking");
                var walker = walking.GameObject.AddComponent<Walker>();
                walker.Direction = Vector3.Normalize(directions[i]);
                walker.Speed = 3f;
                movers.Add(walking);
            }
            scene.Host.RunFor(3f);
            scene.AssertNoErrors();
            var ends = new Vector3[movers.Count];
            for (int i = 0; i < ends.Length; i++) ends[i] = movers[i].Transform.Position;
            skips = CharacterController.DepenetrationSkips - skipsBefore;
            missed = CharacterController.MissedPushes - missedBefore;
            return ends;
        }
        finally
        {
            CharacterController.NeverSkip = false;
            CharacterController.VerifySkips = false;
        }
    }
}
