using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>The test level booted headless, with the player, their vehicle ability and the jeep on the apron.</summary>
internal sealed class VehicleTestLevel : IDisposable
{
    public readonly GameWorld World = new(SceneNames.TestLevel);

    public VehicleTestLevel()
    {
        World.Host.Step(5);
        Player = PlayerBehaviour.instance!;
        Ability = Player.GetComponent<PlayerVehicleAbility>()!;
        Jeep = Nearest(TestLevelCast.VehicleSpots[0].Position);
    }

    public PlayerBehaviour Player { get; }
    public PlayerVehicleAbility Ability { get; }
    public Vehicle Jeep { get; }

    public Platform.Hosting.HeadlessHost Host => World.Host;

    public static Vehicle Nearest(Vector3 at)
    {
        Vehicle? best = null;
        foreach (var v in GameObject.FindObjectsOfType<Vehicle>())
            if (best == null || Vector3.Distance(v.Transform.Position, at) < Vector3.Distance(best.Transform.Position, at)) best = v;
        return best!;
    }

    /// <summary>Strafes right from the start towards the jeep, then turns the view right until the get-in prompt shows.</summary>
    public bool WalkUpAndAimAtJeep()
    {
        Host.Input.Press(KeyCode.D);
        bool near = Host.StepUntil(() => Player.Transform.Position.X >= 5.1f, 400);
        Host.Input.Release(KeyCode.D);
        Host.Step(20);
        if (!near) return false;
        // Look down a little: a level view passes over the jeep's low hull.
        for (int i = 0; i < 10; i++)
        {
            Host.Input.MoveMouse(0f, -1.5f);
            Host.Step();
        }
        for (int i = 0; i < 300 && !Ability.IsCarDetected; i++)
        {
            Host.Input.MoveMouse(3f, 0f);
            Host.Step();
        }
        Host.Step();
        return Ability.IsCarDetected;
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(KeyCode key)
    {
        Host.Input.Press(key);
        Host.Step();
        Host.Input.Release(key);
        Host.Step();
    }

    /// <summary>Holds <paramref name="keys"/> for <paramref name="seconds"/>, calling <paramref name="each"/> every frame.</summary>
    public void Hold(float seconds, Action? each, params KeyCode[] keys)
    {
        foreach (var k in keys) Host.Input.Press(k);
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            each?.Invoke();
        }
        foreach (var k in keys) Host.Input.Release(k);
        Host.Step();
    }

    /// <summary>The test driver keeps under this speed, m/s.</summary>
    public const float CruiseSpeed = 5.5f;

    /// <summary>
    /// Drives the boarded <paramref name="vehicle"/> towards <paramref name="target"/> the way a player
    /// would: W held, A or D while the nose points off the target. True once within <paramref name="within"/> m.
    /// </summary>
    public bool DriveTo(Vehicle vehicle, Vector3 target, float within, int maxFrames, Action? each = null)
    {
        Host.Input.Press(KeyCode.W);
        bool steeringLeft = false, steeringRight = false, onThrottle = true;
        bool arrived = false;
        for (int i = 0; i < maxFrames; i++)
        {
            var p = vehicle.Transform.Position;
            var to = new Vector2(target.X - p.X, target.Z - p.Z);
            if (to.Length() < within)
            {
                arrived = true;
                break;
            }
            var forward = Vector3.Transform(Vector3.UnitZ, vehicle.Transform.Rotation);
            float error = MathX.DeltaAngle(MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg, MathF.Atan2(to.X, to.Y) * MathX.Rad2Deg);
            bool right = error > 6f, left = error < -6f;
            // Off the throttle into a sharp bend, as a driver would.
            bool throttle = (MathF.Abs(error) < 35f || vehicle.Speed < 4f) && vehicle.Speed < CruiseSpeed;
            if (throttle != onThrottle) { if (throttle) Host.Input.Press(KeyCode.W); else Host.Input.Release(KeyCode.W); onThrottle = throttle; }
            if (right != steeringRight) { if (right) Host.Input.Press(KeyCode.D); else Host.Input.Release(KeyCode.D); steeringRight = right; }
            if (left != steeringLeft) { if (left) Host.Input.Press(KeyCode.A); else Host.Input.Release(KeyCode.A); steeringLeft = left; }
            Host.Step();
            each?.Invoke();
        }
        Host.Input.Release(KeyCode.W).Release(KeyCode.A).Release(KeyCode.D);
        Host.Step();
        return arrived;
    }

    /// <summary>Whether a standing body fits at <paramref name="feet"/> (no wall, vehicle or prop inside it).</summary>
    public bool BodyFits(Vector3 feet)
    {
        for (float h = 0.5f; h <= 1.5f; h += 0.4f)
            if (Physics.CheckSphere(feet + Vector3.UnitY * h, 0.35f, Ability.blockingLayers)) return false;
        return true;
    }

    public void Dispose() => World.Dispose();
}
