using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Builds a drivable vehicle: a rigid body with its hull collider on the "Vehicle" layer, four
/// wheel colliders with their turning visuals, the seat and stand points, the engine loop, and the
/// blast with the fire, smoke and charred look of the wreck.
/// </summary>
public static class VehiclePrefab
{
    public const string SeatName = "Seat";
    public const string StandName = "Stand";
    public const string BodyName = "Body";

    /// <summary>How far the engine is heard at full level, and at all.</summary>
    public const float EngineNear = 4f;
    public const float EngineFar = 60f;

    private static readonly Material WreckLook = new(Color.FromHex(0x2B2724), "Wreck");

    /// <summary>A vehicle of <paramref name="kind"/> standing on the ground at <paramref name="spot"/>.</summary>
    public static Vehicle Create(VehicleKind kind, LayoutPoint spot, Transform? parent = null)
    {
        var b = VehicleBlueprints.For(kind);
        Layers.Define();
        // The hull never bumps the hit boxes that ride on people's bones: people are run over, not hit like posts.
        Physics.IgnoreLayerCollision(Layers.VehicleLayer, Layers.EnemyDamagableLayer);

        var go = new GameObject(b.Name, parent);
        go.SetActive(false);
        go.Layer = Layers.VehicleLayer;
        // Placed already resting on its springs, so a parked car does not sink and rock at the start.
        go.Transform.SetPositionAndRotation(spot.Position + Vector3.UnitY * b.RestHeight,
            spot.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, b.RestPitch));

        var hull = go.AddComponent<BoxCollider>();
        hull.Size = b.HullSize;
        hull.Center = b.HullCentre;
        hull.MaterialName = Surfaces.Metal;

        LowPoly.Renderer(BodyName, go.Transform, VehicleModels.Body(kind));
        AddWheels(go.Transform, b);

        var seat = new GameObject(SeatName, go.Transform).Transform;
        seat.LocalPosition = b.Seat;
        var stand = new GameObject(StandName, go.Transform).Transform;
        stand.LocalPosition = b.Stand;

        var drive = go.AddComponent<WheelDrive>();
        drive.maxTorque = b.MaxTorque;
        drive.maxAngle = b.MaxSteer;
        drive.driveType = b.Drive;
        var wheelMesh = VehicleModels.Wheel(kind);
        drive.wheelShape = new Template(b.Name + "Wheel", p => LowPoly.Renderer("WheelLook", p, wheelMesh));

        var vehicle = go.AddComponent<Vehicle>();
        vehicle.playerSit = seat;
        vehicle.playerStand = stand;
        vehicle.idleSound = EngineSound(go.Transform, b);
        float halfLength = b.HullSize.Z / 2f;
        vehicle.hullRadius = b.HullSize.X / 2f + 0.2f;
        vehicle.hullFront = b.HullCentre + new Vector3(0f, 0f, halfLength - vehicle.hullRadius * 0.6f);
        vehicle.hullBack = b.HullCentre - new Vector3(0f, 0f, halfLength - vehicle.hullRadius * 0.6f);

        var hp = go.AddComponent<VehicleHP>();
        var blastAt = new GameObject("BlastPoint", go.Transform).Transform;
        blastAt.LocalPosition = b.HullCentre;
        hp.explosionParticle = GrenadeBlast.CreateEffect(blastAt);
        hp.explosionSound = GrenadeBlast.CreateSound(blastAt);
        hp.fire = Fire(blastAt, b);
        hp.smoke = Smoke(blastAt);
        hp.wreckMaterial = WreckLook;

        var body = go.AddComponent<Rigidbody>();
        body.Mass = b.Mass;
        body.Drag = b.Drag;
        body.AngularDrag = 0.5f;
        // Fast enough to pass a thin wall in one step: swept.
        body.ContinuousCollision = true;

        go.SetActive(true);
        return vehicle;
    }

    private static void AddWheels(Transform root, VehicleBlueprint b)
    {
        Wheel(root, "WheelFL", new Vector3(-b.HalfTrack, b.MountHeight, b.FrontAxle), b);
        Wheel(root, "WheelFR", new Vector3(b.HalfTrack, b.MountHeight, b.FrontAxle), b);
        Wheel(root, "WheelRL", new Vector3(-b.HalfTrack, b.MountHeight, b.RearAxle), b);
        Wheel(root, "WheelRR", new Vector3(b.HalfTrack, b.MountHeight, b.RearAxle), b);
    }

    private static void Wheel(Transform root, string name, Vector3 mount, VehicleBlueprint b)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = mount;
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = b.WheelRadius;
        wheel.SuspensionDistance = b.SuspensionDistance;
        wheel.Spring = b.Spring;
        wheel.Damper = b.Damper;
        wheel.Mass = b.Mass / 60f;
        // Wheels stand on the world and on other vehicles, never on people or hit boxes.
        wheel.GroundLayers = Physics.DefaultRaycastLayers & ~((1 << Layers.PlayerLayer) | (1 << Layers.EnemyDamagableLayer));
    }

    private static AudioSource EngineSound(Transform root, VehicleBlueprint b)
    {
        var source = new GameObject("Engine", root).AddComponent<AudioSource>();
        source.Clip = SoundBank.Engine;
        source.Loop = true;
        source.Volume = b.EngineVolume;
        source.SpatialBlend = 1f;
        source.MinDistance = EngineNear;
        source.MaxDistance = EngineFar;
        return source;
    }

    /// <summary>Flames licking out of the burnt hull, for a good while after the blast.</summary>
    private static ParticleSystem Fire(Transform at, VehicleBlueprint b)
    {
        var go = new GameObject("WreckFire", at);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = 30f;
        ps.MaxParticles = 90;
        ps.StartLifetime = new ParticleRange(0.5f, 0.9f);
        ps.StartSpeed = new ParticleRange(0.8f, 1.8f);
        ps.StartSize = new ParticleRange(0.5f, 0.9f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.StartColor = Color.FromHex(0xFFB347);
        ps.StartColorAlt = Color.FromHex(0xFF5A1E);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = MathF.Min(b.HullSize.X, b.HullSize.Z) * 0.35f;
        ps.GravityModifier = -0.25f;
        ps.SizeOverLifetime = Kestrun.Platform.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.5f, 0.2f, 0.8f), new Color(0.3f, 0.1f, 0.05f, 0f), 0.4f);
        ps.Blend = ParticleBlend.Additive;
        ps.Softness = 0.8f;
        return ps;
    }

    /// <summary>A thick dark column of smoke over the wreck.</summary>
    private static ParticleSystem Smoke(Transform at)
    {
        var go = new GameObject("WreckSmoke", at);
        go.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var ps = ParticlePresets.Smoke(go);
        ps.PlayOnAwake = false;
        ps.RateOverTime = 10f;
        ps.StartSize = new ParticleRange(1.0f, 1.6f);
        ps.StartColor = Color.FromHex(0x1E1C1A, 0.7f);
        ps.StartColorAlt = Color.FromHex(0x34302C, 0.6f);
        return ps;
    }
}
