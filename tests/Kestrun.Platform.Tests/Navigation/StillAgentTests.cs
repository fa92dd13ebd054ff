using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Navigation;

/// <summary>An agent standing still presses onto the ground only now and then; it must still react to its world.</summary>
public class StillAgentTests
{
    [Fact]
    public void A_still_agent_falls_within_a_few_frames_once_its_ground_is_gone()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var slab = NavFixture.Box(new Vector3(-8, 0.25f, 8), new Vector3(2, 0.5f, 2), "slab");
        var agent = NavFixture.Walker(new Vector3(-8, 0.5f, 8));
        fixture.Host.Step(30);
        var mover = agent.GetComponent<CharacterController>()!;
        Assert.True(mover.IsGrounded);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 1);

        GameObject.Destroy(slab.GameObject);
        fixture.Host.Step(6);

        Assert.True(agent.Transform.Position.Y < 0.45f, $"still at {agent.Transform.Position.Y}");
    }

    [Fact]
    public void A_still_agent_moved_by_someone_else_settles_on_the_next_frame()
    {
        var fixture = new NavFixture();
        fixture.Bake();
        var agent = NavFixture.Walker(new Vector3(-8, 0, 8));
        fixture.Host.Step(30);
        float rest = agent.Transform.Position.Y;

        // Lifted a little (a shove, a respawn): the next frame presses it back down at once,
        // whichever frame of its press rhythm that is.
        for (int i = 0; i < 4; i++)
        {
            agent.Transform.Position = new Vector3(-8, 0.1f, 8);
            fixture.Host.Step();
            Assert.Equal(rest, agent.Transform.Position.Y, 3);
            Assert.True(agent.GetComponent<CharacterController>()!.IsGrounded);
        }
    }
}
