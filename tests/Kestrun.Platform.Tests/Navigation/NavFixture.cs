using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Navigation;

/// <summary>
/// A small yard of boxes baked at 0.25 m cells: a floor, a wall along z = 3 with a 2 m door at
/// x in [-1, 1], a crate, three 0.25 m steps up to a 1 m platform, a ramp down its other side,
/// a walled-in room, a bridge 2.8 m above the floor (2.5 m clear under it) and a slab too steep to walk.
/// </summary>
internal sealed class NavFixture
{
    public static readonly NavMeshBounds Bounds = new(new Vector3(-12, -1, -12), new Vector3(12, 4, 12));

    public NavFixture()
    {
        Host = new HeadlessHost();
        Box(new Vector3(0, -0.5f, 0), new Vector3(24, 1, 24), "floor");
        Box(new Vector3(-6.5f, 1.5f, 3), new Vector3(11, 3, 0.4f), "wall-west");
        Box(new Vector3(6.5f, 1.5f, 3), new Vector3(11, 3, 0.4f), "wall-east");
        Box(new Vector3(-5, 0.5f, -5), new Vector3(1, 1, 1), "crate");
        for (int k = 1; k <= 3; k++)
        {
            Box(new Vector3(0.75f + 0.5f * (k - 1), 0.125f * k, -6.5f), new Vector3(0.5f, 0.25f * k, 2), "step" + k);
        }
        Box(new Vector3(3.5f, 0.5f, -6.5f), new Vector3(3, 1, 3), "platform");
        // Ramp from the platform's edge (5, 1) down to the floor at (8, 0).
        float theta = MathF.Atan2(1f, 3f);
        var normal = new Vector3(MathF.Sin(theta), MathF.Cos(theta), 0);
        Box(new Vector3(6.5f, 0.5f, -6.5f) - normal * 0.1f, new Vector3(MathF.Sqrt(10f), 0.2f, 3), "ramp",
            new Vector3(0, 0, -theta * MathX.Rad2Deg));
        Box(new Vector3(8, 1.5f, 6), new Vector3(4.3f, 3, 0.3f), "room-south");
        Box(new Vector3(8, 1.5f, 10), new Vector3(4.3f, 3, 0.3f), "room-north");
        Box(new Vector3(6, 1.5f, 8), new Vector3(0.3f, 3, 4.3f), "room-west");
        Box(new Vector3(10, 1.5f, 8), new Vector3(0.3f, 3, 4.3f), "room-east");
        Box(new Vector3(-9, 2.65f, -8), new Vector3(4, 0.3f, 2), "bridge");
        Box(new Vector3(9, 1, -1), new Vector3(3, 0.2f, 2), "steep", new Vector3(0, 0, 60));
    }

    public HeadlessHost Host { get; }

    public static NavMeshBuildSettings Settings => new() { CellSize = 0.25f };

    public NavMeshData Bake() => NavMesh.Bake(Bounds, Settings);

    public static BoxCollider Box(Vector3 centre, Vector3 size, string name, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.Rotation = MathX.Euler(euler);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>An agent on a capsule mover (1.8 m high, 0.35 m radius) standing at <paramref name="feet"/>.</summary>
    public static NavMeshAgent Walker(Vector3 feet, bool withMover = true, string name = "agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = feet;
        if (withMover)
        {
            var mover = go.AddComponent<CharacterController>();
            mover.Height = 1.8f;
            mover.Radius = 0.35f;
            mover.Center = new Vector3(0, 0.9f, 0);
            mover.StepOffset = 0.4f;
        }
        return go.AddComponent<NavMeshAgent>();
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
