/*
 * Checks rays, sphere sweeps and overlap queries against colliders whose faces lie at places
 * worked out by hand. The queries are static, so each test begins with a new PhysicsScene, whose
 * constructor calls Phys.Reset, and only then places its colliders. Few tests run a step: the
 * others query straight after creating or changing an object, and so also rely on queries picking
 * up changes by themselves. A unit box centred at z has its faces at z - 0.5 and z + 0.5, which
 * explains most of the expected distances.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Slack for ray distances and the default for AssertClose; most sphere sweep checks pass a
    /// wider 0.01.
    /// </summary>
    private const float Eps = 1e-3f;

    [Fact]
    public void Ray_hits_the_nearer_of_two_boxes_with_point_normal_and_distance()
    {
        _ = new PhysicsScene();
        // The far box is made first, so a query that returned colliders in creation order would
        // fail.
        var far = PhysicsScene.Box(new Vector3(0, 0, 10), Vector3.One, name: "far");
        var near = PhysicsScene.Box(new Vector3(0, 0, 5), Vector3.One, name: "near");

        // The direction is 3 long, yet the near face at z = 5 - 0.5 must come back as 4.5:
        // distance is in world units, not in multiples of the direction.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Eps);
        AssertClose(new Vector3(0, 0, 4.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);
        // These boxes were built without a Rigidbody, so the hit has a collider and a transform
        // but no body.
        Assert.Null(hit.Rigidbody);

        // From the other side the far box is nearer and its back face is hit.
        Assert.True(Phys.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
        AssertClose(new Vector3(0, 0, 10.5f), hit.Point);
        AssertClose(Vector3.UnitZ, hit.Normal);

        // Three misses: a limit of 4.4 ends just before the face at 4.5, the X axis passes beside
        // both boxes, and a zero direction has to give no hit instead of an error.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4.4f));
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Scale_rotation_and_centre_of_the_transform_shape_the_box()
    {
        _ = new PhysicsScene();
        // Three units long on Z, so it spans 8.5 to 11.5.
        var box = PhysicsScene.Box(new Vector3(0, 0, 10), new Vector3(1, 1, 3));
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8.5f, hit.Distance, Eps);

        // A quarter turn about Y lays the long side across the ray.
        box.Transform.Rotation = MathX.Euler(0, 90, 0);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The side facing the ray is now one unit deep: 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, hit.Distance, Eps);

        box.Transform.LocalScale = new Vector3(4, 1, 1); // local X now runs along world Z
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Size 1 times scale 4 makes the box 4 deep along the ray: 10 - 2 = 8. The scale acts on
        // the local axis, so the rotation has to be applied after it.
        Assert.Equal(8f, hit.Distance, Eps);

        box.Center = new Vector3(0.5f, 0, 0); // half a local unit, scaled by 4: local X is world -Z
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The offset 0.5 x 4 moves the centre 2 units towards the ray, from 10 to 8, and half the
        // depth takes off another 2, leaving 6.
        Assert.Equal(6f, hit.Distance, Eps);
    }

    [Fact]
    public void Layer_masks_exclude_layers_and_default_mask_skips_ignore_raycast()
    {
        _ = new PhysicsScene();
        var player = PhysicsScene.Box(new Vector3(0, 0, 3), Vector3.One, layer: 8, name: "player");
        var wall = PhysicsScene.Box(new Vector3(0, 0, 6), Vector3.One, name: "wall");

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(player, hit.Collider);
        // Clearing bit 8 hides the player, so the ray goes on to the wall behind it.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~(1 << 8)));
        Assert.Same(wall, hit.Collider);
        // Neither box is on layer 9, so this mask matches nothing although both lie on the ray.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: 1 << 9));

        // The layer changes on a living collider with no step before the next query. The default
        // mask must now pass it by, while AllLayers still finds it.
        player.GameObject.Layer = Phys.IgnoreRaycastLayer;
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: Phys.AllLayers));
        Assert.Same(player, hit.Collider);
    }

    [Fact]
    public void Masks_built_from_layer_names_pick_the_named_layers()
    {
        _ = new PhysicsScene();
        // The game's own layers, named the way it names them at start-up.
        LayerMask.SetName(8, "Player");
        LayerMask.SetName(9, "EnemyDamagable");
        LayerMask.SetName(10, "Vehicle");
        // NameToLayer needs the names set just above. "UI" and "Default" are not named in this
        // test, yet must resolve to 5 and 0, which the two asserts after the boxes confirm.
        var player = PhysicsScene.Box(new Vector3(0, 0, 2), Vector3.One, layer: LayerMask.NameToLayer("Player"), name: "player");
        var enemy = PhysicsScene.Box(new Vector3(0, 0, 4), Vector3.One, layer: LayerMask.NameToLayer("EnemyDamagable"), name: "enemy");
        var car = PhysicsScene.Box(new Vector3(0, 0, 6), Vector3.One, layer: LayerMask.NameToLayer("Vehicle"), name: "car");
        var hud = PhysicsScene.Box(new Vector3(0, 0, 8), Vector3.One, layer: LayerMask.NameToLayer("UI"), name: "hud");
        var wall = PhysicsScene.Box(new Vector3(0, 0, 10), Vector3.One, layer: LayerMask.NameToLayer("Default"), name: "wall");
        Assert.Equal(5, hud.Layer);
        Assert.Equal(0, wall.Layer);

        var hits = new List<RaycastHit>();
        // Joins the names in the order RaycastAll returned them, so a comparison checks the order
        // along the ray as well as which layers passed. Each call refills the shared hits list, so
        // reading hits afterwards shows the latest query only.
        string Names(int mask)
        {
            Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, layerMask: mask);
            return string.Join(",", hits.Select(h => h.Collider.Name));
        }

        Assert.Equal("player,enemy,car,hud,wall", Names(Phys.DefaultRaycastLayers));
        Assert.Equal("enemy,car", Names(LayerMask.GetMask("EnemyDamagable", "Vehicle")));
        // hits still holds the answer for "enemy,car", so index 1 is the car.
        Assert.Same(car, hits[1].Collider);
        // A bullet's mask: everything but the shooter's own layer.
        Assert.Equal("enemy,car,hud,wall", Names(~LayerMask.GetMask("Player")));
        // An unknown name must add no layer to the mask, so the query finds nothing; it must not
        // fall back to all layers.
        Assert.Equal("", Names(LayerMask.GetMask("No Such Layer")));
        // Both the hud at z 8 and the wall at z 10 match; the nearer one wins.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: LayerMask.GetMask("UI", "Default")));
        Assert.Same(hud, hit.Collider);

        // The default query mask is everything but the layer named "Ignore Raycast".
        Assert.Equal(Phys.IgnoreRaycastLayer, LayerMask.NameToLayer("Ignore Raycast"));
        // From here the enemy box is outside the default mask but still inside AllLayers.
        enemy.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");
        Assert.Equal("player,car,hud,wall", Names(Phys.DefaultRaycastLayers));
        // The sphere reaches from z 1.8 to 4.2. The player ends at 2.5 and the enemy begins at
        // 3.5, each 0.5 from the centre, while the car begins only at 5.5. The default mask then
        // drops the enemy, leaving one.
        Assert.Equal(2, Phys.OverlapSphere(new Vector3(0, 0, 3), 1.2f, layerMask: Phys.AllLayers).Length);
        Assert.Single(Phys.OverlapSphere(new Vector3(0, 0, 3), 1.2f, layerMask: Phys.DefaultRaycastLayers));
        // This sphere lies wholly inside the enemy box, so only the default mask can make the
        // answer false.
        Assert.False(Phys.CheckSphere(new Vector3(0, 0, 4), 0.3f));
        Assert.Same(player, Phys.OverlapSphere(new Vector3(0, 0, 3), 1.2f, layerMask: Phys.DefaultRaycastLayers)[0]);
    }

    [Fact]
    public void Triggers_are_ignored_by_default_and_hit_when_asked()
    {
        _ = new PhysicsScene();
        var zone = PhysicsScene.Box(new Vector3(0, 0, 3), Vector3.One, name: "zone");
        // Turned into a trigger after it was created; the queries below must go by the present
        // setting.
        zone.IsTrigger = true;
        var wall = PhysicsScene.Box(new Vector3(0, 0, 6), Vector3.One, name: "wall");

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, queryTriggers: QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.Collider);
        // The zone ends at z 3.5 and the wall begins at 5.5, both 1 unit from the centre and so
        // within 1.2. The count therefore depends on the trigger setting alone.
        Assert.Single(Phys.OverlapSphere(new Vector3(0, 0, 4.5f), 1.2f));
        Assert.Equal(2, Phys.OverlapSphere(new Vector3(0, 0, 4.5f), 1.2f, queryTriggers: QueryTriggerInteraction.Collide).Length);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_does_not_report_it()
    {
        _ = new PhysicsScene();
        // Spans -1 to 1 on each axis, so the ray starts at its centre.
        PhysicsScene.Box(Vector3.Zero, new Vector3(2, 2, 2), name: "around");
        var wall = PhysicsScene.Box(new Vector3(0, 0, 5), Vector3.One, name: "wall");
        // The ray leaves the box through its face at z 1, but that exit must not count either: the
        // first hit is the wall.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_and_respects_the_distance()
    {
        _ = new PhysicsScene();
        // Made in the order c, a, b, so the nearest-first result has to come from sorting and not
        // from creation order.
        var c = PhysicsScene.Box(new Vector3(0, 0, 9), Vector3.One, name: "c");
        var a = PhysicsScene.Box(new Vector3(0, 0, 3), Vector3.One, name: "a");
        var b = PhysicsScene.Box(new Vector3(0, 0, 6), Vector3.One, name: "b");
        // Spans x 2.5 to 3.5, beside the ray, and must not be counted.
        PhysicsScene.Box(new Vector3(3, 0, 6), Vector3.One, name: "aside");

        var hits = new List<RaycastHit>();
        Assert.Equal(3, Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal(new Collider[] { a, b, c }, hits.Select(h => h.Collider).ToArray());
        // Rounding to three decimals lets the arrays be compared for equality without a tolerance.
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 3)).ToArray());

        // The face of c is at 8.5, beyond the limit of 8. The list still holds three hits from the
        // call before, so finding exactly a and b in it also shows that it is emptied before being
        // filled.
        Assert.Equal(2, Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, maxDistance: 8f));
        Assert.Equal(new Collider[] { a, b }, hits.Select(h => h.Collider).ToArray());

        var buffer = new RaycastHit[2];
        // Three boxes lie on the ray but the buffer has room for two: the count stops at the
        // buffer's length, and the hits kept are the nearest ones, in order.
        Assert.Equal(2, Phys.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer));
        Assert.Same(a, buffer[0].Collider);
        Assert.Same(b, buffer[1].Collider);
        Assert.Equal(3, Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length);
    }

    [Fact]
    public void Linecast_stops_at_the_end_point()
    {
        _ = new PhysicsScene();
        var wall = PhysicsScene.Box(new Vector3(0, 0, 5), Vector3.One);
        // The wall's face is at z 4.5, so a line ending at 4.4 misses it and one ending at 4.6
        // hits it.
        Assert.False(Phys.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f), out _));
        Assert.True(Phys.Linecast(Vector3.Zero, new Vector3(0, 0, 4.6f), out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Eps);
        // Run the other way, the line meets the back face at z 5.5 first.
        Assert.True(Phys.Linecast(new Vector3(0, 0, 20), Vector3.Zero, out hit));
        AssertClose(new Vector3(0, 0, 5.5f), hit.Point);
    }

    [Fact]
    public void SphereCast_hits_a_box_the_ray_misses_by_less_than_the_radius()
    {
        _ = new PhysicsScene();
        // Spans x 0.3 .. 1.3: a ray along z at x = 0 passes 0.3 beside it.
        var box = PhysicsScene.Box(new Vector3(0.8f, 0, 5), Vector3.One);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // A radius of 0.25 is still less than the gap of 0.3, so this sphere passes by as the ray
        // does.
        Assert.False(Phys.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out _));

        Assert.True(Phys.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        // The sphere first touches the box's near edge (x 0.3, z 4.5): centre at z = 4.5 - sqrt(0.5² - 0.3²).
        Assert.Equal(4.1f, hit.Distance, 0.01f);
        Assert.Equal(0.3f, hit.Point.X, 0.01f);
        Assert.Equal(4.5f, hit.Point.Z, 0.01f);
        // The limit applies to the travel of the sphere's centre. After 4 units its foremost point
        // is at z 4.5, but only at x 0; the box's edge at x 0.3 is not touched until 4.1.
        Assert.False(Phys.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, maxDistance: 4f));
    }

    [Fact]
    public void SphereCastAll_returns_every_collider_the_sphere_sweeps_into_nearest_first()
    {
        _ = new PhysicsScene();
        var start = PhysicsScene.Box(Vector3.Zero, Vector3.One, name: "start");                     // the sphere starts inside it
        var grazed = PhysicsScene.Box(new Vector3(0.8f, 0, 5), Vector3.One, name: "grazed");       // a ray misses it by 0.3
        var behind = PhysicsScene.Box(new Vector3(0, 0, 9), Vector3.One, name: "behind");
        // Its front face is at z 2.9, so the sphere touches it after 2.9 - 0.5 = 2.4 units.
        var tagged = PhysicsScene.Box(new Vector3(0, 0, 3), new Vector3(1, 1, 0.2f), layer: 9, name: "tagged");
        // Front face at z 6.75, touched after 6.25 units: between grazed and behind, hence index 2
        // once triggers are included.
        var zone = PhysicsScene.Box(new Vector3(0, 0, 7), new Vector3(2, 2, 0.5f), name: "zone");
        zone.IsTrigger = true;
        PhysicsScene.Box(new Vector3(3, 0, 5), Vector3.One, name: "aside");
        // With the shift below, the mesh's front edge lies at z 11, 0.3 under the path. A sphere
        // of radius 0.5 reaches it after about 11 - 0.4 = 10.6 units, which makes it the last hit.
        var ground = new GameObject("mesh");
        ground.AddComponent<MeshCollider>().SetTriangles(
            new[] { new Vector3(-5, 0, 11), new Vector3(5, 0, 11), new Vector3(5, 0, 13), new Vector3(-5, 0, 13) },
            new[] { 0, 3, 2, 0, 2, 1 });
        ground.Transform.Position = new Vector3(0, -0.3f, 0); // its triangles pass under the sphere's path

        var hits = new List<RaycastHit>();
        // Of the seven colliders, start is skipped because the sphere begins inside it, zone
        // because it is a trigger, and aside because it begins at x 2.5.
        Assert.Equal(4, Phys.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, 20f));
        Assert.Equal(new[] { "tagged", "grazed", "behind", "mesh" }, hits.Select(h => h.Collider.Name).ToArray());
        Assert.DoesNotContain(hits, h => h.Collider == start);

        // Each hit matches the single cast against that collider alone.
        Assert.True(Phys.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var first, 20f));
        Assert.Same(tagged, first.Collider);
        Assert.Equal(first.Distance, hits[0].Distance, 1e-3f);
        AssertClose(first.Point, hits[0].Point, 1e-2f);
        AssertClose(-Vector3.UnitZ, hits[0].Normal, 1e-2f);
        Assert.Equal(4.1f, hits[1].Distance, 0.01f); // first touch on the near edge at x 0.3
        Assert.Equal(0.3f, hits[1].Point.X, 0.01f);
        // Its face at z 8.5 less the radius of 0.5.
        Assert.Equal(8f, hits[2].Distance, 0.01f);

        // Masks, triggers and the distance limit.
        Assert.Equal(3, Phys.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, 20f, layerMask: ~(1 << 9)));
        Assert.Same(grazed, hits[0].Collider);
        Assert.Equal(5, Phys.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, 20f, queryTriggers: QueryTriggerInteraction.Collide));
        Assert.Same(zone, hits[2].Collider);
        // Within 7 units only tagged at 2.4 and grazed at 4.1 are reached; behind needs 8.
        Assert.Equal(2, Phys.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, 7f));
        // A limit of 9 admits behind at 8 but not the mesh at about 10.6, so behind is the last
        // entry.
        var upToBehind = Phys.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 9f);
        Assert.Equal(3, upToBehind.Length);
        Assert.Same(behind, upToBehind[^1].Collider);
        Assert.Equal(4, Phys.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ).Length); // endless
    }

    [Fact]
    public void SphereCast_from_inside_a_collider_skips_it_like_a_ground_probe_from_inside_the_capsule()
    {
        _ = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        // Feet slightly above the floor, so the capsule, 2 high, spans y 0.02 to 2.02.
        var character = PhysicsScene.Character(new Vector3(0, 0.02f, 0));
        // One unit above the feet, straight down, radius of the capsule, 0.6 x its height.
        Assert.True(Phys.SphereCast(character.Transform.Position + Vector3.UnitY, character.Radius, -Vector3.UnitY, out var hit, 1.2f));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(0.52f, hit.Distance, 0.01f);
        AssertClose(Vector3.UnitY, hit.Normal, 0.01f);

        // With the feet at 3 the sphere's lowest point starts at 3.5 and gets down to 2.3, well
        // clear of the floor. The capsule, moved along with the start point, must be skipped
        // again.
        character.Transform.Position = new Vector3(0, 3, 0);
        Assert.False(Phys.SphereCast(character.Transform.Position + Vector3.UnitY, character.Radius, -Vector3.UnitY, out _, 1.2f));
    }

    [Fact]
    public void OverlapSphere_finds_exactly_the_colliders_that_reach_into_the_sphere()
    {
        _ = new PhysicsScene();
        var near = PhysicsScene.Box(new Vector3(2, 0, 0), Vector3.One, name: "near");          // face at 1.5
        PhysicsScene.Box(new Vector3(3.2f, 0, 0), Vector3.One, name: "beyond");                 // face at 2.7
        var corner = PhysicsScene.Box(new Vector3(1.6f, 1.6f, 0), Vector3.One, name: "corner"); // corner 1.56 away
        // Its bounds reach into the sphere's bounds, but its nearest corner at (1.5, 1.5) is 2.12
        // away: it is left out only if the real shape is tested.
        PhysicsScene.Box(new Vector3(2f, 2f, 0), Vector3.One, name: "bounds-only");            // corner 2.12 away, bounds 1.5
        // Top face at y -1, so it is 1 unit from the centre.
        var tagged = PhysicsScene.Box(new Vector3(0, -1.5f, 0), Vector3.One, layer: 9, name: "layer9");

        var found = new List<Collider>();
        Assert.Equal(3, Phys.OverlapSphere(Vector3.Zero, 2f, found));
        // Names are sorted first because this test expects no particular order from an overlap.
        Assert.Equal(new[] { "corner", "layer9", "near" }, found.Select(c => c.Name).OrderBy(n => n).ToArray());

        Assert.Equal(2, Phys.OverlapSphere(Vector3.Zero, 2f, found, layerMask: ~(1 << 9)));
        Assert.DoesNotContain(tagged, found);
        Assert.Contains(near, found);
        Assert.Contains(corner, found);

        var buffer = new Collider[2];
        // Three colliders match, but the count may not exceed the buffer's two places.
        Assert.Equal(2, Phys.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));
        Assert.Equal(3, Phys.OverlapSphere(Vector3.Zero, 2f).Length);
        Assert.True(Phys.CheckSphere(Vector3.Zero, 2f));
        Assert.False(Phys.CheckSphere(new Vector3(0, 10, 0), 2f));
    }

    [Fact]
    public void Queries_see_colliders_created_and_moved_in_the_same_frame()
    {
        var scene = new PhysicsScene();
        var box = PhysicsScene.Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _)); // created this frame
        // Lets frames pass, so the move below concerns a collider that is already established and
        // not one just created.
        scene.Host.Step(3);

        // Only the transform changes and no step follows: the old place must be empty and the new
        // one occupied at once.
        box.Transform.Position = new Vector3(10, 0, 5);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Phys.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);

        // A collider carried by its parent moves with it.
        var parent = new GameObject("carrier");
        // Keeping the world position leaves the box at (10, 0, 5). The carrier then moves 3 along
        // Z, putting the box at z 8 and its face at 7.5.
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        parent.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(Phys.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, Eps);

        // A disabled collider is gone at once; enabling brings it back.
        box.Enabled = false;
        Assert.False(Phys.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out _));
        box.Enabled = true;
        Assert.True(Phys.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out _));
        // The box itself is still enabled here; switching off its parent has to be enough to hide
        // it.
        parent.SetActive(false);
        Assert.False(Phys.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Queries_follow_colliders_moved_through_any_ancestor_however_often_and_whoever_reads_them()
    {
        var scene = new PhysicsScene();
        var root = new GameObject("root");
        var middle = new GameObject("middle", root.Transform);
        var box = PhysicsScene.Box(Vector3.Zero, Vector3.One, name: "box");
        box.Transform.SetParent(middle.Transform, worldPositionStays: false);
        var other = PhysicsScene.Box(new Vector3(0, 0, 20), Vector3.One, name: "other");

        // Measures where the box is along X. The ray starts at x -20, so a box at x c with half
        // width h gives 20 + c - h; for c = 2 and h = 0.5 that is 21.5. The other box, at z 20, is
        // off this ray.
        float Distance()
        {
            Assert.True(Phys.Raycast(new Vector3(-20, 0, 0), Vector3.UnitX, out var hit, 100f, queryTriggers: QueryTriggerInteraction.Collide));
            Assert.Same(box, hit.Collider);
            return hit.Distance;
        }

        Assert.Equal(19.5f, Distance(), Eps);
        root.Transform.Position = new Vector3(1, 0, 0);
        root.Transform.Position = new Vector3(2, 0, 0); // twice before anyone looks
        Assert.Equal(21.5f, Distance(), Eps);

        // Something else reads the parents in between (a camera, a renderer) before the next change.
        middle.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Reading the parents must not use up the notice that they moved: the collider has not
        // been queried yet and still has to follow both this change and the next.
        _ = root.Transform.Position;
        _ = middle.Transform.Position;
        root.Transform.Position = new Vector3(3, 0, 0);
        // Root at 3 plus middle at 1 puts the box at x 4: 20 + 4 - 0.5.
        Assert.Equal(23.5f, Distance(), Eps);

        // Through physics steps and a change of parent.
        scene.StepPhysics();
        // The box keeps its place at x 4 when it is detached, so moving its former root must leave
        // the distance at 23.5.
        box.Transform.SetParent(null, worldPositionStays: true);
        root.Transform.Position = Vector3.Zero; // no longer carries it
        Assert.Equal(23.5f, Distance(), Eps);
        box.Transform.LocalScale = new Vector3(3, 1, 1);
        // Three times as wide, the box has a half width of 1.5: 20 + 4 - 1.5.
        Assert.Equal(22.5f, Distance(), Eps);
        // The box now spans x 2.5 to 5.5 and no longer blocks the Z axis, so the ray reaches the
        // other one.
        Assert.True(Phys.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hitOther));
        Assert.Same(other, hitOther.Collider);
    }

    [Fact]
    public void Mesh_collider_is_hit_on_its_front_faces()
    {
        _ = new PhysicsScene();
        var go = new GameObject("ground");
        var mesh = go.AddComponent<MeshCollider>();
        mesh.MaterialName = "Grass";
        // Two triangles facing up (Cross(b - a, c - a) points along +Y).
        mesh.SetTriangles(
            new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            new[] { 0, 3, 2, 0, 2, 1 });
        go.Transform.Position = new Vector3(0, 1, 0);

        // From y 5 down to the surface at y 1 is 4 units; the height comes from the object's
        // transform, as the vertices lie at y 0.
        Assert.True(Phys.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal("Grass", hit.Collider.MaterialName);
        Assert.Equal(4f, hit.Distance, Eps);
        AssertClose(Vector3.UnitY, hit.Normal);
        // The same spot from below meets only the back of the triangles, which a ray passes
        // through.
        Assert.False(Phys.Raycast(new Vector3(1, -5, 2), Vector3.UnitY, out _));
        // The centre is 0.2 above the surface, within the radius of 0.5; the collider must be
        // listed once.
        Assert.Single(Phys.OverlapSphere(new Vector3(1, 1.2f, 2), 0.5f));

        // Replaces the two triangles with a closed box. Scaled by 2 its front face is at z -1, so
        // a ray from z -10 travels 9.
        mesh.SharedMesh = Mesh.Box(1f);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        // Off the diagonal that splits each face in two.
        Assert.True(Phys.Raycast(new Vector3(0.3f, 1.2f, -10), Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.Distance, Eps);
    }

    /// <summary>
    /// Compares by the length of the difference, not axis by axis. A NaN component fails the check
    /// too, because its comparison is false. RigidbodyTests uses it as well.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
