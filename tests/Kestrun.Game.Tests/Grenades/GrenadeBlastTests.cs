using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;
using Xunit;

namespace Kestrun.Game.Tests.Grenades;

/// <summary>What a blast does: kills soldiers within its radius once each, spares those outside, pushes loose bodies.</summary>
public sealed class GrenadeBlastTests
{
    private static PlayerGrenade GrenadeAt(Vector3 position)
    {
        var go = GrenadeTemplates.Player.Create();
        go.Transform.Position = position;
        return go.GetComponent<PlayerGrenade>()!;
    }

    [Fact]
    public void A_blast_kills_the_soldiers_within_its_radius_once_each_and_spares_the_rest()
    {
        using var arena = new SoldierArena();
        var player = arena.AddPlayer(new Vector3(0, 0, -30));
        var near = new[] { arena.AddSoldier(new Vector3(1, 0, 0)), arena.AddSoldier(new Vector3(-2, 0, 1)), arena.AddSoldier(new Vector3(0, 0, 4.2f)) };
        var far = arena.AddSoldier(new Vector3(0, 0, 7f));
        arena.Host.Step(2);
        Assert.Equal(4, CommonInfo.enemiesAlive);
        int killed = 0;
        Action<EnemyBehaviour> onKilled = _ => killed++;
        Events.EnemyKilled += onKilled;
        try
        {
            GrenadeAt(new Vector3(0, 0.1f, 0)).Explode();
            GrenadeAt(new Vector3(0, 0.1f, 0.5f)).Explode();
        }
        finally
        {
            Events.EnemyKilled -= onKilled;
        }
        Assert.All(near, s => Assert.False(s.IsAlive()));
        Assert.True(far.IsAlive());
        Assert.Equal(3, killed);
        Assert.Equal(1, CommonInfo.enemiesAlive);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void A_blast_pushes_a_loose_crate_away_and_leaves_its_effect_and_sound_behind()
    {
        using var arena = new SoldierArena();
        var crate = SoldierArena.AddBox("Crate", new Vector3(2f, 0.5f, 0), new Vector3(1, 1, 1));
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 2f;
        arena.Host.Step(30);
        var grenade = GrenadeAt(new Vector3(0, 0.2f, 0));
        var effect = grenade.explosionParticle!;
        var sound = grenade.explosionSound!;
        grenade.Explode();
        Assert.True(grenade.HasExploded);
        Assert.Null(effect.Transform.Parent);
        Assert.True(effect.IsPlaying);
        Assert.Null(sound.Transform.Parent);
        arena.Host.Step(20);
        Assert.True(crate.Transform.Position.X > 2.5f, $"the crate moved only to {crate.Transform.Position}");
        Assert.True(grenade.IsDestroyed);
    }

    [Fact]
    public void The_last_soldiers_caught_in_one_blast_win_the_match_once()
    {
        using var arena = new SoldierArena();
        arena.AddPlayer(new Vector3(0, 0, -30));
        using var match = new Kestrun.Game.Tests.Modes.MatchFixture();
        match.Start();
        var a = arena.AddSoldier(new Vector3(1, 0, 0));
        var b = arena.AddSoldier(new Vector3(-1, 0, 0));
        arena.Host.Step(2);
        GrenadeAt(new Vector3(0, 0.1f, 0)).Explode();
        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Equal(0, CommonInfo.enemiesAlive);
        Assert.False(match.LostPanel.ActiveSelf);
        arena.Host.Step(200);
        Assert.True(match.WinPanel.ActiveSelf);
    }
}
