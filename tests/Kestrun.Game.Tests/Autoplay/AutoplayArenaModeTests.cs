/*
 * Runs whole arena matches with the bot as player and checks that it survives, wins in time and is
 * paid the right reward. Play builds a seeded world, steps it until the win panel opens or the
 * player dies, and condenses the match into an Outcome, which the tests compare with the rules or
 * with a second run of the same seed.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot playing the arena's three modes to their kill targets against the respawning soldiers.</summary>
public class AutoplayArenaModeTests
{
    /// <summary>Five minutes of play: a match the bot cannot win in that long counts as lost.</summary>
    private const int MaxFrames = 60 * 300;

    /// <summary>
    /// Record equality compares all six values, the health included, so two runs match only if they
    /// agree exactly.
    /// </summary>
    private readonly record struct Outcome(int WinFrame, int Coins, int Kills, int Headshots, int GunChanges, float Health);

    private static Outcome Play(ArenaMode mode, int seed)
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.Arena,
            new GameOptions { InMemoryStore = true, Seed = seed, Headless = true, Autoplay = true, Arena = mode });
        // One frame has to run before the bot and the manager instances are looked up.
        world.Host.Step();
        var bot = GameObject.FindObjectOfType<AutoplayBot>()!;
        var arena = TDMManager.instance!;
        var player = PlayerBehaviour.instance!;
        var win = UIManager.instance!.winPanel!;
        int changes = 0;
        var shown = new System.Text.StringBuilder();
        Action onShow = () => { changes++; shown.Append(Time.FrameCount).Append(':').Append(player.CurrentWeaponBehaviour?.GameObject.Tag).Append(' '); };
        Vantrel.Events.PlayerShowWeapon += onShow;
        try
        {
            // The extra 150 frames, 2.5 s, leave time for the panel to open after a win on the
            // last allowed frame. Death also ends the wait, so it is ruled out separately below.
            Assert.True(world.Host.StepUntil(() => win.ActiveSelf || !player.IsAlive, MaxFrames + 150),
                $"no win in {MaxFrames} frames: {arena.enemiesKilled} kills, player at {player.Transform.Position} with {player.hp} hp");
        }
        finally
        {
            // The event is static and outlives this world; a handler left on it would keep running
            // in later matches with this match's player.
            Vantrel.Events.PlayerShowWeapon -= onShow;
        }
        var gun = player.CurrentWeaponBehaviour;
        Assert.True(player.IsAlive, $"the player was killed after {arena.enemiesKilled} kills on frame {Time.FrameCount}, holding "
            + $"{gun?.GameObject.Tag} ({gun?.BulletsInMag}/{gun?.BulletsAmount}), {Prefs.GetInt(CommonInfo.MEDKITSCOUNT, 3)} medkits left; guns {shown}");
        Assert.InRange(bot.WinFrame, 1, MaxFrames);
        return new Outcome(bot.WinFrame, Prefs.GetInt(CommonInfo.COINS, 0), arena.enemiesKilled, CommonInfo.headShotsCount, changes, player.hp);
    }

    [Theory]
    [InlineData(ArenaMode.TeamDeathmatch, 1)]
    [InlineData(ArenaMode.FreeForAll, 1)]
    [InlineData(ArenaMode.GunGame, 1)]
    [InlineData(ArenaMode.TeamDeathmatch, 2)]
    [InlineData(ArenaMode.FreeForAll, 2)]
    [InlineData(ArenaMode.GunGame, 2)]
    [InlineData(ArenaMode.TeamDeathmatch, 3)]
    [InlineData(ArenaMode.FreeForAll, 3)]
    [InlineData(ArenaMode.GunGame, 3)]
    public void It_wins_each_arena_mode_and_the_store_holds_the_reward(ArenaMode mode, int seed)
    {
        var outcome = Play(mode, seed);

        var rules = ArenaRules.Default;
        // Kills can pass the target, since soldiers may still fall between the win and the panel.
        Assert.True(outcome.Kills >= ArenaRules.KillTarget(mode), $"{outcome.Kills} kills");
        Assert.Equal(rules.LevelWinReward + rules.HeadShotReward * outcome.Headshots, outcome.Coins);
        // With 12 kills to win, at least 13 guns must have been shown.
        if (mode == ArenaMode.GunGame) Assert.True(outcome.GunChanges > ArenaRules.GunGameKills, $"{outcome.GunChanges} guns shown");
    }

    [Fact]
    public void The_same_seed_plays_the_same_gun_game()
    {
        var first = Play(ArenaMode.GunGame, seed: 5);
        var second = Play(ArenaMode.GunGame, seed: 5);

        Assert.Equal(first, second);
    }
}
