/*
 * Checks zone damage on a player moved in and out of a fixed circle. The constructor builds a zone
 * that never starts shrinking, so the radius stays 10, then attaches the damage component to a
 * player and wires the overlay. Tests teleport the player, run game time and read health and the
 * overlay object.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Xunit;

namespace Kestrun.Game.Tests.Player;

/// <summary>The safe zone's damage: 5 HP a second outside with the red overlay up, nothing on or inside the circle.</summary>
public sealed class PlayerBGZoneDamageTests : IDisposable
{
    private readonly SoldierArena _arena = new();
    private readonly PlayerBehaviour _player;
    private readonly PlayerBGZoneDamage _damage;
    private readonly GameObject _overlay = new("DamageScreen");

    public PlayerBGZoneDamageTests()
    {
        var zoneObject = new GameObject("Zone");
        // Kept inactive until the markers are set, so the zone does not start up without circles.
        zoneObject.SetActive(false);
        var zone = zoneObject.AddComponent<Zone>();
        zone.StartupTheZoneOnStart = false;
        zone.FirstZoneCircle = new[] { Marker(new Vector3(0, 0, 0), 10f) };
        zone.LastZoneCircle = new[] { Marker(new Vector3(0, 0, 0), 5f) };
        zoneObject.SetActive(true);

        _player = _arena.AddPlayer(Vector3.Zero);
        _damage = _player.GameObject.AddComponent<PlayerBGZoneDamage>();
        _damage.damageScreen = _overlay;
        _damage.player = _player;
        // Gives the zone and the player their first frames before a test moves him.
        _arena.Host.Step(2);
    }

    public void Dispose() => _arena.Dispose();

    private static ZoneCircle Marker(Vector3 at, float radius)
    {
        var go = new GameObject("Marker");
        go.Transform.Position = at;
        var m = go.AddComponent<ZoneCircle>();
        m.Radius = radius;
        return m;
    }

    [Theory]
    [InlineData(0f, 100f)]
    // Exactly on the circle is inside.
    [InlineData(10f, 100f)]
    [InlineData(12f, 80f)]
    public void Four_seconds_at_a_distance_cost_five_hp_a_second_only_outside(float distance, float expectedHp)
    {
        SoldierArena.Teleport(_player, new Vector3(distance, 0f, 0f));
        // Just under four seconds. At 12 units the loss is 100 - 80 = 20, four hits of 5, so the
        // first hit comes before a full second is over and a fifth must not fall in.
        _arena.Host.RunFor(3.95f);
        Assert.Equal(expectedHp, _player.GetCurrentHP());
        Assert.Equal(expectedHp < 100f, _overlay.ActiveSelf);
    }

    [Fact]
    public void The_overlay_stays_up_without_a_blink_while_outside_and_goes_when_back_inside()
    {
        SoldierArena.Teleport(_player, new Vector3(20f, 0f, 0f));
        _arena.Host.Step();
        // 150 frames cover several damage ticks, so an overlay switched off and on again between
        // ticks would be caught.
        for (int frame = 0; frame < 150; frame++)
        {
            _arena.Host.Step();
            Assert.True(_overlay.ActiveSelf, $"overlay off on frame {frame}");
        }
        SoldierArena.Teleport(_player, Vector3.Zero);
        _arena.Host.RunFor(1.2f);
        Assert.False(_overlay.ActiveSelf);
    }

    [Fact]
    public void A_dead_player_takes_no_more_zone_damage()
    {
        SoldierArena.Teleport(_player, new Vector3(20f, 0f, 0f));
        _player.DecreaseHP(100f);
        Assert.False(_player.IsAlive);
        _arena.Host.RunFor(3f);
        // He still lies outside the circle, yet death turns the component off and takes the
        // overlay down with it.
        Assert.False(_damage.Enabled);
        Assert.False(_overlay.ActiveSelf);
    }
}
