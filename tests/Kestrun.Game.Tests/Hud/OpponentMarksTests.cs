using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Hud;

/// <summary>The bars over soldiers' and zombies' heads, and the zombies' marks on the radar.</summary>
public class OpponentMarksTests
{
    public static TheoryData<bool> Owners => new() { false, true };

    /// <summary>A soldier or a zombie 10 m east of a player at the origin, both woken.</summary>
    private static (Component Owner, OwnerHealthBar Bar, Action<float> Hurt, Action Blast) Opponent(ZombieMatch match, bool zombie)
    {
        var at = new Vector3(10, 0, 0);
        if (zombie)
        {
            var z = match.AddZombie(at);
            return (z, z.GetComponent<ZombieHealthBar>()!, d => z.ApplyBulletDamage(d, at, 1f), () => z.OnGrenadeHit(ZombieMatch.Grenade()));
        }
        var s = match.Arena.AddSoldier(at);
        return (s, s.GetComponent<EnemyHealthBar>()!, d => s.ApplyBulletDamage(d, at, 1f), () => s.OnGrenadeHit(ZombieMatch.Grenade()));
    }

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_bar_shows_the_hit_points_faces_the_player_upright_and_goes_at_a_death_without_damage(bool zombie)
    {
        using var match = new ZombieMatch();
        match.Arena.AddPlayer(Vector3.Zero);
        var (owner, bar, hurt, blast) = Opponent(match, zombie);
        match.Arena.Host.Step(2);
        Assert.Equal(1f, bar.fillImage!.FillAmount, 3);

        hurt(50f);
        match.Arena.Host.Step();
        Assert.Equal(0.5f, bar.fillImage.FillAmount, 3);
        // The player is due west of the bar: it turns to face west and does not tilt.
        var facing = bar.holder!.Forward;
        Assert.Equal(-1f, facing.X, 2);
        Assert.Equal(0f, facing.Y, 3);
        Assert.Equal(0f, bar.holder.EulerAngles.X, 2);

        blast();
        Assert.Equal(0.5f, bar.fillImage.FillAmount, 3);
        Assert.False(bar.holder.GameObject.ActiveSelf);
        Assert.False(owner.IsDestroyed);
    }

    [Fact]
    public void Zombies_show_on_the_radar_while_they_live_and_only_the_killed_one_leaves_it()
    {
        using var match = new ZombieMatch();
        HudBuilder.Build();
        match.Arena.AddPlayer(Vector3.Zero);
        var zombies = new[] { match.AddZombie(new Vector3(5, 0, 0)), match.AddZombie(new Vector3(-5, 0, 0)) };
        match.Arena.Host.Step(2);
        var marks = Array.ConvertAll(zombies, z => z.GetComponent<ZombieRadarableObject>()!);
        Assert.All(marks, m => Assert.True(m.IsTracked));
        Assert.Equal(2, Radar.instance!.RadarableObjects.Count);

        zombies[0].OnGrenadeHit(ZombieMatch.Grenade());

        Assert.False(marks[0].IsTracked);
        Assert.True(marks[1].IsTracked);
        Assert.Same(marks[1], Assert.Single(Radar.instance.RadarableObjects));
    }

    [Fact]
    public void Without_a_radar_every_zombie_says_so_once_and_goes_unmarked()
    {
        using var match = new ZombieMatch(bake: false);
        using var log = Log.Capture();
        var zombies = new[] { match.AddZombie(Vector3.Zero), match.AddZombie(new Vector3(4, 0, 0)) };

        match.Arena.Host.Step(5);

        Assert.Equal(zombies.Length, log.Count(LogLevel.Error, RadarableObject.NoRadarMessage));
        Assert.All(zombies, z => Assert.False(z.GetComponent<ZombieRadarableObject>()!.IsTracked));
    }
}
