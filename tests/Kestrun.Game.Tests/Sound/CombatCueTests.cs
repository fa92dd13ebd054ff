/*
 * Plays out combat moments and counts which sounds were asked for. The three test classes share
 * one pattern: the constructor resets the audio device and keeps its silent backend, the test acts
 * and steps frames, and the backend's play counts are compared by name or clip. Dispose resets the
 * device again, and since xUnit builds a new instance for each test, counts start from zero.
 * Frames matter for distant sounds, which are held back for their time of flight.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Sound;

/// <summary>
/// The cues a player relies on, played where their moments happen: checked headlessly in the
/// silent backend's record of what it was asked to play.
/// </summary>
public class CombatCueTests : IDisposable
{
    private readonly NullAudioBackend _played;

    /// <summary>
    /// The reset has to come before the backend is read, or the field would hold the previous
    /// device's record.
    /// </summary>
    public CombatCueTests()
    {
        AudioDevice.Reset();
        _played = (NullAudioBackend)AudioDevice.Backend;
    }

    public void Dispose() => AudioDevice.Reset();

    private static WeaponStats Rifle(int magazine, int reserve) =>
        WeaponPresets.AssaultRifle with { MagCapacity = magazine, Reserve = reserve };

    /// <summary>
    /// Adds the plays of every take of a sound, because a test should not depend on which take was
    /// picked.
    /// </summary>
    private int Takes(string name) => SoundBank.Takes(name).Sum(c => _played.Plays(c));

    [Fact]
    public void Each_shot_plays_a_take_of_its_gun_over_the_last_one_and_an_emptied_magazine_plays_the_reload()
    {
        using var arena = new PlayerArena(new[] { Rifle(magazine: 5, reserve: 12) }, WeaponPresets.AssaultRifleTag);
        arena.SettleWeapon();
        var fire = arena.Weapon(0).FireSound!;

        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step(30);

        Assert.Equal(5, Takes(SoundNames.ShotRifle));
        // The same five shots are now looked at take by take: at least two different clips must
        // have been used.
        Assert.True(SoundBank.Takes(SoundNames.ShotRifle).Count(c => _played.Plays(c) > 0) >= 2, "a burst uses more than one take");
        // The tails ring on under the next shots instead of being cut.
        Assert.True(fire.OneShotCount >= 3, $"{fire.OneShotCount} shots still sounding");
        Assert.Equal(1, _played.Plays(SoundNames.Reload));
        Assert.True(arena.Player.IsReloading);
        // Running dry with rounds in reserve leads to the reload sound and not to the click.
        Assert.Equal(0, _played.Plays(SoundNames.EmptyClick));
        arena.Host.Input.Release(MouseButton.Left);
    }

    [Fact]
    public void An_empty_gun_clicks_once_per_pull_of_the_trigger()
    {
        using var arena = new PlayerArena(new[] { Rifle(magazine: 1, reserve: 0) }, WeaponPresets.AssaultRifleTag);
        arena.SettleWeapon();

        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step(30);
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step(3);
        Assert.Equal(1, Takes(SoundNames.ShotRifle));
        // The pull that fired the last round does not click; holding on does not either.
        Assert.Equal(0, _played.Plays(SoundNames.EmptyClick));

        // The second pull is held for 20 frames and may click only once. The third, after a
        // release, brings the total to two.
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step(20);
        arena.Host.Input.Release(MouseButton.Left);
        arena.Host.Step(3);
        arena.Host.Input.Press(MouseButton.Left);
        arena.Host.Step(2);

        Assert.Equal(2, _played.Plays(SoundNames.EmptyClick));
        // With no reserve the reload is refused, so its sound must not be heard either.
        Assert.Equal(0, _played.Plays(SoundNames.Reload));
        Assert.Equal(1, Takes(SoundNames.ShotRifle));
    }

    /// <summary>
    /// Spawns a player's bullet 5 m in front of the soldier, aimed at the centre of the named hit
    /// box. The box centre is turned into world space first, so the soldier may stand or face
    /// anywhere, but nothing may block those 5 m. The bullet must arrive within the three frames
    /// stepped.
    /// </summary>
    private static void Shoot(SoldierArena arena, EnemyBehaviour soldier, string boxName, float damage)
    {
        var box = soldier.Transform.FindDeep(boxName)!.GetComponent<BoxCollider>()!;
        var target = box.Transform.TransformPoint(box.Center);
        var from = target + soldier.Transform.Forward * 5f;
        GameObject.Instantiate(BulletTemplates.Player(damage), from, MathX.LookRotation(target - from));
        arena.Host.Step(3);
    }

    [Fact]
    public void A_hit_on_a_soldier_ticks_and_the_killing_hit_knocks_instead()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var soldier = arena.AddSoldier(Vector3.Zero);
        // The component has to be in the world before the first hit, since it counts and confirms
        // hits as they happen.
        var sounds = new GameObject("Sounds").AddComponent<CombatSounds>();
        arena.Host.Step(2);

        Shoot(arena, soldier, SoldierPrefab.ChestBoxName, 40f);
        Assert.Equal(1, _played.Plays(SoundNames.HitMarker));
        Assert.Equal(0, _played.Plays(SoundNames.HitKill));

        // The first 40 damage leaves the soldier alive and a further 80 kills him. The hit marker
        // count stays at one, because the kill sound replaces the tick.
        Shoot(arena, soldier, SoldierPrefab.ChestBoxName, 80f);
        Assert.False(soldier.IsAlive());
        Assert.Equal(1, _played.Plays(SoundNames.HitMarker));
        Assert.Equal(1, _played.Plays(SoundNames.HitKill));

        // A body takes no more hits: nothing more is confirmed.
        Shoot(arena, soldier, SoldierPrefab.ChestBoxName, 40f);
        Assert.Equal(1, sounds.HitsConfirmed);
        Assert.Equal(1, sounds.KillsConfirmed);
    }

    [Theory]
    [InlineData(3f, 0f)]      // close: only the near takes
    [InlineData(200f, 1f)]    // far across the level: only the far ones
    public void A_soldier_fires_with_his_own_rifle_near_or_far_and_far_sound_arrives_late(float distance, float farShare)
    {
        using var arena = new SoldierArena();
        var soldier = arena.AddSoldier(Vector3.Zero);
        var ear = new GameObject("Ear");
        // The soldier stands at the origin, so the distance parameter is how far away the ear is
        // along Z.
        ear.Transform.Position = new Vector3(0f, 1.5f, distance);
        ear.AddComponent<AudioListener>();
        arena.Host.Step(2);
        var weapon = soldier.GetComponentInChildren<EnemyWeapon>()!;

        Assert.True(weapon.Fire(ear.Transform.Position));
        arena.Host.Step();

        int near = Takes(SoundNames.EnemyShotRifle);
        int far = Takes(SoundNames.EnemyShotRifleFar);
        Assert.Equal(0, Takes(SoundNames.ShotRifle)); // never the player's own rifle
        // The near shot has already sounded after one frame, so this case is complete and skips
        // the waiting below.
        if (farShare == 0f)
        {
            Assert.Equal((1, 0), (near, far));
            return;
        }
        // 200 m is more than half a second for sound: nothing yet after one frame.
        Assert.Equal((0, 0), (near, far));
        // Turns the delay from seconds into frames at 60 a second. The cast drops the fraction,
        // and the two extra frames make up for it.
        arena.Host.Step((int)(AudioSpatial.Delay(distance) * 60f) + 2);
        Assert.Equal((0, 1), (Takes(SoundNames.EnemyShotRifle), Takes(SoundNames.EnemyShotRifleFar)));
    }

    [Fact]
    public void Low_health_starts_the_heartbeat_healing_and_death_stop_it()
    {
        using var arena = new PlayerArena();
        var heart = arena.Player.GetComponent<LowHealthHeartbeat>()!;
        arena.Host.Step();

        // From 100 health the steps are 20, 70, 10 and then death. No frame is stepped between a
        // change and its check, so the heartbeat has to react within the health call itself.
        arena.Player.DecreaseHP(80f);
        Assert.True(heart.IsBeating);
        Assert.Equal(1, _played.Plays(SoundNames.Heartbeat));

        arena.Player.IncreaseHP(50f);
        Assert.False(heart.IsBeating);

        arena.Player.DecreaseHP(60f);
        Assert.True(heart.IsBeating);
        arena.Player.DecreaseHP(100f);
        Assert.False(heart.IsBeating);
    }

    [Fact]
    public void Being_hit_plays_the_hurt_sound_over_a_reload_without_cutting_it()
    {
        using var arena = new PlayerArena(new[] { Rifle(magazine: 30, reserve: 30) }, WeaponPresets.AssaultRifleTag);
        arena.SettleWeapon();
        // Ten of thirty rounds leave room in the magazine, so the reload is not refused.
        arena.Weapon(0).BulletsInMag = 10;
        // Both sounds go through the player's one source, which is why a hit could cut the reload
        // short.
        var source = arena.Player.sounds.AudioSource!;

        Vantrel.Events.ReloadRequested.Call();
        arena.Host.Step();
        // The hit is delivered directly with a bullet made from the template, so no flight or aim
        // is involved.
        arena.Player.OnBulletHit(BulletTemplates.Enemy(10f).Create().GetComponent<EnemyBullet>()!);
        arena.Host.Step();

        Assert.Equal(1, _played.Plays(SoundNames.Reload));
        Assert.Equal(1, _played.Plays(SoundNames.HitFlesh));
        Assert.Equal(1, source.OneShotCount); // the reload still sounds
        Assert.True(source.IsPlaying);         // under the hit
    }
}

/// <summary>Soldiers' bullets cracking past the player and striking near him.</summary>
public class NearMissCueTests : IDisposable
{
    private readonly NullAudioBackend _played;
    /// <summary>
    /// Field initializers run before the constructor body, so the arena exists before the device is
    /// reset. The player and the ear are added after the reset.
    /// </summary>
    private readonly SoldierArena _arena = new();
    private readonly PlayerBehaviour _player;
    private readonly NearMissSounds _sounds;

    public NearMissCueTests()
    {
        AudioDevice.Reset();
        _played = (NullAudioBackend)AudioDevice.Backend;
        _player = _arena.AddPlayer(Vector3.Zero);
        var ear = new GameObject("Ear");
        ear.Transform.Position = new Vector3(0f, 1.6f, 0f);
        ear.AddComponent<AudioListener>();
        _sounds = _player.GetComponent<NearMissSounds>()!;
        _arena.Host.Step(2);
    }

    /// <summary>
    /// The arena's objects go first, while the device they play on is still in place.
    /// </summary>
    public void Dispose()
    {
        _arena.Dispose();
        AudioDevice.Reset();
    }

    /// <summary>A soldier's bullet from 40 m off towards <paramref name="target"/>, flown until it is done.</summary>
    private void Fire(Vector3 target)
    {
        // The bullet starts at the height of the ear, 1.6 m, so a target at that height gives a
        // level flight.
        var from = new Vector3(0f, 1.6f, 40f);
        GameObject.Instantiate(BulletTemplates.Enemy(1f), from, MathX.LookRotation(target - from));
        _arena.Host.Step(60);
    }

    /// <summary>
    /// The flight starts at x 0 and passes the ear halfway, so it is only half of side away there:
    /// 0.75 m for 1.5, and 5 m for 10.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1)]    // a metre and a half to the side: it cracks past
    [InlineData(10f, 0)]     // ten metres off: not heard as a near miss
    public void A_bullet_passing_close_cracks_once_where_it_came_closest(float side, int snaps)
    {
        // Aimed past the player and on over the open ground behind him.
        Fire(new Vector3(side, 1.6f, -40f));

        // The component's own count and the backend's must agree, so a snap that is counted but
        // not played fails as well.
        Assert.Equal(snaps, _sounds.Snaps);
        Assert.Equal(snaps, _played.Plays(SoundNames.BulletSnap));
    }

    [Fact]
    public void A_bullet_striking_the_ground_near_the_player_is_heard_landing_and_one_that_hits_him_is_not_a_miss()
    {
        // The bullet lands 3 m in front of the player and never gets past him, so it is heard as
        // an impact and not as a crack.
        Fire(new Vector3(0f, 0f, 3f));
        Assert.Equal(1, _played.Plays(SoundNames.BulletImpact));

        Fire(new Vector3(0f, 1f, 0f));
        Assert.True(_player.GetCurrentHP() < 100f, "the second bullet hit the player");
        // The count is still the one from the first bullet: striking the player plays the flesh
        // hit and no ground impact.
        Assert.Equal(1, _played.Plays(SoundNames.BulletImpact));
        Assert.Equal(0, _played.Plays(SoundNames.BulletSnap));
        Assert.Equal(1, _played.Plays(SoundNames.HitFlesh));
    }
}

/// <summary>Blasts placed in the world, the room answering shots indoors, and the vehicles' loops.</summary>
public class WorldSoundTests : IDisposable
{
    private readonly NullAudioBackend _played;
    private readonly Platform.Hosting.HeadlessHost _host = new();

    public WorldSoundTests()
    {
        AudioDevice.Reset();
        _played = (NullAudioBackend)AudioDevice.Backend;
        Layers.Define();
        var ear = new GameObject("Ear");
        // With the ear at the origin, the length of a sound's position is its distance.
        ear.Transform.Position = Vector3.Zero;
        ear.AddComponent<AudioListener>();
        _host.Step();
    }

    public void Dispose()
    {
        // The world is static, so it is cleared here to keep this test's objects out of the next
        // one.
        Platform.Hosting.HeadlessHost.ResetWorld();
        AudioDevice.Reset();
    }

    [Fact]
    public void A_blast_close_by_is_the_near_one_at_once_and_far_off_the_far_one_late()
    {
        WorldSounds.PlayExplosion(new Vector3(0f, 0f, 10f));
        WorldSounds.PlayExplosion(new Vector3(0f, 0f, 400f));
        // Three frames are 50 ms, enough for the near blast but far too short for the one at 400
        // m.
        _host.Step(3); // 10 m is 30 ms of flight for the sound
        Assert.Equal(1, _played.Plays(SoundNames.Explosion));
        Assert.Equal(0, _played.Plays(SoundNames.ExplosionFar));

        _host.Step((int)(AudioSpatial.Delay(400f) * 60f) + 2);

        // The near count must stay at one, so the distant blast uses the far sound alone.
        Assert.Equal(1, _played.Plays(SoundNames.Explosion));
        Assert.Equal(1, _played.Plays(SoundNames.ExplosionFar));
    }

    [Fact]
    public void A_shot_under_a_roof_brings_the_room_in_and_one_in_the_open_does_not()
    {
        var gun = new GameObject("Gun").AddComponent<AudioSource>();
        var set = new ShotSoundSet(SoundBank.Takes(SoundNames.ShotRifle)) { RoomTail = SoundBank.Get(SoundNames.RoomTail) };
        // The first shot is played with nothing overhead, as the comparison for the one under the
        // roof.
        _host.Step();

        set.Play(gun, 0);
        Assert.Equal(0, _played.Plays(SoundNames.RoomTail));

        // A slab 10 m square hangs 3.5 m above the gun. The frame stepped after adding it puts the
        // collider in place before the second shot looks for a roof.
        var roof = new GameObject("Roof");
        roof.Transform.Position = new Vector3(0f, 3.5f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.3f, 10f);
        _host.Step();
        set.Play(gun, 1);

        Assert.Equal(1, _played.Plays(SoundNames.RoomTail));
        // Each shot still plays its own take, so the room sound is added to the shot and does not
        // replace it.
        Assert.Equal(2, SoundBank.Takes(SoundNames.ShotRifle).Sum(c => _played.Plays(c)));
    }

    [Fact]
    public void Vehicle_loops_are_placed_looping_sources_that_play_until_stopped()
    {
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        var engine = VehicleSounds.AddEngine(car);
        var rotor = VehicleSounds.AddRotor(new GameObject("Helicopter"));
        _host.Step();

        engine.Play();
        // Two seconds pass without another Play call, and the engine must still be sounding.
        _host.Step(120);

        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop && rotor.Loop);
        // A blend of 1 makes the source fully positional, so it is heard from where the car
        // stands.
        Assert.Equal(1f, engine.SpatialBlend);
        Assert.Same(SoundBank.Engine, engine.Clip);
        Assert.Same(SoundBank.Rotor, rotor.Clip);
        engine.Stop();
        Assert.False(engine.IsPlaying);
    }
}
