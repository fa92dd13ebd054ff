using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Content;

/// <summary>The village's emplacement and the helicopters over the campaign's levels, as a player meets them.</summary>
public class CampaignTurretAndHelicopterTests
{
    private static GameWorld StartCampaign(int index)
    {
        MatchFixture.ResetStatics();
        // As --level does: the boot clears the menu's statics.
        var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Level = index + 1 });
        world.Host.Step();
        return world;
    }

    private static Transform LevelRoot(int index) => TPSGameManager.instance!.levels[index].level!.Transform;

    [Fact]
    public void The_village_pen_holds_an_emplacement_in_the_players_first_view_that_guards_the_way_in()
    {
        using var world = StartCampaign(0);
        var turret = Assert.Single(GameObject.FindObjectsOfType<PlayerTurret>());
        Assert.True(turret.Transform.IsChildOf(LevelRoot(0)));

        // In front of the player as they arrive, inside the pen's walls.
        var player = PlayerBehaviour.instance!.Transform;
        var toTurret = turret.Transform.Position - player.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toTurret with { Y = 0f }), player.Forward) > 0.5f);
        Assert.True(toTurret.Length() < 8f);

        // No patrol is in its sight: it keeps quiet until soldiers come in.
        world.Host.RunFor(3f);
        Assert.Equal(0, turret.ShotsFired);
        Assert.All(GameObject.FindObjectsOfType<EnemyBehaviour>(), s => Assert.True(s.IsAlive()));

        // A soldier who walks into the pen is shot.
        var soldier = GameObject.FindObjectsOfType<EnemyBehaviour>()[0];
        soldier.GetComponent<Kestrun.Platform.Navigation.NavMeshAgent>()!.Warp(player.Position + player.Forward * 9f);
        Assert.True(world.Host.StepUntil(() => turret.ShotsFired > 0, 120), "the emplacement let a soldier stand in the pen");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_helicopter_patrols_high_over_the_level_and_is_heard(int index)
    {
        using var world = StartCampaign(index);
        var helicopter = Assert.Single(GameObject.FindObjectsOfType<Helicopter>());
        Assert.True(helicopter.Transform.IsChildOf(LevelRoot(index)));
        Assert.True(helicopter.motorSound!.IsPlaying);

        var centre = CampaignLevels.Layout(index).ZoneCentre;
        var start = helicopter.Transform.Position;
        world.Host.RunFor(6f);
        var later = helicopter.Transform.Position;
        Assert.True(Vector3.Distance(start, later) > 20f, $"it moved {Vector3.Distance(start, later)} m in 6 s");
        foreach (var at in new[] { start, later })
        {
            Assert.True(at.Y > 25f, $"flying at {at.Y} m");
            Assert.InRange(new Vector2(at.X - centre.X, at.Z - centre.Z).Length(), 30f, 70f);
        }
    }
}
