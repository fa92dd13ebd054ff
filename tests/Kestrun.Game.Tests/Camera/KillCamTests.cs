/*
 * Kills the player in a zombie match and checks the replay that follows: what it shows, how it
 * ends and that it leaves the match alone. All but the grenade test go through DieToAZombie, which
 * builds the world into the shared _world field, brings a weakened player to a zombie and steps
 * until he dies. The tests then step that same world on and read the KillCam and UIManager
 * singletons. The replay is enabled only when the world is not headless, so the helper's killCam
 * flag sets that option.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

/// <summary>The player's death seen from the zombie that dealt the blow, then the loss panel.</summary>
public sealed class KillCamTests : IDisposable
{
    private GameWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>A zombie match with the player nearly dead, right in front of the nearest zombie; steps until he dies. Returns the zombie whose blow landed last.</summary>
    private (ZombieBehaviour Zombie, PlayerBehaviour Player) DieToAZombie(bool killCam, int seed = 4)
    {
        ZombieBehaviour? lastBlow = null;
        // A named handler, so that the same one can be taken off the static event once the player
        // is dead.
        void OnBlow(ZombieBehaviour z) => lastBlow = z;
        _world = new GameWorld(SceneNames.Zombie, new GameOptions { InMemoryStore = true, Seed = seed, Headless = !killCam });
        Assert.Equal(killCam, KillCam.Enabled);
        _world.Host.Step(2);
        var player = PlayerBehaviour.instance!;
        ZombieBehaviour? nearest = null;
        foreach (var z in GameObject.FindObjectsOfType<ZombieBehaviour>())
        {
            if (nearest == null || Vector3.Distance(z.Transform.Position, player.Transform.Position)
                < Vector3.Distance(nearest.Transform.Position, player.Transform.Position)) nearest = z;
        }
        // Flattened before normalising, so a tilted zombie still puts the player exactly 1.2 away
        // at its own height.
        var ahead = nearest!.Transform.Forward with { Y = 0f };
        player.Transform.Position = nearest.Transform.Position + Vector3.Normalize(ahead) * 1.2f;
        // Leaves 25 HP whatever he started with: from 100 the delta is -75.
        player.AddDeltaHP(-(player.GetCurrentHP() - 25f));
        Vantrel.Events.PlayerZombieHit += OnBlow;
        Assert.True(_world.Host.StepUntil(() => !player.IsAlive, 60 * 30), "the zombie never killed the player");
        Vantrel.Events.PlayerZombieHit -= OnBlow;
        return (lastBlow!, player);
    }

    private static bool LostPanelShown => UIManager.instance!.lostPanel!.ActiveSelf;

    [Fact]
    public void The_kill_cam_looks_from_behind_the_killer_at_the_player_then_the_loss_panel_shows()
    {
        var (zombie, player) = DieToAZombie(killCam: true);
        var fell = player.Transform.Position;
        _world!.Host.Step();
        var cam = KillCam.instance!;
        Assert.True(KillCam.Playing);
        Assert.Same(zombie.Transform, cam.Killer);
        Assert.False(UIManager.instance!.playerCanvas!.ActiveSelf);
        Assert.True(GameObject.Find(KillCam.OverlayName)!.ActiveSelf);

        // The last moment shown is the blow: the killer by the player where he fell.
        Assert.True(cam.PosesAt(KillCam.Seconds, out var atBlow, out var victimAtBlow));
        Assert.True(Vector3.Distance(victimAtBlow, fell) < 0.1f);
        Assert.InRange(Vector3.Distance(atBlow, fell), 0.3f, 3f);

        for (int second = 0; second < 4; second++)
        {
            var eye = Kestrun.Platform.Rendering.Camera.Main!.Transform;
            // The poses are asked for at the replay's own time, since the live transforms may have
            // moved on after the blow.
            Assert.True(cam.PosesAt(cam.Elapsed, out var killer, out var victim));
            // Over the killer's shoulder (as it stood then): nearer the killer than the player, looking at the player.
            var killerEyes = killer + Vector3.UnitY * KillCam.EyeHeight;
            var chest = victim + Vector3.UnitY * KillCam.ChestHeight;
            Assert.InRange(Vector3.Distance(eye.Position, killerEyes), 0.2f, KillCam.BackDistance + KillCam.Shoulder);
            Assert.True(Vector3.Distance(eye.Position, killerEyes) < Vector3.Distance(eye.Position, chest));
            // A dot product above 0.99 means the view is within about 8 degrees of the chest.
            Assert.True(Vector3.Dot(eye.Forward, Vector3.Normalize(chest - eye.Position)) > 0.99f);
            Assert.False(LostPanelShown);
            _world.Host.RunFor(1f);
        }

        // About four seconds have run by now, so the replay gets up to 1.5 more to end by itself.
        Assert.True(_world.Host.StepUntil(() => !KillCam.Playing, 90));
        Assert.InRange(cam.Elapsed, KillCam.Seconds - 0.05f, KillCam.Seconds + 0.05f);
        _world.Host.Step();
        Assert.True(LostPanelShown);
        Assert.Null(GameObject.Find(KillCam.OverlayName));
    }

    [Fact]
    public void A_key_skips_the_kill_cam_and_the_loss_panel_comes_as_it_would_without_one()
    {
        DieToAZombie(killCam: true);
        _world!.Host.RunFor(0.5f);
        Assert.True(KillCam.Playing);
        _world.Host.Input.Tap(KeyCode.Space);
        _world.Host.Step();
        Assert.False(KillCam.Playing);
        Assert.True(KillCam.instance!.Elapsed < 1f);
        // The loss panel keeps its own two seconds after the death.
        Assert.False(LostPanelShown);
        // With the half second and one frame above, this makes about 2.1 s since the death, just
        // past the panel's two.
        _world.Host.RunFor(1.6f);
        Assert.True(LostPanelShown);
    }

    [Fact]
    public void A_death_that_no_blow_dealt_has_no_kill_cam()
    {
        _world = new GameWorld(SceneNames.Zombie, new GameOptions { InMemoryStore = true, Seed = 4, Headless = false });
        _world.Host.Step(2);
        var player = PlayerBehaviour.instance!;
        var zombie = GameObject.FindObjectOfType<ZombieBehaviour>()!;
        // A zombie's blow a while ago, then the player's own grenade at his feet.
        player.OnZombieHit(zombie);
        // The second in between separates the blow from the death, so the zombie must not be taken
        // for the killer.
        _world.Host.RunFor(1f);
        player.OnGrenadeHit(player.Transform.Position);
        _world.Host.Step(2);
        Assert.False(player.IsAlive);
        Assert.False(KillCam.Playing);
        _world.Host.RunFor(2f);
        Assert.True(LostPanelShown);
    }

    [Fact]
    public void The_kill_cam_changes_nothing_of_the_match()
    {
        DieToAZombie(killCam: true, seed: 9);
        _world!.Host.RunFor(7f);
        // Read before the world is disposed, since the second run replaces the state it sums up.
        string with = MatchState.Digest();
        _world.Dispose();

        DieToAZombie(killCam: false, seed: 9);
        // Shows that the second run recorded no killer, so the digests compare a match with the
        // replay to one without it.
        Assert.Null(KillCam.instance!.Killer);
        _world!.Host.RunFor(7f);
        Assert.Equal(with, MatchState.Digest());
    }
}
