/*
 * Puts zombies and a player into a headless SoldierArena and checks which state each zombie ends
 * up in when the player is seen, heard, near, out of reach or dead. The tests step the host, then
 * compare CurrentState by reference with the state objects the zombie itself holds, and read the
 * animator switches beside it. The walkable area is baked wherever a zombie has to travel. Every
 * test disposes of its own arena, but a handler on the static Events must be taken off by hand.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.Ai;

/// <summary>What a zombie does about the player: shamble, hear, see, run at him and strike.</summary>
public class ZombieBehaviourTests
{
    /// <summary>
    /// Drops Y, so a difference in height between a body and a marker does not count toward the
    /// limits.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Internal because ZombieMatch.AddZombie calls it too. The yaw is in degrees about the Y axis,
    /// and a null route is passed on to the prefab as it is.
    /// </summary>
    internal static ZombieBehaviour AddZombie(Vector3 position, float yaw = 0f, IReadOnlyList<Waypoint>? route = null) =>
        ZombiePrefab.Create(position, MathX.Euler(0f, yaw, 0f), route);

    private static bool Bool(ZombieBehaviour z, int id) => z.Animator!.GetBool(id);

    [Fact]
    public void A_zombie_that_sees_the_player_runs_at_him_and_its_blows_take_its_damage_each()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var player = arena.AddPlayer(new Vector3(0, 0, 12), yaw: 180f);
        var zombie = AddZombie(Vector3.Zero);
        var hits = new List<ZombieBehaviour>();
        // Kept in a variable so that the very same delegate is removed in the finally block; left
        // on the static event, it would go on collecting hits from later tests.
        Action<ZombieBehaviour> onHit = hits.Add;
        Events.PlayerZombieHit += onHit;
        try
        {
            arena.Host.Step(2);
            Assert.Same(zombie.Chase, zombie.CurrentState);
            Assert.Equal(ZombieBehaviour.MaxRunSpeed, zombie.Agent!.Speed);
            Assert.True(Bool(zombie, ZombieBehaviour.RunHash));

            // Arguments are evaluated from left to right, so the message is built after the
            // stepping and names the state and place the zombie ended in.
            Assert.True(arena.Host.StepUntil(() => zombie.CurrentState == zombie.Attack, 60 * 10),
                $"still {zombie.CurrentState} at {zombie.Transform.Position}");
            Assert.True(zombie.DistanceToPlayer <= ZombieBehaviour.InnerAttackRadius);
            Assert.True(Bool(zombie, ZombieBehaviour.AttackHash));
            Assert.False(Bool(zombie, ZombieBehaviour.RunHash));

            // The blows come from the strike clip, one per swing.
            arena.Host.RunFor(ZombieClips.StrikeLength * 3f + 0.5f);
            // Three strike lengths give about three blows. One more or one fewer is allowed, as
            // the run need not begin or end with a swing.
            Assert.InRange(hits.Count, 2, 4);
            Assert.All(hits, z => Assert.Same(zombie, z));
            // Worked out from the blows counted, so health and events must agree: three hits must
            // leave 100 − 3 × damage.
            Assert.Equal(100f - hits.Count * zombie.damage, player.hp, 3);
        }
        finally
        {
            Events.PlayerZombieHit -= onHit;
        }
    }

    [Fact]
    public void A_blow_that_misses_the_player_who_stepped_back_does_nothing()
    {
        using var arena = new SoldierArena();
        var player = arena.AddPlayer(new Vector3(0, 0, 1f), yaw: 180f);
        var zombie = AddZombie(Vector3.Zero);
        arena.Host.Step(2);

        zombie.OnAttack();
        Assert.Equal(100f - zombie.damage, player.hp, 3);

        // At 1.8 m the second blow must miss. The expected health stays that of a single blow,
        // which shows that only the first one landed.
        SoldierArena.Teleport(player, new Vector3(0, 0, 1.8f));
        arena.Host.Step();
        zombie.OnAttack();
        Assert.Equal(100f - zombie.damage, player.hp, 3);
    }

    /// <summary>
    /// Names stand in for the states because the state objects belong to a zombie, which does not
    /// exist until the test runs.
    /// </summary>
    public static TheoryData<string> HeldStates => new() { "Idle", "Chase", "Attack" };

    [Theory]
    [MemberData(nameof(HeldStates))]
    public void Between_reach_and_chase_range_a_zombie_keeps_whatever_it_was_doing(string state)
    {
        using var arena = new SoldierArena();
        arena.Bake();
        // 1.5 m from a seen player: too far to strike (1), too near to start a chase (2).
        var player = arena.AddPlayer(new Vector3(0, 0, 1.5f), yaw: 180f);
        var zombie = AddZombie(Vector3.Zero);
        arena.Host.Step();
        ZombieBehaviour.ZombieBehaviourState held = state switch
        {
            "Chase" => zombie.Chase,
            "Attack" => zombie.Attack,
            _ => zombie.Idle,
        };
        zombie.ChangeState(held);
        for (int i = 0; i < 30; i++)
        {
            arena.Host.Step();
            // Held in place: the test is about the band, not about closing in.
            zombie.Transform.Position = Vector3.Zero;
            // Both are put back after every step, so each frame starts at 1.5 m. Otherwise the
            // Chase case would walk into striking range and change state.
            SoldierArena.Teleport(player, new Vector3(0, 0, 1.5f));
        }

        Assert.Same(held, zombie.CurrentState);
        if (state == "Attack") Assert.True(Bool(zombie, ZombieBehaviour.AttackHash), "the strike keeps running");
    }

    [Fact]
    public void A_zombie_hears_a_shot_from_beyond_its_detection_range_and_goes_looking()
    {
        using var arena = new SoldierArena();
        // Built before the bake, so the walkable area takes it into account. It stands between the
        // two, which leaves the shot as the only sign of the player.
        SoldierArena.AddWall(0, 6, 30, 1);
        arena.Bake();
        var player = arena.AddPlayer(new Vector3(0, 0, 25));
        var zombie = AddZombie(Vector3.Zero);
        zombie.playerDetectionRadius = 5f;
        arena.Host.Step(2);
        // Idle before the noise shows that the change to Search comes from hearing, not from
        // sight.
        Assert.Same(zombie.Idle, zombie.CurrentState);

        SoldierArena.MakeNoise();
        arena.Host.Step();

        Assert.Same(zombie.Search, zombie.CurrentState);
        Assert.Equal(ZombieBehaviour.MaxRunSpeed, zombie.Agent!.Speed);
        Assert.Equal(player.Transform.Position.Z, zombie.Search.playerPosition.Z, 1);
    }

    [Fact]
    public void A_patrolling_zombie_shambles_its_route_at_walking_pace()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var points = new[]
        {
            SoldierArena.Mark("P0", new Vector3(0, 0, 0)),
            SoldierArena.Mark("P1", new Vector3(6, 0, 0)),
        };
        var zombie = AddZombie(points[0].Position, route: ZombiePrefab.Route(points, 0.3f));

        var visits = new List<int>();
        float fastest = 0f;
        // Ends at the fourth visit or after 1200 steps, so a stuck zombie fails the assertion
        // below instead of hanging the test.
        for (int frame = 0; frame < 60 * 20 && visits.Count < 4; frame++)
        {
            arena.Host.Step();
            fastest = MathF.Max(fastest, zombie.Agent!.Velocity.Length());
            // An index is added only when it differs from the last one, so many frames spent near
            // P0 make one visit. The points lie 6 m apart, so a zombie cannot be within 1.2 m of
            // both.
            for (int i = 0; i < points.Length; i++)
            {
                // A patroller turns back once within 1 m of a point.
                if (Flat(zombie.Transform.Position, points[i].Position) < 1.2f && (visits.Count == 0 || visits[^1] != i)) visits.Add(i);
            }
        }

        Assert.Same(zombie.Patrol, zombie.CurrentState);
        Assert.True(visits.SequenceEqual(new[] { 0, 1, 0, 1 }), $"visits {string.Join(",", visits)} at {zombie.Transform.Position}");
        // The lower bound proves that it really moved, the upper one that it never broke into a
        // run.
        Assert.InRange(fastest, 1f, ZombieBehaviour.MaxWalkSpeed + 0.05f);
    }

    [Fact]
    public void When_the_player_dies_every_living_zombie_stops_with_its_switches_off_and_the_dead_stay_dead()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var player = arena.AddPlayer(new Vector3(0, 0, 8), yaw: 180f);
        var chaser = AddZombie(new Vector3(-3, 0, 0));
        // Stands 0.8 m from the player, close enough to strike, while the chaser starts about 8.5
        // m away. The player's death is thus met from two different situations.
        var striker = AddZombie(new Vector3(0, 0, 7.2f), yaw: 0f);
        var dead = AddZombie(new Vector3(3, 0, 0));
        arena.Host.Step(3);
        dead.OnGrenadeHit(ZombieMatch.Grenade());
        Assert.Same(chaser.Chase, chaser.CurrentState);

        player.Die();
        arena.Host.Step();

        foreach (var z in new[] { chaser, striker })
        {
            Assert.Same(z.PlayerDied, z.CurrentState);
            Assert.False(Bool(z, ZombieBehaviour.WalkHash));
            Assert.False(Bool(z, ZombieBehaviour.RunHash));
            Assert.False(Bool(z, ZombieBehaviour.AttackHash));
        }
        // The news of the player's death must not replace the Death state of a zombie killed
        // earlier.
        Assert.Same(dead.Death, dead.CurrentState);
        var standing = chaser.Transform.Position;
        arena.Host.RunFor(1f);
        Assert.True(Flat(standing, chaser.Transform.Position) < 0.2f, "a stopped zombie stays put");
    }
}
