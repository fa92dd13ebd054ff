/*
 * Gives vehicle tests a headless host with a flat floor: a test parks vehicles, steps `Host`
 * itself, and disposes the yard to run the game reset.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>A flat concrete floor in a headless host with vehicles on it, no player or HUD unless asked.</summary>
internal sealed class VehicleYard : IDisposable
{
    public readonly HeadlessHost Host = new();

    public VehicleYard(float floorSize = 200f)
    {
        var floor = new GameObject("Floor");
        // The box is 1 thick and centred at y = -0.5, so its top face lies at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(floorSize, 1f, floorSize);
    }

    public Vehicle Park(VehicleKind kind, Vector3 at, float yaw = 0f)
    {
        var v = VehiclePrefab.Create(kind, new LayoutPoint(at, yaw));
        // Runs one frame first, so callers never read a vehicle that has not been stepped.
        Host.Step();
        return v;
    }

    public static BoxCollider Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => GameReset.All();
}
