using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun.Bench;

/// <summary>
/// Four emplacements and four sentry guns round a field of twenty soldiers who never fall, all
/// eight firing for the whole run, with two helicopters circling overhead: the cost of the range
/// volumes, the aim, the shots and their hits, and of the flights, frame by frame.
/// </summary>
public sealed class TurretScenario : Scenario
{
    private const int Soldiers = 20;
    private const float Spacing = 3f;
    private const float Ring = 14f;

    public override string Name => "turrets-8";

    public override void Setup(HeadlessHost host)
    {
        Layers.Define();
        Rng.SetSeed(13);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        Physics.SyncTransforms();
        SoldierSquad.Bake(new NavMeshBounds(new Vector3(-30, -1, -30), new Vector3(30, 4, 30)));
        for (int i = 0; i < Soldiers; i++)
        {
            var at = new Vector3((i % 5 - 2f) * Spacing, 0f, (i / 5 - 1.5f) * Spacing);
            var soldier = SoldierPrefab.Create(at, MathX.Euler(0f, 180f, 0f));
            soldier.hp = float.MaxValue;
        }
        for (int i = 0; i < 8; i++)
        {
            float yaw = i * 45f;
            var at = Vector3.Transform(new Vector3(0f, 0f, Ring), MathX.Euler(0f, yaw, 0f));
            if (i % 2 == 0) TurretTemplates.PlaceEmplacement(at, yaw + 180f);
            else GameObject.Instantiate(TurretTemplates.Sentry, at, Quaternion.Identity);
        }
        HelicopterFlights.Circling(Vector3.Zero, 40f, 35f, 6, 0f);
        HelicopterFlights.Circling(Vector3.Zero, 55f, 45f, 6, 180f);
    }
}
