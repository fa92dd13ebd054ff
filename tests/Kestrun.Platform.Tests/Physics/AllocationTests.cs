using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Physics;

public class AllocationTests
{
    /// <summary>
    /// A busy little world: a level of static boxes and a mesh, crates piled up and rolling, a trigger
    /// with bodies passing through it (enter, stay and exit calls), contact handlers, and movers.
    /// </summary>
    private static (PhysicsScene scene, CharacterController[] movers, Rigidbody[] crates, Rigidbody ball) BusyWorld()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        for (int i = 0; i < 12; i++) PhysicsScene.Box(new Vector3(-12 + 2 * i, 1, 8), new Vector3(1, 2, 0.2f), name: "wall");
        var ground = new GameObject("mesh ground");
        ground.AddComponent<MeshCollider>().SetTriangles(
            new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            new[] { 0, 3, 2, 0, 2, 1 });
        // Lies 0.01 above the floor's level, so the line cast down at x = 20 meets the mesh first.
        ground.Transform.Position = new Vector3(20, 0.01f, 0);

        // Spans x -3 to 3 and z -6 to -4: around the row of crates and across the ball's path
        // along +X.
        var zone = PhysicsScene.Box(new Vector3(0, 1, -5), new Vector3(6, 2, 2), name: "zone");
        zone.IsTrigger = true;
        zone.GameObject.AddComponent<CountingHandler>();
        var crates = new Rigidbody[6];
        for (int i = 0; i < crates.Length; i++)
        {
            crates[i] = PhysicsScene.DynamicBox(CratePosition(i), new Vector3(0.8f));
            crates[i].GameObject.AddComponent<CountingHandler>();
        }
        var ball = PhysicsScene.DynamicSphere(new Vector3(-8, 0.4f, -5), 0.4f);
        ball.Velocity = new Vector3(6, 0, 0);

