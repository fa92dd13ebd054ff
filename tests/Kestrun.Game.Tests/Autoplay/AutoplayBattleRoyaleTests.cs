using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Xunit;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>
/// The bot playing the battle royale to its end: it walks into one team's site after another,
/// keeps with the zone, and wins once no team is left; the store holds the reward and every kill.
/// </summary>
public sealed class AutoplayBattleRoyaleTests
{
    /// <summary>Six and a half minutes of play, the zone's whole run to its last circle: a match not won by then counts as lost.</summary>
    private const int MaxFrames = 60 * 390;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void It_takes_on_one_team_at_a_time_and_wins_with_the_reward_in_the_store(int seed)
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.BattleRoyale, new GameOptions { InMemoryStore = true, Seed = seed, Headless = true, Autoplay = true });
        world.Host.Step();
        var bot = GameObject.FindObjectOfType<AutoplayBot>()!;
        var player = PlayerBehaviour.instance!;
        var manager = BattleRoyaleManager.instance!;
        var win = UIManager.instance!.winPanel!;
        var zone = Singleton<Zone>.Instance!;
        int mostAwake = 0, framesOutside = 0, frame = 0;

        bool Over()
        {
            // One team at a time: never more soldiers up than one team wakes (looked at twice a second).
            if (frame++ % 30 == 0) mostAwake = Math.Max(mostAwake, GameObject.FindObjectsOfType<EnemyBehaviour>().Count(s => s.IsAlive()));
            if (!zone.CurrentSafeZone.Contains(player.Transform.Position)) framesOutside++;
            return win.ActiveSelf || !player.IsAlive;
        }

        Assert.True(world.Host.StepUntil(Over, MaxFrames + 150),
            $"no win in {MaxFrames} frames: {manager.actualCilloders.Count} areas and {manager.enemies.Count} soldiers left, player at {player.Transform.Position} with {player.hp} hp");
        Assert.True(player.IsAlive, $"the player was killed with {manager.actualCilloders.Count} areas left");
        Assert.InRange(bot.WinFrame, 1, MaxFrames);
        Assert.True(manager.IsWon);

        var rules = BattleRoyaleRules.Default;
        Assert.InRange(mostAwake, 1, rules.TeamSize);
        int teams = BattleRoyaleMap.Layout.Teams.Count;
        Assert.Equal(teams * rules.TeamSize, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(rules.LevelWinReward + rules.HeadShotReward * CommonInfo.headShotsCount, Prefs.GetInt(CommonInfo.COINS, 0));
        // It keeps with the zone: a few seconds outside at most, never long enough to bleed out.
        Assert.True(framesOutside < 60 * 10, $"{framesOutside} frames outside the safe zone");
    }
}
