/*
 * Runs full zombie matches from a seed and reduces each to a small record of results. One method
 * builds the world, steps it to the win panel or the player's death, and reads the coins, kills
 * and headshots before the world is disposed. The tests compare that record with the rules'
 * rewards, or with a second run from the same seed.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot playing the zombie match to its end: it keeps the horde off, aims for heads and wins.</summary>
public class AutoplayZombieTests
{
    /// <summary>Three minutes of play: a match the bot cannot win in that long counts as lost.</summary>
    private const int MaxFrames = 60 * 180;

    /// <summary>
    /// Equality of a record struct compares every field, so two outcomes match only if health and
    /// strikes agree exactly as well.
    /// </summary>
    private readonly record struct Outcome(int WinFrame, int Coins, int Headshots, int Kills, float Health, int StrikesTaken);

    private static Outcome Play(int seed)
    {
        // Counters held in statics outlive a world, and one test plays twice in a row, so they are
        // cleared before each world is built.
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.Zombie, new GameOptions { InMemoryStore = true, Seed = seed, Headless = true, Autoplay = true });
        world.Host.Step();
        var bot = GameObject.FindObjectOfType<AutoplayBot>()!;
        var player = PlayerBehaviour.instance!;
        var win = UIManager.instance!.winPanel!;
        int strikes = 0;
        Action<ZombieBehaviour> onStrike = _ => strikes++;
        Vantrel.Events.PlayerZombieHit += onStrike;
        try
        {
            // The extra 150 frames leave 2.5 seconds for the panel to appear after a win close to
            // the limit; the win frame itself is still held to MaxFrames below.
            Assert.True(world.Host.StepUntil(() => win.ActiveSelf || !player.IsAlive, MaxFrames + 150),
                $"no win in {MaxFrames} frames: {CommonInfo.zombiesAlive} zombies left, player at {player.Transform.Position} with {player.hp} hp");
        }
        finally
        {
            Vantrel.Events.PlayerZombieHit -= onStrike;
        }
        Assert.True(player.IsAlive, $"the player was killed with {CommonInfo.zombiesAlive} zombies left after {strikes} strikes");
        Assert.InRange(bot.WinFrame, 1, MaxFrames);
        return new Outcome(bot.WinFrame, Prefs.GetInt(CommonInfo.COINS, 0), CommonInfo.headShotsCount,
            Prefs.GetInt(CommonInfo.KILLS, 0), player.hp, strikes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void It_wins_the_zombie_match_and_the_store_holds_the_reward(int seed)
    {
        var outcome = Play(seed);

        var rules = ZombieRules.Default;
        Assert.Equal(rules.ZombieCount, outcome.Kills);
        // The halving is integer division: for a count of 15 it gives 7, so at least 8 headshots
        // would be needed.
        Assert.True(outcome.Headshots > rules.ZombieCount / 2, $"only {outcome.Headshots} headshots: it aims for the head");
        Assert.Equal(rules.LevelWinReward + rules.HeadShotReward * outcome.Headshots, outcome.Coins);
        Assert.True(outcome.Health > 0f);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        var first = Play(seed: 5);
        var second = Play(seed: 5);

        Assert.Equal(first, second);
    }
}
