using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Spawning;

/// <summary>Soldiers' ground and a campaign match manager, with a soldier template and spawn marks.</summary>
internal sealed class SpawningArena : IDisposable
{
    public readonly SoldierArena Soldiers = new();
    public readonly MatchFixture Match = new();
    public readonly PlayerBehaviour Player;

    public SpawningArena(bool withManager = true)
    {
        // Far off and unheard, so the soldiers keep still.
        Player = Soldiers.AddPlayer(new Vector3(0, 0, -35));
        if (withManager) Match.Start();
    }

    public Kestrun.Platform.Hosting.HeadlessHost Host => Soldiers.Host;

    /// <summary>A soldier with no route, standing where it is spawned.</summary>
    public static readonly Template Soldier = new("Soldier", parent =>
        SoldierPrefab.Create(Vector3.Zero, Quaternion.Identity, parent: parent).GameObject);

    public static Transform[] Points(int count, float z = 10f)
    {
        var points = new Transform[count];
        for (int i = 0; i < count; i++) points[i] = SoldierArena.Mark("Spawn" + i, new Vector3(-8f + 4f * i, 0, z));
        return points;
    }

    public static void Kill(EnemyBehaviour soldier) => soldier.ApplyBulletDamage(1000f, soldier.Transform.Position, 1f);

    public static List<EnemyBehaviour> Living() =>
        GameObject.FindObjectsOfType<EnemyBehaviour>().FindAll(s => s.IsAlive());

    public void Dispose()
    {
        Match.Dispose();
        Soldiers.Dispose();
    }
}
