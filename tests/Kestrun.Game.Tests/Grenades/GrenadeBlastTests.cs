/*
 * Covers what an exploding grenade does to soldiers, loose bodies, its own object and the match
 * result. Each test sets up a SoldierArena, places a grenade and calls Explode directly, with no
 * throw or fuse. Kills are checked right after the call, while movement, clean-up and the win
 * panel need host steps. Grenades from the template return to its stock to be used again; one
 * built by hand is destroyed and leaves its effect behind.
 */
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
    /// <summary>
    /// Takes a grenade from the shared player template, so it may be a reused one; it is placed
    /// after creation and before anything explodes.
    /// </summary>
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
        // From the first blast these stand about 1, 2.2 and 4.2 units away on the ground, and the
        // spared one 7. The second blast, half a unit further on, brings that one only to 6.5, so
        // it must still survive.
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
            // Reaches the same three soldiers, now dead. The kill count must stay at 3, so a dead
            // soldier raises no second event.
            GrenadeAt(new Vector3(0, 0.1f, 0.5f)).Explode();
        }
        finally
        {
            // The event is static, so the handler is removed even when an explosion throws;
            // otherwise it would go on counting in later tests.
            Events.EnemyKilled -= onKilled;
        }
        Assert.All(near, s => Assert.False(s.IsAlive()));
        Assert.True(far.IsAlive());
        Assert.Equal(3, killed);
        Assert.Equal(1, CommonInfo.enemiesAlive);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void A_blast_pushes_a_loose_crate_away()
    {
        using var arena = new SoldierArena();
        var crate = SoldierArena.AddBox("Crate", new Vector3(2f, 0.5f, 0), new Vector3(1, 1, 1));
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 2f;
        // Lets the crate settle first, so the movement measured afterwards comes from the blast.
        arena.Host.Step(30);
        GrenadeAt(new Vector3(0, 0.2f, 0)).Explode();
        arena.Host.Step(20);
        Assert.True(crate.Transform.Position.X > 2.5f, $"the crate moved only to {crate.Transform.Position}");
    }

    [Fact]
    public void A_thrown_grenade_plays_its_blast_where_it_went_off_then_goes_back_to_be_thrown_again()
    {
        using var arena = new SoldierArena();
        var at = new Vector3(3, 0.2f, 4);
        var grenade = GrenadeAt(at);
        var effect = grenade.explosionParticle!;
        grenade.Explode();
        Assert.True(grenade.HasExploded);
        Assert.True(effect.IsPlaying);
        Assert.False(grenade.model!.ActiveSelf);
        arena.Host.Step(30);
        // The effect must stay at the blast point while the grenade object is still active, its
        // model hidden, waiting for the smoke to end.
        Assert.True(Vector3.Distance(at, effect.Transform.Position) < 1e-3f);
        Assert.True(grenade.GameObject.ActiveSelf, "gone before its smoke cleared");

        // Going inactive marks the return to the stock. The next Create must hand back this same
        // object with its exploded flag cleared and its model visible.
        Assert.True(arena.Host.StepUntil(() => !grenade.GameObject.ActiveSelf, 60 * 10));
        var again = GrenadeTemplates.Player.Create();
        Assert.Same(grenade.GameObject, again);
        Assert.False(grenade.HasExploded);
        Assert.True(grenade.model.ActiveSelf);
    }

    [Fact]
    public void A_grenade_not_from_a_stock_leaves_its_effect_and_sound_behind_and_is_destroyed()
    {
        using var arena = new SoldierArena();
        var go = new GameObject("Grenade");
        var grenade = go.AddComponent<PlayerGrenade>();
        // No template supplies these parts here, so the test attaches them itself before Explode
        // uses them.
        grenade.explosionParticle = GrenadeBlast.CreateEffect(go.Transform);
        grenade.explosionSound = GrenadeBlast.CreateSound(go.Transform);
        var effect = grenade.explosionParticle;
        var sound = grenade.explosionSound;
        grenade.Explode();
        // Both are detached during Explode itself. Left as children, they would be destroyed with
        // the grenade on the next step, cutting off the effect and the sound.
        Assert.Null(effect.Transform.Parent);
        Assert.True(effect.IsPlaying);
        Assert.Null(sound.Transform.Parent);
        arena.Host.Step();
        Assert.True(grenade.IsDestroyed);
        // The detached effect has no owner to clear it, so it must remove itself once played out.
        arena.Host.RunFor(5f);
        Assert.True(effect.IsDestroyed);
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
        // Both soldiers die within one call, taking the living count from two to zero before the
        // host steps again.
        GrenadeAt(new Vector3(0, 0.1f, 0)).Explode();
        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Equal(0, CommonInfo.enemiesAlive);
        Assert.False(match.LostPanel.ActiveSelf);
        // The win panel is checked only after further frames, not straight after the blast.
        arena.Host.Step(200);
        Assert.True(match.WinPanel.ActiveSelf);
    }
}
