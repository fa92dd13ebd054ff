/*
 * Drives the bot between fighting and hiding by overwriting the player's health before every
 * frame, with a wall standing between the start and the soldier. Both tests first let the bot walk
 * into view at full health, then feed it a value below its own fall-back threshold and wait for it
 * to crouch out of sight. One then checks that it stays hidden and silent, the other moves the
 * soldier to its side and waits for a shot. Sight is judged by a line test of the class's own, not
 * by the bot's report.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot in cover: falling back out of sight when badly hurt, crouching there and standing up to shoot.</summary>
public class AutoplayCoverTests
{
    private static readonly Vector3 SoldierEyes = new(0f, 1.6f, 0f);
    private static readonly Vector3 SeenPoint = new(0f, 1f, 0f);
    /// <summary>
    /// Only the default and vehicle layers block this line, so a collider on any other layer does
    /// not count as cover.
    /// </summary>
    private static int Sight => (1 << LayerMask.Default) | (1 << Layers.VehicleLayer);

    /// <summary>
    /// A linecast that hits nothing means the soldier sees the player. The far end stays 1 m above
    /// the player's origin whether or not it crouches, so crouching alone never turns the answer to
    /// false.
    /// </summary>
    private static bool Sees(EnemyBehaviour soldier, Vector3 player) =>
        !Physics.Linecast(soldier.Transform.Position + SoldierEyes, player + SeenPoint, Sight);

    [Fact]
    public void Badly_hurt_in_a_fight_it_falls_back_out_of_the_soldiers_sight_and_crouches_there()
    {
        using var arena = new AutoplayArena();
        AutoplayArena.AddWall(0f, 10f, 16f, 1f);
        AutoplayArena.Bake();
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 22f));
        var bot = AutoplayInstaller.Install()!;
        var player = arena.Player;
        void Frame(float hp)
        {
            // Both values are written again before each step: the soldier outlasts the bot's fire,
            // and neither damage nor healing carries over into the next frame's health.
            soldier.hp = 1000f;
            player.hp = hp;
            arena.Host.Step();
        }

        // Round the wall into the open, where the fight starts at full health.
        for (int i = 0; i < 60 * 20 && !bot.TargetVisible; i++) Frame(PlayerBehaviour.MaxHP);
        Assert.True(bot.TargetVisible, $"never in sight; the player is at {player.Transform.Position}");
        // Half a second more at full health shows the bot holding its ground in view, so the later
        // retreat can be put down to the lost health.
        for (int i = 0; i < 30; i++) Frame(PlayerBehaviour.MaxHP);
        Assert.True(Sees(soldier, player.Transform.Position), $"fighting from {player.Transform.Position}, out of the soldier's sight");
        Assert.False(player.IsCrouching);

        // Badly hurt: back behind the wall, down on its knees, out of the soldier's sight.
        float hurt = bot.settings.fallBackHealth - 10f;
        bool hidden = false;
        for (int i = 0; i < 60 * 6 && !hidden; i++)
        {
            Frame(hurt);
            // Both must hold on the same frame, since the bot could crouch in the open or pass out
            // of sight while still upright.
            hidden = player.IsCrouching && !Sees(soldier, player.Transform.Position);
        }
        Assert.True(hidden, $"at {player.Transform.Position}, crouching {player.IsCrouching}, seen {Sees(soldier, player.Transform.Position)}");

        // It stays there while nobody comes.
        using var shots = new EventRecorder().Listen(Events.FireRequested);
        for (int i = 0; i < 60; i++) Frame(hurt);
        Assert.False(Sees(soldier, player.Transform.Position));
        Assert.Equal(0, shots.Count(nameof(Events.FireRequested)));
    }

    [Fact]
    public void Behind_cover_it_stands_up_to_shoot_a_soldier_who_comes_round_it()
    {
        using var arena = new AutoplayArena();
        AutoplayArena.AddWall(0f, 10f, 16f, 1f);
        AutoplayArena.Bake();
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 22f));
        var bot = AutoplayInstaller.Install()!;
        var player = arena.Player;
        // Taken from the bot's own setting, so it stays 10 under the threshold if that is tuned.
        float hurt = bot.settings.fallBackHealth - 10f;
        void Frame(float hp)
        {
            soldier.hp = 1000f;
            player.hp = hp;
            arena.Host.Step();
        }
        for (int i = 0; i < 60 * 20 && !bot.TargetVisible; i++) Frame(PlayerBehaviour.MaxHP);
        for (int i = 0; i < 60 * 6 && !(player.IsCrouching && !Sees(soldier, player.Transform.Position)); i++) Frame(hurt);
        Assert.True(player.IsCrouching, $"not in cover at {player.Transform.Position}");

        // The soldier walks round the end of the wall to the player's side.
        soldier.GameObject.SetActive(false);
        // Placed 14 m from the player along negative Z, away from the wall, which therefore no
        // longer shields the player.
        soldier.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, -14f);
        soldier.GameObject.SetActive(true);
        using var shots = new EventRecorder().Listen(Events.FireRequested);
        bool shooting = false;
        for (int i = 0; i < 60 * 3 && !shooting; i++)
        {
            Frame(hurt);
            // The shot count adds up from the soldier's move onwards, so the shot may have come on
            // an earlier frame than the one that finds the player standing.
            shooting = !player.IsCrouching && shots.Count(nameof(Events.FireRequested)) > 0;
        }
        Assert.True(shooting, $"crouching {player.IsCrouching}, {shots.Count(nameof(Events.FireRequested))} shots");
    }
}
