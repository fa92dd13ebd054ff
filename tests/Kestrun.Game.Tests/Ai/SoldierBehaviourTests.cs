/*
 * Puts a soldier in a small arena, advances it frame by frame and checks the state it ends up in
 * after a patrol, a noise, a sighting, a loss of sight or the player's death. Each test builds and
 * disposes its own SoldierArena: obstacles go in before Bake, then soldiers and player, and Step,
 * StepUntil or RunFor let time pass. States are compared by reference, since CurrentState is
 * expected to be the very object held in Idle, Patrol, Search, Chase or Attack. The living count
 * and the events are static, so tests that use them compare differences or unsubscribe.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Ai;

/// <summary>What a soldier does about the player: patrol, hear, see, chase, stop and shoot.</summary>
public class SoldierBehaviourTests
{
    /// <summary>
    /// Leaves out Y, so a gap between the height of a soldier's transform and that of a mark does
    /// not count as distance still to go.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_patrolling_soldier_visits_its_waypoints_in_order_and_loops()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var points = new[]
        {
            SoldierArena.Mark("P0", new Vector3(0, 0, 0)),
            SoldierArena.Mark("P1", new Vector3(10, 0, 0)),
            SoldierArena.Mark("P2", new Vector3(10, 0, 10)),
        };
        var soldier = arena.AddSoldier(points[0].Position, route: SoldierPrefab.Route(points, 0.3f));

        // Stops at the fifth visit, or after 1200 frames (20 s at 60 steps a second) if the
        // soldier gets stuck.
        var visits = new List<int>();
        for (int frame = 0; frame < 60 * 20 && visits.Count < 5; frame++)
        {
            arena.Host.Step();
            for (int i = 0; i < points.Length; i++)
            {
                // A soldier stays within 1 m of a waypoint for many frames, so an index is added
                // only when it differs from the last one. The Count test must come first, because
                // visits[^1] throws on an empty list. The soldier starts on P0, which gives the
                // leading 0.
                if (Flat(soldier.Transform.Position, points[i].Position) < 1f && (visits.Count == 0 || visits[^1] != i)) visits.Add(i);
            }
        }

        Assert.Same(soldier.Patrol, soldier.CurrentState);
        // Five visits are enough to tell a loop from a walk back and forth, which would give 0, 1,
        // 2, 1, 0.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visits);
        Assert.Equal(1, CommonInfo.enemiesAlive);
    }

    [Fact]
    public void A_soldier_that_hears_a_shot_behind_a_wall_walks_to_where_it_was_heard_then_stands_idle()
    {
        using var arena = new SoldierArena();
        // The wall is centred on x = 0 and 12 m wide, so it covers x from -6 to 6 at z = 6 and
        // cuts the line from the soldier at the origin to the player at z = 12.
        SoldierArena.AddWall(0, 6, 12, 1);
        // A far pad where the player waits out of reach and out of range afterwards.
        SoldierArena.AddBox("FarPad", new Vector3(0, -0.5f, 200), new Vector3(6, 1, 6));
        arena.Bake();
        var heardAt = new Vector3(0, 0, 12);
        var player = arena.AddPlayer(heardAt);
        var soldier = arena.AddSoldier(Vector3.Zero);
        arena.Host.Step(3);
        // Three quiet frames must leave the soldier idle, so the change to Search further down can
        // only come from the noise.
        Assert.Same(soldier.Idle, soldier.CurrentState);

        SoldierArena.MakeNoise();
        arena.Host.Step();
        Assert.Same(soldier.Search, soldier.CurrentState);
        Assert.Equal(heardAt.X, soldier.Search.playerPosition.X, 1);
        Assert.Equal(heardAt.Z, soldier.Search.playerPosition.Z, 1);

        // The player slips away unheard; the soldier still goes to the spot.
        SoldierArena.Teleport(player, new Vector3(0, 0.1f, 200));
        // The way round the wall's end, from (0, 0) past (6, 6) to (0, 12), is about 17 m, for
        // which 15 s are allowed. This soldier has no route, so the search is expected to end in
        // Idle and not in Patrol.
        Assert.True(arena.Host.StepUntil(() => soldier.CurrentState == soldier.Idle, 60 * 15),
            $"still {soldier.CurrentState} at {soldier.Transform.Position}");
        Assert.True(Flat(soldier.Transform.Position, heardAt) < 0.6f, $"stopped at {soldier.Transform.Position}");
    }

    [Fact]
    public void A_searching_soldier_follows_the_noise_while_the_player_stays_hidden()
    {
        using var arena = new SoldierArena();
        // Reaches from x = -15 to 15, so both hiding places stay covered: the line from the origin
        // to (-8, 14) or (8, 14) crosses z = 6 at about 3.4 m to either side.
        SoldierArena.AddWall(0, 6, 30, 1);
        arena.Bake();
        var player = arena.AddPlayer(new Vector3(-8, 0, 14));
        var soldier = arena.AddSoldier(Vector3.Zero);
        arena.Host.Step(2);
        SoldierArena.MakeNoise();
        arena.Host.Step();
        Assert.Same(soldier.Search, soldier.CurrentState);

        SoldierArena.Teleport(player, new Vector3(8, 0, 14));
        SoldierArena.MakeNoise();
        arena.Host.Step();
        Assert.Same(soldier.Search, soldier.CurrentState);
        // The state was Search before the second noise as well, so only the stored position, now 8
        // where the player first stood at -8, shows that a new noise replaces the old target.
        Assert.Equal(8f, soldier.Search.playerPosition.X, 1);
    }

    [Fact]
    public void A_soldier_that_sees_the_player_chases_stops_inside_its_attack_radius_and_shoots()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        // Starts 58 m from the soldier, far outside both radii set below, so seeing the player has
        // to lead to Chase first. Yaw 180 turns the player to face down -Z, towards the soldier.
        var player = arena.AddPlayer(new Vector3(0, 0, 38), yaw: 180f);
        var soldier = arena.AddSoldier(new Vector3(0, 0, -20));
        soldier.InnerAttackRadius = 20f;
        soldier.OuterAttackRadius = 25f;
        arena.Host.Step(2);
        Assert.Same(soldier.Chase, soldier.CurrentState);

        Assert.True(arena.Host.StepUntil(() => soldier.CurrentState == soldier.Attack, 60 * 10),
            $"still {soldier.CurrentState} at {soldier.Transform.Position}");
        float atAttack = soldier.DistanceToPlayer;
        // The attack may begin only inside the inner radius of 20 m. The lower bound allows some
        // overshoot but fails a soldier that runs right up to the player.
        Assert.InRange(atAttack, 17f, 20f);

        var standing = soldier.Transform.Position;
        float hpBefore = player.hp;
        arena.Host.RunFor(2f);
        Assert.Same(soldier.Attack, soldier.CurrentState);
        Assert.True(Flat(soldier.Transform.Position, standing) < 0.5f, "an attacking soldier keeps its ground");
        // ShotsFired is the weapon's running total, so a shot from the frame in which the attack
        // began is counted too; the upper bound leaves room for it.
        var weapon = soldier.WeaponSettings.Weapon!;
        // One shot each time the lock opens, on the first frame after it has run out.
        float expected = 2f / weapon.ShootFrequency;
        // ShootFrequency is the time between shots, so dividing by it gives a count. With 0.25 s,
        // expected would be 8 and the accepted range 6 to 9, as the casts cut 6.4 and 9.5 down.
        Assert.InRange(weapon.ShotsFired, (int)(expected * 0.8f), (int)(expected + 1.5f));
        Assert.True(player.hp < hpBefore, "the soldier's bullets reach a player standing in the open");
    }

    [Fact]
    public void Between_the_two_radii_a_chasing_soldier_keeps_chasing_and_an_attacking_one_keeps_attacking()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        // About 37.1 m from both soldiers, who stand 3 m to either side. No radius is set here, so
        // the test rests on the default inner and outer radii lying on either side of that
        // distance.
        var player = arena.AddPlayer(new Vector3(0, 0, 37), yaw: 180f);
        var chaser = arena.AddSoldier(new Vector3(-3, 0, 0));
        var shooter = arena.AddSoldier(new Vector3(3, 0, 0));
        arena.Host.Step(2);
        // Both states are forced, so two soldiers at the same distance begin in different ones.
        // The gap between the radii has to preserve each, or a soldier near a single limit would
        // flip between chasing and shooting.
        chaser.ChangeState(chaser.Chase);
        shooter.ChangeState(shooter.Attack);
        // Keep the chaser from closing in: hold it at 37 m by moving the player with it.
        for (int i = 0; i < 30; i++)
        {
            arena.Host.Step();
            // Moving the player after the step cancels the ground the chaser has just gained. The
            // shooter's distance grows by the same amount, so the loop lasts only half a second.
            SoldierArena.Teleport(player, new Vector3(0, 0, chaser.Transform.Position.Z + 37f));
        }
        Assert.Same(chaser.Chase, chaser.CurrentState);
        Assert.Same(shooter.Attack, shooter.CurrentState);
    }

    public static TheoryData<string, bool, float, float> Sightings => new()
    {
        // case, wall between, player yaw angle from the soldier's forward, distance
        { "in front, open ground", false, 0f, 20f },
        { "in front, behind a wall", true, 0f, 20f },
        { "close behind, open ground", false, 150f, 6f },
        { "to the side beyond the view cone", false, 85f, 10f },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void A_silent_player_is_noticed_only_inside_the_view_cone_with_a_clear_line(string situation, bool wall, float angle, float distance)
    {
        using var arena = new SoldierArena();
        // Halfway along the Z axis, which blocks the view only for angle 0, the one angle used
        // together with a wall.
        if (wall) SoldierArena.AddWall(0, distance / 2f, 10, 1);
        arena.Bake();
        float rad = angle * MathF.PI / 180f;
        // The angle runs from the soldier's forward, +Z, towards +X: 150 degrees at 6 m gives (3,
        // -5.2), behind its shoulder, and 85 degrees at 10 m gives (10, 0.9), almost level with
        // it.
        arena.AddPlayer(new Vector3(MathF.Sin(rad) * distance, 0, MathF.Cos(rad) * distance));
        var soldier = arena.AddSoldier(Vector3.Zero);
        arena.Host.RunFor(1f);

        // Takes the limit from the soldier's own settings and compares it with the angle to one
        // side of forward, so fov counts here as half the width of the cone.
        bool expectAttack = !wall && angle <= soldier.VisionSettings.fov;
        Assert.True(expectAttack == (soldier.CurrentState == soldier.Attack), $"{situation}: {soldier.CurrentState}");
        // An unnoticed player must leave no trace at all: ending in Search or Chase fails as well.
        if (!expectAttack) Assert.Same(soldier.Idle, soldier.CurrentState);
    }

    [Fact]
    public void An_attacking_soldier_without_search_goes_back_to_the_waypoint_it_was_heading_for_when_it_loses_sight()
    {
        using var arena = new SoldierArena();
        // Far off and behind a screen: out of sight and out of earshot.
        SoldierArena.AddBox("HidingPad", new Vector3(0, -0.5f, 300), new Vector3(6, 1, 6));
        SoldierArena.AddBox("Screen", new Vector3(0, 2f, 297), new Vector3(6, 4, 1));
        arena.Bake();
        var points = new[] { SoldierArena.Mark("A", new Vector3(-10, 0, 0)), SoldierArena.Mark("B", new Vector3(10, 0, 0)) };
        var soldier = arena.AddSoldier(new Vector3(-10, 0, 0), yaw: 90f, route: SoldierPrefab.Route(points, 0f));
        // With searching off, losing sight has to lead straight back to the patrol instead of to
        // the last known position.
        soldier.AI_Behaviour.SearchSettings = SearchSettings.None;
        var player = arena.AddPlayer(new Vector3(0, 0, 300));
        arena.Host.Step();
        // Waits until the soldier is 4 m along its way from A to B. A patrol that started over
        // would then aim at index 0, and the check on destinationIndex below would catch it.
        arena.Host.StepUntil(() => soldier.Patrol.destinationIndex == 1 && soldier.Transform.Position.X > -6f, 60 * 5);

        // Straight ahead at 12 m puts the player inside the view cone whichever way the soldier
        // faces at this moment.
        SoldierArena.Teleport(player, soldier.Transform.Position + soldier.Transform.Forward * 12f);
        Assert.True(arena.Host.StepUntil(() => soldier.CurrentState == soldier.Attack, 30), $"{soldier.CurrentState}");
        SoldierArena.Teleport(player, new Vector3(0, 0.1f, 300));
        arena.Host.Step(2);

        Assert.Same(soldier.Patrol, soldier.CurrentState);
        Assert.Equal(1, soldier.Patrol.destinationIndex);
        // The right index alone does not prove movement, so the soldier must also reach B.
        Assert.True(arena.Host.StepUntil(() => Flat(soldier.Transform.Position, points[1].Position) < 1f, 60 * 8));
    }

    [Fact]
    public void A_strafing_soldier_side_steps_one_way_then_the_other_while_it_shoots()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        arena.AddPlayer(new Vector3(0, 0, 15), yaw: 180f);
        var soldier = arena.AddSoldier(Vector3.Zero, motion: AttackMotion.Strafe);
        arena.Host.Step();
        Assert.True(arena.Host.StepUntil(() => soldier.CurrentState == soldier.Attack, 60));
        // The motion passed to AddSoldier decides which object sits in Attack, so the comparison
        // with soldier.Attack above works for both kinds and the type is checked separately.
        Assert.IsType<EnemyBehaviour.StrafeAttackState>(soldier.CurrentState);

        float minX = float.MaxValue, maxX = float.MinValue;
        float firstDirection = ((EnemyBehaviour.StrafeAttackState)soldier.Attack).moveDirection;
        bool turned = false;
        int movesBefore = soldier.Mover!.SweptMoves;
        for (int i = 0; i < 120; i++)
        {
            arena.Host.Step();
            var x = soldier.Transform.Position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            // Remembers any turn on the way. At 0.8 s, or 48 frames, a leg, two turns fit into 120
            // frames, and the direction at the end could equal the first one again.
            turned |= ((EnemyBehaviour.StrafeAttackState)soldier.Attack).moveDirection != firstDirection;
        }
        Assert.True(turned);
        // The side-step and the agent's press onto the ground are one move of the capsule a frame.
        Assert.Equal(120, soldier.Mover.SweptMoves - movesBefore);
        // 0.8 s at 3 m/s each way: about 2.4 m from one end to the other.
        Assert.InRange(maxX - minX, 1.8f, 3f);
        Assert.True(soldier.WeaponSettings.Weapon!.ShotsFired > 5);
    }

    [Fact]
    public void After_the_player_dies_soldiers_stop_and_hold_their_fire()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        arena.AddPlayer(new Vector3(0, 0, 15), yaw: 180f);
        var soldier = arena.AddSoldier(Vector3.Zero);
        arena.Host.Step();
        Assert.True(arena.Host.StepUntil(() => soldier.CurrentState == soldier.Attack, 60));

        // Raises the event by hand and leaves the player standing 15 m away in plain view, so
        // nothing but the event can make the soldier stop shooting.
        Vantrel.Events.PlayerDied.Call();
        int shots = soldier.WeaponSettings.Weapon!.ShotsFired;
        arena.Host.RunFor(1f);

        Assert.Same(soldier.PlayerDied, soldier.CurrentState);
        Assert.Equal(shots, soldier.WeaponSettings.Weapon!.ShotsFired);
    }

    [Fact]
    public void A_soldier_announces_itself_on_its_first_frame_and_leaves_no_handler_behind_when_destroyed()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        // Other objects may listen to this event too, so the test compares with the count taken
        // before the soldier exists.
        int before = Vantrel.Events.PlayerDied.SubscriberCount;
        var created = new List<EnemyBehaviour>();
        Action<EnemyBehaviour> onCreated = e => created.Add(e);
        Vantrel.Events.EnemyCreated += onCreated;
        var soldier = arena.AddSoldier(Vector3.Zero);
        arena.Host.Step(2);
        // Unsubscribing ahead of the asserts keeps a failed assert from leaving this handler on a
        // static event for later tests.
        Vantrel.Events.EnemyCreated -= onCreated;
        Assert.Equal(new[] { soldier }, created);
        Assert.Equal(before + 1, Vantrel.Events.PlayerDied.SubscriberCount);
        GameObject.Destroy(soldier.GameObject);
        arena.Host.Step(2);
        Assert.Equal(before, Vantrel.Events.PlayerDied.SubscriberCount);
    }
}
