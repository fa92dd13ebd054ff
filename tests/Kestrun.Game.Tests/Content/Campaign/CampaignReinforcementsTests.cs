/*
 * Opens whole campaign worlds and kills soldiers in bulk to check when a level counts as won. In a
 * level with reinforcements, the living count must pass from the first group to the second without
 * touching zero, and the win panel must stay hidden until the second group is dead. Levels without
 * them are won by the first group's fall. The living count is checked straight after the kills,
 * whereas the panel is checked only after the host has stepped on.
 */
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.Content.Campaign;

/// <summary>The last two campaign levels send a second group when the first falls; the win waits for it.</summary>
public class CampaignReinforcementsTests
{
    /// <summary>
    /// The option is one above the zero-based index: index 3 opens with Level = 4. The fixed seed
    /// keeps the runs repeatable.
    /// </summary>
    private static GameWorld Open(int index)
    {
        // As the menu's level button does: the level to build and the one a win opens.
        return new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 3, Headless = true, Level = index + 1 });
    }

    /// <summary>
    /// Dead soldiers may still be in the scene, so they are filtered out by their living state.
    /// </summary>
    private static List<EnemyBehaviour> Standing() =>
        GameObject.FindObjectsOfType<EnemyBehaviour>().FindAll(s => s.IsAlive());

    private static void KillAll(List<EnemyBehaviour> soldiers)
    {
        foreach (var s in soldiers) s.ApplyBulletDamage(10_000f, s.Transform.Position, 1f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void The_second_group_comes_when_the_first_falls_and_the_level_is_won_after_it(int index)
    {
        using var world = Open(index);
        world.Host.Step(3);
        var win = UIManager.instance!.winPanel!;
        var first = Standing();
        int reinforcements = CampaignReinforcements.CountFor(index);
        Assert.Equal(CampaignLevels.SoldierCountFor(index), first.Count);
        Assert.Equal(first.Count, CommonInfo.enemiesAlive);

        int lowest = int.MaxValue;
        // Samples the living count inside each kill event, which catches a momentary zero that a
        // check after the loop would miss.
        Action<EnemyBehaviour> watch = _ => lowest = Math.Min(lowest, CommonInfo.enemiesAlive);
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails; otherwise it would go on running in later tests.
        Events.EnemyKilled += watch;
        try
        {
            KillAll(first);
            Assert.True(lowest > 0, "the living count reached 0 with the second group still to come");
            // No step has run since the kills, so the second group must be counted as soon as the
            // first falls.
            Assert.Equal(reinforcements, CommonInfo.enemiesAlive);
            // Gives a win that was wrongly triggered time to show its panel.
            world.Host.Step(200);
            Assert.False(win.ActiveSelf);

            // They come in at the place's spawn points, away from the start, and head into the place.
            var second = Standing();
            Assert.Equal(reinforcements, second.Count);
            var layout = CampaignLevels.Layout(index);
            Assert.All(second, s => Assert.True(s.PatrollingSettings.Waypoints.Count >= 2));
            Assert.All(second, s => Assert.True(System.Numerics.Vector3.Distance(s.Transform.Position, layout.PlayerStart.Position) > 20f));

            KillAll(second);
        }
        finally
        {
            Events.EnemyKilled -= watch;
        }
        Assert.Equal(0, CommonInfo.enemiesAlive);
        world.Host.Step(200);
        Assert.True(win.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_first_three_levels_are_won_with_their_own_soldiers(int index)
    {
        using var world = Open(index);
        world.Host.Step(3);
        // A count of zero is the precondition for the rest: the level's own soldiers are then the
        // only ones to beat.
        Assert.Equal(0, CampaignReinforcements.CountFor(index));
        KillAll(Standing());
        Assert.Equal(0, CommonInfo.enemiesAlive);
        Assert.Empty(Standing());
        world.Host.Step(200);
        Assert.True(UIManager.instance!.winPanel!.ActiveSelf);
    }
}
