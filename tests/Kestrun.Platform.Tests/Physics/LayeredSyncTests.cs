using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>
/// Moved colliders wait for a query that can see their layer; whatever a query is asked, it must
/// find every collider of its layers where its transform now is.
/// </summary>
public class LayeredSyncTests
{
    private const int LayerA = 3;
    private const int LayerB = 4;

    private static bool HitAt(float x, int layerMask, out RaycastHit hit) =>
        Phys.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out hit, 100f, layerMask);

    // Like a hit box on a bone: the collider's own object is still, its parent moves.
    private static BoxCollider BoxUnderBone(string name, float z, int layer)
    {
        var bone = new GameObject(name + "Bone");
        var box = PhysicsScene.Box(Vector3.Zero, Vector3.One, layer, name);
        box.Transform.SetParent(bone.Transform, worldPositionStays: false);
        bone.Transform.Position = new Vector3(0, 0, z);
        return box;
    }

    [Fact]
    public void Queries_on_one_layer_leave_other_layers_waiting_yet_every_query_sees_current_places()
    {
        _ = new PhysicsScene();
        var a = BoxUnderBone("a", 10f, LayerA);
        var b = BoxUnderBone("b", 20f, LayerB);
        Assert.True(HitAt(0f, Phys.AllLayers, out var hit));
        Assert.Same(a, hit.Collider);

        a.Transform.Parent!.Position = new Vector3(5, 0, 10);
        b.Transform.Parent!.Position = new Vector3(5, 0, 20);

        // Only layer A is asked: A is found at its new place, nothing is left at the old one.
        Assert.True(HitAt(5f, 1 << LayerA, out hit));
        Assert.Same(a, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.False(HitAt(0f, Phys.AllLayers & ~(1 << LayerB), out _));

        // B waited, and a query on its layer still finds it where it now is.
        Assert.True(HitAt(5f, 1 << LayerB, out hit));
        Assert.Same(b, hit.Collider);
        Assert.Equal(19.5f, hit.Distance, 3);
        Assert.False(HitAt(0f, Phys.AllLayers, out _));
    }

    [Fact]
    public void The_physics_step_moves_the_colliders_that_moving_bodies_can_meet()
    {
        var scene = new PhysicsScene();
        var b = BoxUnderBone("b", 20f, LayerB);
        scene.StepPhysics();
        Phys.AutoSyncTransforms = false;
        try
        {
            b.Transform.Parent!.Position = new Vector3(5, 0, 20);
            // Dropped onto the box's new place: without the step moving the box it falls through.
            var crate = PhysicsScene.DynamicBox(new Vector3(5, 1.5f, 20), new Vector3(0.5f, 0.5f, 0.5f));
            scene.StepPhysics(90);
            Assert.InRange(crate.Position.Y, 0.6f, 0.9f);
        }
        finally
        {
            Phys.AutoSyncTransforms = true;
        }
    }

    [Fact]
    public void A_collider_that_changes_layer_after_moving_is_seen_by_queries_of_its_new_layer()
    {
        _ = new PhysicsScene();
        var b = BoxUnderBone("b", 20f, LayerB);
        Assert.True(HitAt(0f, 1 << LayerB, out _));

        b.Transform.Parent!.Position = new Vector3(5, 0, 20);
        b.GameObject.Layer = LayerA;

        Assert.True(HitAt(5f, 1 << LayerA, out var hit));
        Assert.Same(b, hit.Collider);
        Assert.False(HitAt(0f, Phys.AllLayers, out _));
    }

    [Fact]
    public void A_body_carried_with_colliders_on_other_layers_is_moved_for_queries_of_those_layers()
    {
        _ = new PhysicsScene();
        var root = new GameObject("carrier");
        root.Transform.Position = new Vector3(0, 0, 10);
        var partObject = new GameObject("part", root.Transform) { Layer = LayerB };
        var part = partObject.AddComponent<BoxCollider>();
        part.Size = Vector3.One;
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        Assert.Same(rb, part.AttachedRigidbody);
        Assert.True(HitAt(0f, 1 << LayerB, out var hit));
        Assert.Same(part, hit.Collider);

        root.Transform.Position = new Vector3(5, 0, 10);

        Assert.True(HitAt(5f, 1 << LayerB, out hit));
        Assert.Same(part, hit.Collider);
        Assert.False(HitAt(0f, 1 << LayerB, out _));
    }
}
