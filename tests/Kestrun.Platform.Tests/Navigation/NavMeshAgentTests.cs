/*
 * Walks agents over the baked yard of NavFixture and checks where they go, how fast, and how they
 * react to being stopped, redirected, displaced or crowded. The tests share one order: build the
 * fixture, bake, create the agent, step one frame, then set a destination. After that the host's
 * frames move the agent, and the asserts read its transform, velocity and path. Frame budgets are
 * written as 60 times a number of seconds.
 */
using System.Numerics;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    // The fixture's wall: z in [2.8, 3.2] except the door x in (-1, 1).
    private static float DistanceToWall(Vector3 p)
    {
        // Zero while z is within the wall's thickness, otherwise the gap to the nearer face: z =
        // 2.5 gives 0.3.
        float dz = MathF.Max(0f, MathF.Max(2.8f - p.Z, p.Z - 3.2f));
        // Zero outside the door's width, otherwise the gap to the nearer post. At (0.5, 0, 2.5) dx
        // is 0.5 and dz is 0.3, so the distance is about 0.58.
        float dx = MathF.Max(0f, MathF.Min(p.X + 1f, 1f - p.X));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_through_the_door_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var agent = NavFixture.Walker(new Vector3(-6, 0, -1));
        agent.Speed = 4f;
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(-6, 0, 8);
        fixture.Host.Step();

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // The way through the door is about 14 m, or 3.5 seconds at 4 m/s. The loop runs well past
        // arrival, so the checks below see an agent that has settled.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            fixture.Host.Step();
            var p = agent.Transform.Position;
            // The capsule never rubs the wall or the door posts.
            Assert.True(DistanceToWall(p) > 0.35f - 0.03f, $"touches the wall at {p}");
        }

        var end = agent.Transform.Position;
        float left = NavFixture.Flat(end, target);
        // With a stopping distance of 1.5 the agent must halt 1.2 to 1.55 m short. With 0 only the
        // upper bound of 0.05 can fail.
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.Equal(0f, end.Y, 0.05f);
        Assert.True(agent.Velocity.Length() < 0.01f, $"still moving at {agent.Velocity}");
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.05f);
        // It turned to face its way north.
        Assert.True(agent.Transform.Forward.Z > 0.5f, $"faces {agent.Transform.Forward}");
    }

    /// <summary>
    /// The first start is nearer the stairs, the other two lie beyond the foot of the ramp. The
    /// last case drops the capsule mover, so the agent has to get its height right without one.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, true)]
    [InlineData(10f, -6.5f, true)]
    [InlineData(10f, -6.5f, false)]
    public void An_agent_climbs_onto_the_platform_by_stairs_or_ramp(float x, float z, bool withMover)
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var agent = NavFixture.Walker(new Vector3(x, 0, z), withMover);
        var target = new Vector3(3.5f, 1, -6.5f);
        fixture.Host.Step();
        agent.SetDestination(target);

        // The condition ignores height, so being over the target is not enough; the height is
        // checked after 30 more frames.
        Assert.True(fixture.Host.StepUntil(() => NavFixture.Flat(agent.Transform.Position, target) < 0.05f, 60 * 15));
        fixture.Host.Step(30);
        Assert.Equal(1f, agent.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_stays_then_walks_on_when_resumed()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var agent = NavFixture.Walker(new Vector3(-10, 0, -10));
        agent.Speed = 4f;
        var target = new Vector3(-10, 0, 2);
        fixture.Host.Step();
        agent.SetDestination(target);
        // At 8 m/s^2 the agent reaches 4 m/s in half a second. It has then covered about 3 of its
        // 12 m, so it is at full speed and far from the end when stopped.
        fixture.Host.RunFor(1f);
        float before = agent.Transform.Position.Z;

        agent.Stop();
        fixture.Host.RunFor(1f);
        var halted = agent.Transform.Position;
        // Braking from 4 m/s at 8 m/s^2 takes about a metre, not an instant.
        Assert.InRange(halted.Z - before, 0.5f, 1.5f);
        // Another second shows that the halt lasts and the agent doesn't creep on.
        fixture.Host.RunFor(1f);
        Assert.True(Vector3.Distance(halted, agent.Transform.Position) < 0.01f);
        Assert.True(agent.IsStopped);
        // Stopping keeps the path, which is why Resume below needs no new destination.
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        agent.Resume();
        Assert.True(fixture.Host.StepUntil(() => NavFixture.Flat(agent.Transform.Position, target) < 0.05f, 60 * 6));
    }

    [Fact]
    public void Auto_braking_slows_the_agent_before_the_end_and_without_it_the_agent_runs_in_at_full_speed()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        // Both agents have 8 m to go on parallel lanes 2 m apart, with equal speed and
        // acceleration, so braking is the difference being measured.
        var braking = NavFixture.Walker(new Vector3(-10, 0, -1), withMover: false, name: "braking");
        var running = NavFixture.Walker(new Vector3(-10, 0, -3), withMover: false, name: "running");
        running.AutoBraking = false;
        foreach (var a in new[] { braking, running })
        {
            a.Speed = 4f;
            a.Acceleration = 8f;
        }
        fixture.Host.Step();
        braking.SetDestination(new Vector3(-2, 0, -1));
        running.SetDestination(new Vector3(-2, 0, -3));

        // The value -1 means not yet recorded. The loop stores the speed on the first frame with
        // less than 0.3 m left, and an agent that never gets there keeps -1 and fails the ranges
        // below.
        float brakingSpeedNearEnd = -1f, runningSpeedNearEnd = -1f;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            fixture.Host.Step();
            if (brakingSpeedNearEnd < 0f && braking.RemainingDistance < 0.3f) brakingSpeedNearEnd = braking.Velocity.Length();
            if (runningSpeedNearEnd < 0f && running.RemainingDistance < 0.3f) runningSpeedNearEnd = running.Velocity.Length();
        }

        // Stopping within 0.3 m at 8 m/s^2 allows at most sqrt(2 * 8 * 0.3), about 2.2 m/s, which
        // is under the 2.5 limit.
        Assert.InRange(brakingSpeedNearEnd, 0.1f, 2.5f);
        Assert.InRange(runningSpeedNearEnd, 3.9f, 4.01f);
        Assert.True(NavFixture.Flat(braking.Transform.Position, new Vector3(-2, 0, -1)) < 0.05f);
        // Arriving at full speed must still end on the target, not past it.
        Assert.True(NavFixture.Flat(running.Transform.Position, new Vector3(-2, 0, -3)) < 0.05f);
    }

    [Fact]
    public void Changing_the_destination_repaths_and_warp_moves_the_agent_onto_the_area()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var agent = NavFixture.Walker(new Vector3(-6, 0, -1));
        fixture.Host.Step();
        agent.SetDestination(new Vector3(-6, 0, 8));
        fixture.Host.RunFor(0.5f);
        var firstSteer = agent.SteeringTarget;
        Assert.True(firstSteer.Z > 2f, "heads for the door first");

        // No frame runs between this call and the next assert, so the new path has to be ready
        // when SetDestination returns.
        agent.SetDestination(new Vector3(-10, 0, -1));
        Assert.True(agent.SteeringTarget.X < -9f, $"now steers at {agent.SteeringTarget}");
        Assert.True(Vector3.Distance(new Vector3(-10, 0, -1), agent.Destination) < 0.01f);

        Assert.True(agent.Warp(new Vector3(-6, 0.5f, 3))); // inside the wall: lands beside it
        var p = agent.Transform.Position;
        // The wall fills z from 2.8 to 3.2, so the agent must land at least 0.3 m clear of one of
        // its faces.
        Assert.True(p.Z <= 2.8f - 0.3f || p.Z >= 3.2f + 0.3f, $"warped to {p}");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Warping clears the velocity but keeps a path.
        Assert.True(agent.HasPath);
        // There is no walkable ground near a point 40 m up, so the warp is refused and the agent
        // stays where it was.
        Assert.False(agent.Warp(new Vector3(0, 40, 0)));
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_carried_off_its_path_behind_the_wall_finds_a_new_way()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var agent = NavFixture.Walker(new Vector3(-6, 0, -1));
        var target = new Vector3(-6, 0, 8);
        fixture.Host.Step();
        agent.SetDestination(target);
        fixture.Host.RunFor(0.5f);

        // Moved by hand (not warped) through the wall: the door corner it steered for is now behind the wall.
        var put = new Vector3(-6, 0, 6);
        agent.Transform.Position = put;
        // The agent gets 0.4 seconds to notice by itself that it has left its path; no new
        // destination is set.
        fixture.Host.RunFor(0.4f);
        Assert.True(NavFixture.Flat(agent.Path.GetCorner(0), put) < 1f, "searched again from where it was put");
        // Two corners are just a start and an end, so the new path is one straight leg.
        Assert.Equal(2, agent.Path.CornerCount);
        // Two metres straight on, not back round through the door.
        Assert.True(fixture.Host.StepUntil(() => NavFixture.Flat(agent.Transform.Position, target) < 0.05f, 90));
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_apart_while_they_crowd_in()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        // The starts lie 1 m either side of the line through the shared target, so without
        // avoidance the two would close in on each other until they met.
        var a = NavFixture.Walker(new Vector3(-10, 0, -2), withMover: false, name: "a");
        var b = NavFixture.Walker(new Vector3(-10, 0, 0), withMover: false, name: "b");
        fixture.Host.Step();
        a.SetDestination(new Vector3(-4, 0, -1));
        b.SetDestination(new Vector3(-4, 0, -1));

        float closest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            fixture.Host.Step();
            // Keeps the smallest gap of the whole run, since a brief overlap on the way would not
            // show in the final positions.
            closest = MathF.Min(closest, NavFixture.Flat(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest > 0.5f, $"came within {closest}");
    }

    [Fact]
    public void Walking_agents_allocate_nothing_per_frame()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var agents = new NavMeshAgent[6];
        // Even indices get a capsule mover and odd ones do not, so both ways of moving are
        // measured.
        for (int i = 0; i < agents.Length; i++) agents[i] = NavFixture.Walker(new Vector3(-10 + i * 1.5f, 0, -10), withMover: i % 2 == 0);
        fixture.Host.Step();
        for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(new Vector3(-6 + i, 0, 8));
        // These frames run before measuring, so one-off allocations of the first searches and
        // moves are not counted.
        fixture.Host.Step(30);

        // The frame loop around them is not ours to measure: run the agents' own frame work directly.
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                for (int i = 0; i < agents.Length; i++) agents[i].CallUpdate();
                // A new search in the middle of the measured run must not allocate either.
                if (frame == 60) agents[0].SetDestination(new Vector3(3.5f, 1, -6.5f));
            }
        });
        // Guards against a hollow pass: agents that stood still could also allocate nothing.
        Assert.True(agents[1].Transform.Position.Z > -10f + 1f, "the agents did walk");
        Assert.Equal(0, allocated);
    }
}