        var movers = new CharacterController[4];
        for (int i = 0; i < movers.Length; i++) movers[i] = PhysicsScene.Character(new Vector3(-6 + 4 * i, 0, 4), layer: 8);
        return (scene, movers, crates, ball);
    }

    /// <summary>
    /// Shared by the first build and the later resets, so both give the same pile: x runs from -3
    /// to 2 while y alternates between 0.5 and 1.5. The crates are 0.8 wide and 1 apart, so none
    /// overlap when placed.
    /// </summary>
    private static Vector3 CratePosition(int i) => new(-3 + i, 0.5f + (i % 2), -5);

    [Fact]
    public void Steady_steps_casts_and_moves_allocate_nothing()
    {
        var (scene, movers, crates, ball) = BusyWorld();
        var hits = new List<RaycastHit>(16);
        var hitArray = new RaycastHit[8];
        var found = new List<Collider>(32);
        var foundArray = new Collider[16];
        int mask = ~(1 << 8);
        float checksum = 0f;

        void Frame(int i)
        {
            float dt = Time.FixedDeltaTime;
            for (int m = 0; m < movers.Length; m++)
            {
                // Walk into the walls and back, so moves slide, stop and step.
                float dir = (i / 60 + m) % 2 == 0 ? 1f : -1f;
                movers[m].Move(new Vector3(0, -50f * dt, 0));
                movers[m].Move(new Vector3(0.3f * dir, 0, dir) * (8f * dt));
            }
            if (i % 120 == 0)
            {
                // The same scene every two seconds: the pile is rebuilt and blown up, the ball rolls
                // through it. New contacts, sleeping and waking bodies, trigger traffic.
                for (int c = 0; c < crates.Length; c++)
                {
                    crates[c].Transform.SetPositionAndRotation(CratePosition(c), Quaternion.Identity);
                    crates[c].Velocity = crates[c].AngularVelocity = Vector3.Zero;
                }
                ball.Transform.Position = new Vector3(-8, 0.4f, -5);
                ball.Velocity = new Vector3(6, 0, 0);
                ball.AngularVelocity = Vector3.Zero;
            }
            if (i % 120 == 30)
            {
                for (int c = 0; c < crates.Length; c++) crates[c].AddExplosionForce(400f, new Vector3(0, 0, -6), 6f, 1f);
                ball.AddForceAtPosition(new Vector3(0, 0, 2), ball.Position + Vector3.UnitX * 0.4f, ForceMode.Impulse);
            }
            scene.StepPhysics();
            if (Phys.Raycast(new Vector3(0, 1, -20), Vector3.UnitZ, out var hit, 100f, mask)) checksum += hit.Distance;
            if (Phys.Linecast(new Vector3(20, 5, 0), new Vector3(20, -5, 0), out hit)) checksum += hit.Point.Y;
            if (Phys.SphereCast(new Vector3(-6, 2, 4), 0.5f, -Vector3.UnitY, out hit, 3f)) checksum += hit.Distance;
            checksum += Phys.RaycastAll(new Vector3(-20, 1, 8), Vector3.UnitX, hits, 50f);
            checksum += Phys.RaycastNonAlloc(new Vector3(-20, 1, 8), Vector3.UnitX, hitArray, 50f);
            checksum += Phys.SphereCastAll(new Vector3(-20, 1, 7.6f), 0.5f, Vector3.UnitX, hits, 50f);
            checksum += Phys.OverlapSphere(new Vector3(0, 0.5f, -5), 3f, found);
            checksum += Phys.OverlapSphereNonAlloc(new Vector3(0, 0.5f, -5), 3f, foundArray, queryTriggers: QueryTriggerInteraction.Collide);
            if (Phys.CheckSphere(new Vector3(0, 1, 8), 0.5f)) checksum += 1f;
        }

        // Warm up: the pair tables and the library's contact and island pools grow to the busiest
        // moment of the cycle; after that nothing new is needed.
        for (int i = 0; i < 720; i++) Frame(i);
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 720; i < 1440; i++) Frame(i);
        });

        Assert.True(checksum > 0f);
        Assert.True(Phys.ContactPairCount > 0, "crates rest on the floor: contacts are tracked");
        Assert.Equal(0, allocated);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Trigger_and_contact_traffic_allocates_nothing_once_warm()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2), name: "zone");
        zone.IsTrigger = true;
        var zoneProbe = zone.GameObject.AddComponent<CountingHandler>();
        PhysicsScene.Box(new Vector3(6, 0, 0), new Vector3(1, 4, 4), name: "bumper");
        var ball = PhysicsScene.DynamicSphere(new Vector3(-4, 0, 0), 0.3f, gravity: false);
        ball.GameObject.AddComponent<CountingHandler>();

        // The ball shuttles through the zone and into the bumper: enter, stay, exit and contact
        // enter and exit calls every lap.
        void Lap()
        {
            ball.Transform.Position = new Vector3(-4, 0, 0);
            ball.Velocity = new Vector3(12, 0, 0);
            scene.StepPhysics(50);
        }

        Lap();
        Lap();
        int entersBefore = zoneProbe.TriggerEnters;
        int contactsBefore = ball.GetComponent<CountingHandler>()!.CollisionEnters;
        int laps = 0;
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 10; i++, laps++) Lap();
        });

        Assert.Equal(entersBefore + laps, zoneProbe.TriggerEnters);
        Assert.True(zoneProbe.TriggerStays > 0);
        Assert.Equal(zoneProbe.TriggerEnters, zoneProbe.TriggerExits);
        Assert.Equal(contactsBefore + laps, ball.GetComponent<CountingHandler>()!.CollisionEnters);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Cars_bumping_into_things_they_never_touched_before_allocate_nothing()
    {
        // Lanes of fresh obstacles: a loose crate to shove, then a row of posts. Every run drives the
        // cars up a lane they have not used, so each run meets bodies that never had a contact (the
        // physics library keeps a body's contacts in a set that starts empty).
        const int Lanes = 14;
        const int CarsPerLane = 2;
        var scene = new PhysicsScene();
        PhysicsScene.Floor(0f, 400f);
        for (int lane = 0; lane < Lanes; lane++)
        {
            for (int c = 0; c < CarsPerLane; c++)
            {
                float x = LaneX(lane) + c * 4f;
                PhysicsScene.DynamicBox(new Vector3(x, 0.5f, 9f), Vector3.One, mass: 80f, name: "crate");
                for (int p = -1; p <= 1; p++) PhysicsScene.Box(new Vector3(x + p * 0.7f, 0.75f, 16f), new Vector3(0.3f, 1.5f, 0.3f), name: "post");
            }
        }
        var cars = new WheelTestCar[CarsPerLane];
        for (int c = 0; c < CarsPerLane; c++) cars[c] = WheelTestCar.Build(new Vector3(LaneX(0) + c * 4f, WheelTestCar.RestHeight, 0f), Quaternion.Identity);

        int next = 0;
        float furthest = 0f;
        void DriveUpALane()
        {
            int lane = next++;
            for (int c = 0; c < CarsPerLane; c++)
            {
                var car = cars[c];
                car.Body.Transform.SetPositionAndRotation(new Vector3(LaneX(lane) + c * 4f, WheelTestCar.RestHeight, 0f), Quaternion.Identity);
                car.Body.Velocity = car.Body.AngularVelocity = Vector3.Zero;
                car.Brake(0f);
                car.Throttle(FullThrottleForTest);
            }
            scene.StepPhysics(200);
            for (int c = 0; c < CarsPerLane; c++) furthest = MathF.Max(furthest, cars[c].Position.Z);
        }

        DriveUpALane(); // the first lane grows what any driving needs: pools, tables, the sweep lists
        long allocated = AllocationMeter.Measure(DriveUpALane);

        Assert.True(next <= Lanes, "a lane for every run");
        Assert.InRange(furthest, 10f, 15.9f); // they reached the crates and stopped at the posts
        Assert.True(LibraryPools.AllReserved, "every pool of the physics library was found and reserved");
        Assert.Equal(0, allocated);
        scene.AssertNoErrors();
    }

    private const float FullThrottleForTest = 800f;

    private static float LaneX(int lane) => -150f + lane * 20f;

    /// <summary>Counts calls without allocating (the journal probe builds strings).</summary>
    private sealed class CountingHandler : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
        ICollisionEnterHandler, ICollisionExitHandler
    {
        public int TriggerEnters, TriggerStays, TriggerExits, CollisionEnters, CollisionExits;
        public void OnTriggerEnter(Collider other) => TriggerEnters++;
        public void OnTriggerStay(Collider other) => TriggerStays++;
        public void OnTriggerExit(Collider other) => TriggerExits++;
        public void OnCollisionEnter(Collision collision) => CollisionEnters++;
        public void OnCollisionExit(Collision collision) => CollisionExits++;
    }
}
