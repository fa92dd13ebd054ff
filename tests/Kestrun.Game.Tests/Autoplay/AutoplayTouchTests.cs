/*
 * Plays a whole campaign level with the bot's output routed through simulated touches on the
 * host's input. The hands are swapped before the first step, then the world runs until the win
 * panel shows or the player dies. Movement and turning are sampled along the way, to prove that
 * the touches reached the game's input state.
 */
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot playing the campaign's first level with nothing but fingers on the touch controls.</summary>
public sealed class AutoplayTouchTests
{
    private const int MaxFrames = 60 * 150;

    [Fact]
    public void It_wins_the_first_level_by_touch_alone()
    {
        using var world = new GameWorld(SceneNames.Campaign,
            new GameOptions { InMemoryStore = true, Seed = 7, Headless = true, Autoplay = true, Touch = true, Level = 1 });
        var bot = GameObject.FindObjectOfType<AutoplayBot>()!;
        bot.UseHands(new AutoplayTouch(world.Host.Input));
        var player = PlayerBehaviour.instance!;
        var win = UIManager.instance!.winPanel!;

        // Every request the player gets comes from a touch control's own entry point.
        int fired = 0, moved = 0, turned = 0;
        using var events = new EventRecorder();
        events.Listen(Events.FireRequested);
        // The condition doubles as a probe: each time it is checked it samples the input state, so
        // moved and turned count checks with input, not separate gestures.
        bool won = world.Host.StepUntil(() =>
        {
            if (InputController.VerticalMovement != 0f || InputController.HorizontalMovement != 0f) moved++;
            if (InputController.HorizontalRotation != 0f) turned++;
            return win.ActiveSelf || !player.IsAlive;
        }, MaxFrames);
        fired = events.Count("FireRequested");

        // The wait also succeeds when the player dies, so a win needs both parts.
        Assert.True(won && player.IsAlive, $"no win by touch: {CommonInfo.enemiesAlive} soldiers left, player {(player.IsAlive ? "alive" : "dead")} at {player.Transform.Position}");
        Assert.True(fired > 0 && moved > 0 && turned > 0, $"fired {fired}, moved {moved}, turned {turned}");
        Assert.True(bot.WinFrame > 60, $"won on frame {bot.WinFrame}");
        Assert.False(GameObject.FindObjectOfType<DesktopInput>()!.Enabled);
    }
}
