/*
 * Flies real player bullets into hand-built targets and checks who loses health, how many
 * headshots are counted and which hits are announced. A test builds its target with Character or a
 * plain box, steps the host once, and then Shoot sends one bullet into the chosen part while
 * HitLog records what the kill ledger reports. The zombie flag and the headshot count are static
 * state that CombatArena resets when it is built and again when disposed, so a test has to create
 * the arena before it sets the flag.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.Combat;

/// <summary>
/// The one way a player bullet reaches what it hurts: the hit box it strikes, the owner the match's
/// zombie flag picks among the box's ancestors, and the hit confirmation the HUD hears.
/// </summary>
public class BulletTargetTests
{
    public enum Part { Body, Head }

    public enum Owner { LiveSoldier, DeadSoldier, LiveZombie, DeadZombie, Nobody }

    private const float Damage = 10f;
    private const float HeadMultiplier = 2f;
    private static readonly Vector3 At = new(0, 0, 10);

    /// <summary>A character of the given kind with a body box and, on it, a head box; returns the owner object.</summary>
    private static GameObject Character(Owner owner)
    {
        var go = new GameObject("Character");
        go.Transform.Position = At;
        // Nobody matches no case, so the boxes then hang under an object with no owner behaviour
        // to find.
        switch (owner)
        {
            case Owner.LiveSoldier:
            case Owner.DeadSoldier:
                go.AddComponent<EnemyBehaviour>();
                break;
            case Owner.LiveZombie:
            case Owner.DeadZombie:
                go.AddComponent<ZombieBehaviour>();
                break;
        }
        // The body box spans y 0.4 to 1.6 and the head box 1.65 to 1.95. They don't overlap, so a
        // level shot at y 1 or 1.8 meets just the one it is meant for.
        var body = CombatArena.Box("Body", At + new Vector3(0, 1f, 0), new Vector3(0.6f, 1.2f, 0.4f));
        body.Transform.SetParent(go.Transform);
        body.GameObject.Layer = Layers.EnemyDamagableLayer;
        body.GameObject.AddComponent<EnemyDamagable>();
        var head = CombatArena.Box("Head", At + new Vector3(0, 1.8f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        head.Transform.SetParent(body.Transform);
        head.GameObject.Layer = Layers.EnemyDamagableLayer;
        head.GameObject.AddComponent<EnemyDamagableHead>().DamageMultiplier = HeadMultiplier;
        return go;
    }

    /// <summary>
    /// NaN stands for a character with neither behaviour; the theory skips its health check for
    /// Nobody.
    /// </summary>
    private static float Hp(GameObject character) =>
        character.GetComponent<EnemyBehaviour>()?.GetHP() ?? character.GetComponent<ZombieBehaviour>()?.GetHP() ?? float.NaN;

    /// <summary>
    /// Ten frames have to cover the flight: about 10 units at the arena's default speed of 100
    /// units a second, or 0.1 s.
    /// </summary>
    private static void Shoot(CombatArena arena, Part part)
    {
        float y = part == Part.Head ? 1.8f : 1f;
        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(damage: Damage), new Vector3(0, y, 0), new Vector3(0, y, 10));
        arena.Host.Step(10);
    }

    private sealed class HitLog : IDisposable
    {
        public readonly List<OpponentHit> Hits = new();
        private readonly Action<OpponentHit> _handler;

        public HitLog()
        {
            // The ledger's event is static and outlives the test, so the handler is kept in order
            // to be taken off again in Dispose.
            _handler = Hits.Add;
            KillLedger.PlayerHitOpponent += _handler;
        }

        public void Dispose() => KillLedger.PlayerHitOpponent -= _handler;
    }

    /// <summary>
    /// The head box counts a headshot whoever owns it, even a corpse or nobody, while damage and
    /// the report need a live owner of the kind the flag selects. A head hit on a live match is 10
    /// * 2 = 20 damage.
    /// </summary>
    [Theory]
    // part, zombie match, owner → damage taken, headshots counted, hit reported
    [InlineData(Part.Body, false, Owner.LiveSoldier, 10f, 0, true)]
    [InlineData(Part.Head, false, Owner.LiveSoldier, 20f, 1, true)]
    [InlineData(Part.Body, false, Owner.DeadSoldier, 0f, 0, false)]
    [InlineData(Part.Head, false, Owner.DeadSoldier, 0f, 1, false)]
    [InlineData(Part.Body, false, Owner.LiveZombie, 0f, 0, false)]
    [InlineData(Part.Head, false, Owner.Nobody, 0f, 1, false)]
    [InlineData(Part.Body, true, Owner.LiveSoldier, 0f, 0, false)]
    [InlineData(Part.Head, true, Owner.LiveSoldier, 0f, 1, false)]
    [InlineData(Part.Body, true, Owner.LiveZombie, 10f, 0, true)]
    [InlineData(Part.Head, true, Owner.LiveZombie, 20f, 1, true)]
    [InlineData(Part.Head, true, Owner.DeadZombie, 0f, 1, false)]
    public void The_match_flag_picks_the_owner_and_only_hits_on_a_live_one_are_confirmed(
        Part part, bool zombieMatch, Owner owner, float damageTaken, int headshots, bool reported)
    {
        using var arena = new CombatArena();
        using var hits = new HitLog();
        using var banner = new EventRecorder().Listen(Events.EnemyHeadshot);
        var character = Character(owner);
        arena.Host.Step();
        // Killed by a direct call, not a bullet, so no headshot is counted beforehand. The log is
        // already listening, so a report from this call would fail the row.
        if (owner == Owner.DeadSoldier) character.GetComponent<EnemyBehaviour>()!.ApplyBulletDamage(1000f, At, 1f);
        if (owner == Owner.DeadZombie) character.GetComponent<ZombieBehaviour>()!.ApplyBulletDamage(1000f, At, 1f);
        // Read after the setup kill: for a dead owner the check is that the corpse's health no
        // longer moves.
        float before = Hp(character);
        CommonInfo.isZombieMode = zombieMatch;

        Shoot(arena, part);

        if (owner != Owner.Nobody) Assert.Equal(before - damageTaken, Hp(character), 3);
        Assert.Equal(headshots, CommonInfo.headShotsCount);
        Assert.Equal(headshots, banner.Count("EnemyHeadshot"));
        if (!reported)
        {
            Assert.Empty(hits.Hits);
            return;
        }
        var hit = Assert.Single(hits.Hits);
        var kind = owner == Owner.LiveZombie ? OpponentKind.Zombie : OpponentKind.Soldier;
        // IsKill is false in each reported row, which holds only while characters start with more
        // than 20 health.
        Assert.Equal(new OpponentHit(kind, IsKill: false, IsHeadshot: part == Part.Head), hit);
    }

    [Fact]
    public void The_killing_hit_is_confirmed_as_a_kill_once_and_shots_into_the_body_are_not()
    {
        using var arena = new CombatArena();
        using var hits = new HitLog();
        var soldier = Character(Owner.LiveSoldier).GetComponent<EnemyBehaviour>()!;
        // 25 takes the body shot (15 left) and falls to the head shot (-5).
        soldier.hp = 25f;
        arena.Host.Step();

        Shoot(arena, Part.Body);
        Shoot(arena, Part.Head); // 20 more: dead at -5
        Shoot(arena, Part.Head);
        Shoot(arena, Part.Body);

        Assert.False(soldier.IsAlive());
        Assert.Equal(new[]
        {
            new OpponentHit(OpponentKind.Soldier, IsKill: false, IsHeadshot: false),
            new OpponentHit(OpponentKind.Soldier, IsKill: true, IsHeadshot: true),
        }, hits.Hits);
        // The head shot into the corpse is counted too, although it is missing from the reported
        // hits.
        Assert.Equal(2, CommonInfo.headShotsCount);
    }

    [Fact]
    public void A_new_kind_of_target_is_found_by_the_bullet_without_a_change_to_it()
    {
        using var arena = new CombatArena();
        var panel = CombatArena.Box("Panel", At + new Vector3(0, 1f, 0), new Vector3(2f, 2f, 0.2f));
        var target = panel.GameObject.AddComponent<CountingTarget>();
        arena.Host.Step();

        Shoot(arena, Part.Body);

        Assert.Equal(1, target.Hits);
    }

    /// <summary>
    /// Known to the bullet only through IBulletTarget: it has no health, no owner and no damage
    /// layer.
    /// </summary>
    private sealed class CountingTarget : Component, IBulletTarget
    {
        public int Hits;
        public void OnBulletHit(PlayerBullet bullet) => Hits++;
    }
}
