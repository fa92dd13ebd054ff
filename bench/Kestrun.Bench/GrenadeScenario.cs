using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun.Bench;

/// <summary>
/// Twenty grenades in the air at once over a field of thirty soldiers standing in rows: one is
/// thrown in from somewhere round the field every few frames, with a fuse that keeps twenty
/// burning, and each bounces and goes off among them (fireball, flash, sparks, smoke, the push and
/// the hits). The first blasts kill the soldiers; their bodies stay. "grenades-20-first" measures
/// from before the first throw, so it holds the thirty deaths; "grenades-20" measures later, in
/// steady state.
/// </summary>
public sealed class GrenadeScenario : Scenario
{
    private const int Grenades = 20;
    private const int Soldiers = 30;
    private const int ThrowEvery = 9;
    private const float Fuse = Grenades * ThrowEvery / 60f;
    private const float Spacing = 3f;
    private const float ThrowRadius = 16f;

    private readonly bool _first;
    private PlayerBehaviour? _player;

    public GrenadeScenario(bool first) => _first = first;

    public override string Name => _first ? $"grenades-{Grenades}-first" : $"grenades-{Grenades}";

    // The first throw comes at the end of the warm-up of the "first" run; the other's warm-up runs on
    // until the dropped rifles' contacts with the ground have all been met once (the physics keeps them).
    public override int WarmupFrames => _first ? FirstThrow : FirstThrow + 1200;

    private const int FirstThrow = 120;

    public override void Setup(HeadlessHost host)
    {
        Layers.Define();
        Rng.SetSeed(21);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        Physics.SyncTransforms();
        SoldierSquad.Bake(new NavMeshBounds(new Vector3(-30, -1, -30), new Vector3(30, 4, 30)));
        // Far off and out of sight behind a wall: the soldiers stand where they are put.
        _player = PlayerPrefab.Create(new Vector3(0f, 0f, -50f), Quaternion.Identity, Array.Empty<WeaponStats>(), null);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, -45f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1f);
        for (int i = 0; i < Soldiers; i++)
        {
            var at = new Vector3((i % 6 - 2.5f) * Spacing, 0f, (i / 6 - 2f) * Spacing);
            var soldier = SoldierPrefab.Create(at, MathX.Euler(0f, 180f, 0f));
            soldier.DeathSettings.EnemyDieTime = 1e6f;
        }
        // Enough grenades for those in the air and the blasts still playing out.
        GrenadeTemplates.Player.Reserve(4 * Grenades);
        // One soldier far off blown up in the warm-up, so the measured deaths are not the first the
        // process has seen (the code of a death is compiled then, once per run).
        _decoy = SoldierPrefab.Create(new Vector3(0f, 0f, 40f), Quaternion.Identity);
        _decoy.DeathSettings.EnemyDieTime = 1e6f;
    }

    private EnemyBehaviour? _decoy;

    public override void BeforeFrame(HeadlessHost host, int frame)
    {
        if (_player != null) _player.hp = PlayerBehaviour.MaxHP;
        if (frame == 30 && _decoy != null)
        {
            var blast = GrenadeTemplates.Player.Create();
            blast.Transform.Position = _decoy.Transform.Position + new Vector3(1f, 0.1f, 0f);
            blast.GetComponent<PlayerGrenade>()!.Explode();
        }
        if (frame < FirstThrow || (frame - FirstThrow) % ThrowEvery != 0) return;
        int i = (frame - FirstThrow) / ThrowEvery;
        float angle = i * 2.4f;
        var from = new Vector3(MathF.Sin(angle) * ThrowRadius, 1.7f, MathF.Cos(angle) * ThrowRadius);
        var into = new Vector3(Rng.Range(-7f, 7f), 0f, Rng.Range(-6f, 6f));
        var go = GrenadeTemplates.Player.Create();
        go.Transform.Position = from;
        var grenade = go.GetComponent<PlayerGrenade>()!;
        grenade.delay = Fuse;
        grenade.StartFuse();
        // A lob that comes down by the aimed spot well before the fuse is out.
        var flat = into - from;
        const float time = 1.3f;
        var velocity = flat / time;
        velocity.Y = (into.Y - from.Y + 0.5f * 9.81f * time * time) / time;
        grenade.Throw(velocity);
    }
}
