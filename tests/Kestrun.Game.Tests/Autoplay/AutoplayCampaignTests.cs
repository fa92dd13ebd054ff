using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot switched on from the game's options, playing the campaign's first level to its end.</summary>
public class AutoplayCampaignTests
{
    /// <summary>Two minutes of play: a level the bot cannot win in that long counts as lost.</summary>
    private const int MaxFrames = 60 * 120;

    /// <summary>
    /// Results of one won level, copied out so that two runs can be compared after both worlds are
    /// gone.
    /// </summary>
    private readonly record struct Outcome(int WinFrame, int Coins, int Headshots, int Unlocked, int Medkits, float Health, Vector3 Position);

    /// <summary>Opens level <paramref name="index"/> as the menu's level button does, with the bot on.</summary>
    private static GameWorld StartCampaign(int index, int seed, bool autoplay = true)
    {
        // Level sets the level to build and the one a win opens, as the button does.
        return new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = seed, Headless = true, Autoplay = autoplay, Level = index + 1 });
    }

    private static AutoplayBot? Bot() => GameObject.FindObjectOfType<AutoplayBot>();

    /// <summary>Plays level 1 until the win panel shows (the rewards are paid then).</summary>
    private static Outcome PlayFirstLevel(int seed)
    {
        using var world = StartCampaign(0, seed);
        var bot = Bot()!;
        var player = PlayerBehaviour.instance!;
        var win = UIManager.instance!.winPanel!;
        // Waiting also ends on the player's death, so a lost match stops at once instead of
        // running out the frames. The 150 extra frames leave room for the panel to show after a
        // win as late as frame 7200, the last one accepted below.
        Assert.True(world.Host.StepUntil(() => win.ActiveSelf || !player.IsAlive, MaxFrames + 150),
            $"no win in {MaxFrames} frames: {CommonInfo.enemiesAlive} soldiers left, player at {player.Transform.Position} with {player.hp} hp");
        Assert.True(player.IsAlive, "the player was killed");
        Assert.InRange(bot.WinFrame, 1, MaxFrames);
        // All of this is read before the world is disposed on return. The Prefs fallbacks stand
        // for a store in which a key was never written.
        return new Outcome(bot.WinFrame, Prefs.GetInt(CommonInfo.COINS, 0), CommonInfo.headShotsCount,
            Prefs.GetInt(SceneNames.Campaign, 1), Prefs.GetInt(CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits),
            player.hp, player.Transform.Position);
    }

    [Fact]
    public void It_wins_the_first_level_and_the_store_holds_the_reward_and_the_second_level_open()
    {
        var outcome = PlayFirstLevel(seed: 7);

        Assert.Equal(CampaignRules.Default.LevelWinReward + CampaignRules.Default.HeadShotReward * outcome.Headshots, outcome.Coins);
        Assert.Equal(2, outcome.Unlocked);
        Assert.True(outcome.Health > 0f);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        // Each call builds and disposes a world of its own, so the seed is the only thing the two
        // runs are given in common.
        var first = PlayFirstLevel(seed: 11);
        var second = PlayFirstLevel(seed: 11);

        Assert.Equal(first.WinFrame, second.WinFrame);
        Assert.Equal((first.Coins, first.Headshots, first.Unlocked, first.Medkits), (second.Coins, second.Headshots, second.Unlocked, second.Medkits));
        // Health is compared exactly, so one differing hit fails the test; only the position below
        // gets a centimetre of slack.
        Assert.Equal(first.Health, second.Health);
        Assert.True(Vector3.Distance(first.Position, second.Position) < 0.01f, $"{first.Position} then {second.Position}");
    }

    [Fact]
    public void Badly_hurt_it_uses_a_medkit_from_the_stock()
    {
        using var world = StartCampaign(0, seed: 3);
        var player = PlayerBehaviour.instance!;
        world.Host.Step();
        player.DecreaseHP(70f); // as a burst of fire would leave it
        world.Host.Step(3);

        // The fallback equals the full stock, so if no medkit was used and the key was never
        // written, this reads one too many and fails.
        Assert.Equal(CommonInfo.DefaultMedkits - 1, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits));
        Assert.True(player.hp >= 50f, $"{player.hp} hp");
        // One heal, then it waits to see it before asking for another.
        world.Host.Step(10);
        Assert.Equal(CommonInfo.DefaultMedkits - 1, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits));
    }

    [Fact]
    public void With_the_stock_empty_no_medkit_is_used()
    {
        using var world = StartCampaign(0, seed: 3);
        // Emptied before the test steps any frame and before the damage, so the bot has no stock
        // to draw on when it is hurt.
        Prefs.SetInt(CommonInfo.MEDKITSCOUNT, 0);
        var player = PlayerBehaviour.instance!;
        world.Host.Step();
        player.DecreaseHP(70f);
        world.Host.Step(10);

        // With -1 as the fallback, a missing key cannot pass for a stock of zero.
        Assert.Equal(0, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, -1));
        // The same 70 points of damage as in the test above, this time with nothing healed back.
        Assert.True(player.hp <= 30f);
    }

    [Fact]
    public void While_the_game_is_paused_it_lets_go_of_the_controls_and_asks_for_nothing()
    {
        using var world = StartCampaign(0, seed: 3);
        using var requests = new EventRecorder().Listen(Vantrel.Events.FireRequested).Listen(Vantrel.Events.AimActivateRequested)
            .Listen(Vantrel.Events.ReloadRequested).Listen(Vantrel.Events.JumpRequested);
        // Into the fight first, so there is something to stop.
        Assert.True(world.Host.StepUntil(() => requests.Count(nameof(Vantrel.Events.FireRequested)) > 0, 600));

        // The call runs its handlers before returning, which is why the paused flag can be checked
        // without a step.
        Vantrel.Events.GamePauseRequested.Call();
        Assert.True(GameManager.IsGamePaused);
        // Requests from the fight before the pause are dropped, so whatever is in the list after
        // the 60 frames was asked for while paused.
        requests.Published.Clear();
        var position = PlayerBehaviour.instance!.Transform.Position;
        world.Host.Step(60);

        Assert.Empty(requests.Published);
        Assert.Equal((0f, 0f, 0f, 0f, false), (InputController.VerticalMovement, InputController.HorizontalMovement,
            InputController.HorizontalRotation, InputController.VerticalRotation, InputController.IsRun));
        Assert.Equal(position, PlayerBehaviour.instance!.Transform.Position);

        // Resumed, it takes up the fight again.
        Vantrel.Events.GameResumeRequested.Call();
        Assert.True(world.Host.StepUntil(() => requests.Count(nameof(Vantrel.Events.FireRequested)) > 0, 600));
    }

    [Theory]
    [InlineData(SceneNames.Campaign, true, true)]
    [InlineData(SceneNames.Campaign, false, false)]
    [InlineData(SceneNames.TestLevel, true, true)]
    [InlineData(SceneNames.Menu, true, false)] // no player there
    public void The_bot_joins_gameplay_scenes_only_when_switched_on_and_then_the_keyboard_reader_rests(string scene, bool autoplay, bool expectBot)
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(scene, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Autoplay = autoplay });
        world.Host.Step();

        Assert.Equal(expectBot, Bot() != null);
        var reader = GameObject.FindObjectOfType<DesktopInput>();
        // A scene may have no keyboard reader at all; where there is one, it must be enabled
        // exactly when the bot is absent.
        if (reader != null) Assert.Equal(!expectBot, reader.Enabled);
        if (!expectBot) return;

        // A person's keys no longer drive the player: holding W leaves the walk to the bot.
        var player = PlayerBehaviour.instance!;
        var bot = Bot()!;
        // With the bot off and its last inputs cleared, any further walking could only come from
        // the held key.
        bot.Enabled = false;
        InputController.ResetForNewWorld();
        world.Host.Step(30); // the walk it was making eases out
        var before = player.Transform.Position;
        world.Host.Hold(Kestrun.Platform.Input.KeyCode.W, 1f);
        Assert.True(Vector3.Distance(before, player.Transform.Position) < 0.1f);
        Assert.True(reader == null || !reader.Enabled, "the keyboard reader woke up again");
    }
}
