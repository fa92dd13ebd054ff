using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;
using Phys = Kestrun.Platform.Physics.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>A fresh world with a headless host whose fixed steps run the physics step, plus small builders.</summary>
internal sealed class PhysicsScene
{
    private long _seenSteps;
    private readonly int _errorsAtStart = Log.ErrorCount;

    public PhysicsScene(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Host = new HeadlessHost(frameTime);
        Phys.Reset();
        _seenSteps = Phys.StepCount;
        // Run the physics step from the loop's fixed-step hook unless the loop already ran it this step.
        Host.Loop.FixedStep += dt =>
        {
            if (Phys.StepCount == _seenSteps) Phys.Step(dt);
            _seenSteps = Phys.StepCount;
        };
    }

    public HeadlessHost Host { get; }

    /// <summary>Runs physics steps directly, outside the frame loop.</summary>
    public void StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Phys.Step(Time.FixedDeltaTime);
        _seenSteps = Phys.StepCount;
    }

    /// <summary>Physics callbacks run inside the engine's exception guard: a failure there only shows in the log.</summary>
    public void AssertNoErrors() => Assert.Equal(_errorsAtStart, Log.ErrorCount);

    public static BoxCollider Box(Vector3 centre, Vector3 size, int layer = 0, string name = "box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wide static slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float width = 100f) =>
        Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(width, 1f, width), name: "floor");

    public static Rigidbody DynamicBox(Vector3 centre, Vector3 size, float mass = 1f, bool gravity = true, string name = "crate")
    {
        var box = Box(centre, size, name: name);
        var rb = box.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    public static Rigidbody DynamicSphere(Vector3 centre, float radius, bool gravity = true, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A character mover standing with its feet at <paramref name="feet"/> (default capsule: 2 high, 0.5 radius).</summary>
    public static CharacterController Character(Vector3 feet, int layer = 0, string name = "character")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = feet;
        return go.AddComponent<CharacterController>();
    }
}
