/*
 * Follows one vehicle trip in the zombie match from the bot's driver stage to the player's return
 * to the fight. The world steps until the driver reports it is done, while static game events
 * independently count boarding, leaving and zombies falling during the drive. The two records are
 * then compared, and the match runs on to see the fight resume.
 */
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot with vehicles allowed, in the zombie match: to the jeep, in, into a zombie, out, and on with the fight.</summary>
public class AutoplayDriverTests
{
    [Fact]
    public void The_bot_boards_the_jeep_drives_into_a_zombie_and_gets_out()
    {
        using var world = new GameWorld(SceneNames.Zombie, new GameOptions { InMemoryStore = true, Seed = 5, Headless = true, Autoplay = true });
        var bot = GameObject.FindObjectOfType<AutoplayBot>()!;
        // Vehicles are allowed before the first step, so the bot has the setting from its first
        // frame.
        bot.settings.useVehicles = true;
        var player = PlayerBehaviour.instance!;
        using var events = new EventRecorder().Listen(Events.PlayerGetInVehicle).Listen(Events.PlayerGetOutVehicle);
        int fellWhileDriving = 0;
        // Counts a fall only while the player is at the wheel, which leaves out zombies shot on
        // the way to the jeep.
        Action<ZombieBehaviour> onFall = _ => { if (player.IsDrivingVehicle) fellWhileDriving++; };
        Events.ZobmieKilled += onFall;
        try
        {
            // The player's death also ends the wait, which is capped at 5400 frames, or 90
            // seconds; the check on IsAlive below tells the two endings apart.
            Assert.True(world.Host.StepUntil(() => bot.Driver.Current == AutoplayDriver.Stage.Done || !player.IsAlive, 60 * 90),
                $"the drive is still at {bot.Driver.Current}");
        }
        finally
        {
            Events.ZobmieKilled -= onFall;
        }

        Assert.True(player.IsAlive);
        Assert.Equal(1, events.Count("PlayerGetInVehicle"));
        Assert.Equal(1, events.Count("PlayerGetOutVehicle"));
        Assert.True(bot.Driver.RunOver >= 1 && fellWhileDriving >= 1, $"ran over {bot.Driver.RunOver}, {fellWhileDriving} fell while it drove");
        Assert.False(player.IsDrivingVehicle);
        Assert.True(DistanceTo(player, bot.Driver.Vehicle!) < 5f, "out beside the vehicle");

        // On foot again, the bot goes back to its fight.
        int living = CommonInfo.zombiesAlive;
        world.Host.RunFor(20f);
        Assert.True(CommonInfo.zombiesAlive < living || !player.IsAlive, "it fights on");
    }

    private static float DistanceTo(PlayerBehaviour player, Vehicle vehicle) =>
        System.Numerics.Vector3.Distance(player.Transform.Position, vehicle.Transform.Position);
}
