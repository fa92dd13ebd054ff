using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>
/// What nobody touches keeps still: parked cars and a dead soldier's rifle on a campaign level. A
/// car that bounced or crept, or a rifle that never slept, would be redrawn into the shadow map
/// every frame and would slowly wander off its spot.
/// </summary>
public class ParkedAtRestTests
{
    private const int Frames = 600;
    private const int CarSettleFrames = 60;     // a second
    private const int RifleSettleFrames = 240;  // dropped from a standing soldier's hands
    private const float Still = 0.001f;         // a millimetre

    [Fact]
    public void Parked_cars_and_a_dropped_rifle_settle_and_then_stay_within_a_millimetre()
    {
        using var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Level = 2 });
        world.Host.Step();
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        Assert.NotEmpty(soldiers);
        // One soldier dies where he stands and drops his rifle; the rest are taken away, so nobody walks into anything.
        var dead = soldiers[0];
        dead.ApplyBulletDamage(dead.hp + 1f, dead.Transform.Position, 1f);
        for (int i = 1; i < soldiers.Count; i++) soldiers[i].GameObject.SetActive(false);

        var cars = GameObject.FindObjectsOfType<Vehicle>();
        Assert.True(cars.Count >= 2, "the level parks a jeep and a truck");
        var carBodies = cars.ConvertAll(c => c.GetComponent<Rigidbody>()!);
        var wheels = GameObject.FindObjectsOfType<WheelCollider>();
        Assert.Equal(cars.Count * 4, wheels.Count);
        var rifle = GameObject.FindObjectsOfType<Rigidbody>().Find(b => !b.IsKinematic && b.GetComponent<Vehicle>() == null);
        Assert.NotNull(rifle);

        var spawned = carBodies.ConvertAll(b => b.Transform.Position);
        var carSettled = new Vector3[cars.Count];
        var wheelSettled = new Vector3[wheels.Count];
        Vector3 rifleSettled = default;
        float carDrift = 0f, wheelDrift = 0f, rifleDrift = 0f, carSink = 0f;
        for (int f = 1; f <= Frames; f++)
        {
            world.Host.Step();
            for (int i = 0; i < cars.Count; i++)
            {
                var p = carBodies[i].Transform.Position;
                carSink = MathF.Max(carSink, Vector3.Distance(spawned[i], p));
                if (f == CarSettleFrames) carSettled[i] = p;
                else if (f > CarSettleFrames) carDrift = MathF.Max(carDrift, Vector3.Distance(carSettled[i], p));
            }
            for (int i = 0; i < wheels.Count; i++)
            {
                wheels[i].GetWorldPose(out var p, out _);
                if (f == CarSettleFrames) wheelSettled[i] = p;
                else if (f > CarSettleFrames) wheelDrift = MathF.Max(wheelDrift, Vector3.Distance(wheelSettled[i], p));
            }
            var r = rifle!.Transform.Position;
            if (f == RifleSettleFrames) rifleSettled = r;
            else if (f > RifleSettleFrames) rifleDrift = MathF.Max(rifleDrift, Vector3.Distance(rifleSettled, r));
        }

        // Parked on their springs at rest: no drop, no rocking, no creep.
        Assert.True(carSink < Still, $"a parked car moved {carSink * 1000f:F2} mm from where it was parked");
        Assert.True(carDrift < Still, $"a parked car moved {carDrift * 1000f:F2} mm after settling");
        Assert.True(wheelDrift < Still, $"a parked car's wheel moved {wheelDrift * 1000f:F2} mm after settling");
        Assert.True(rifleSettled.Y < dead.Transform.Position.Y + 0.3f, "the rifle fell to the ground");
        Assert.True(rifleDrift < Still, $"the dropped rifle moved {rifleDrift * 1000f:F2} mm after settling");
        Assert.True(rifle.IsSleeping, "the dropped rifle never went to sleep");
    }
}
