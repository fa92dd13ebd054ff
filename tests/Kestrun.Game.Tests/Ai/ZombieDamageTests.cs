/*
 * Hits zombies with bullets, grenades, real blasts and cars, then checks hit points, events,
 * stored kills and the living count. Each test opens a ZombieMatch, which switches the static
 * zombie flag on and off again, and most step the host before the first hit so that the zombies
 * are already counted. Bullets are really flown at a named box by Shoot, while most grenade hits
 * call OnGrenadeHit directly. The results land in the static CommonInfo and in Prefs, so all
 * zombies of a match share them.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Ai;

/// <summary>Bullets, blasts and cars on zombies: damage by part, headshots, the kill, and the living count.</summary>
public class ZombieDamageTests
{
    /// <summary>
    /// A zombie starts with 100 hit points. The body counts once, 100 − 40 = 60, and the head three
    /// times, 100 − 10 × 3 = 70. The last row stays at −2 because hit points are not cut off at
    /// zero.
    /// </summary>
    public static TheoryData<string, float, float, bool> Hits => new()
    {
        // hit box, bullet damage, hit points left, dead
        { ZombiePrefab.BodyBoxName, 40f, 60f, false },
        { ZombiePrefab.HeadBoxName, 10f, 70f, false },
        // 100 − 34 × 3 < 0.
        { ZombiePrefab.HeadBoxName, 34f, -2f, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_bullet_takes_its_damage_times_the_part_multiplier(string box, float damage, float hpLeft, bool dead)
    {
        using var match = new ZombieMatch();
        var zombie = match.AddZombie(Vector3.Zero);
        match.Arena.Host.Step(2);
        // Both handlers write to one list, so the assertion covers order as well as number: the
        // change of hit points is reported before the death, and each only once.
        var order = new List<string>();
        zombie.onHpChanged += () => order.Add("hp");
        zombie.onDied += () => order.Add("died");

        match.Shoot(zombie, box, damage);

        Assert.Equal(hpLeft, zombie.GetHP(), 3);
        Assert.Equal(dead ? new[] { "hp", "died" } : new[] { "hp" }, order);
        Assert.Equal(!dead, zombie.IsAlive());
        Assert.Equal(dead ? 0 : 1, CommonInfo.zombiesAlive);
    }

    [Fact]
    public void Head_hits_count_headshots_on_live_and_dead_zombies_but_a_dead_one_takes_no_damage()
    {
        using var match = new ZombieMatch();
        var zombie = match.AddZombie(Vector3.Zero);
        // A second zombie stays alive, so the first death does not end the match and the living
        // count must finish at 1.
        match.AddZombie(new Vector3(6, 0, 0));
        match.Arena.Host.Step(2);
        // The kill is also stored per level, under "kills" followed by this number, hence the
        // "kills2" read below.
        Prefs.SetInt(CommonInfo.CURRENT_LEVEL, 2);
        int headshots = 0, killed = 0;
        Action onHeadshot = () => headshots++;
        Action<ZombieBehaviour> onKilled = _ => killed++;
        Events.ZombieHeadshot += onHeadshot;
        Events.ZobmieKilled += onKilled;
        try
        {
            match.Shoot(zombie, ZombiePrefab.HeadBoxName, 40f);
            // One head shot takes 40 × 3 = 120, which is more than 100. The second bullet hits the
            // head of a body still lying there, and its hit points must not move.
            float hpAtDeath = zombie.GetHP();
            match.Shoot(zombie, ZombiePrefab.HeadBoxName, 40f);
            Assert.Equal(hpAtDeath, zombie.GetHP());
        }
        finally
        {
            Events.ZombieHeadshot -= onHeadshot;
            Events.ZobmieKilled -= onKilled;
        }

        Assert.Equal(2, headshots);
        Assert.Equal(2, CommonInfo.headShotsCount);
        Assert.Equal(1, killed);
        Assert.Equal(1, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(1, Prefs.GetInt("kills2", 0));
        Assert.Equal(1, CommonInfo.zombiesAlive);
    }

    [Fact]
    public void The_last_zombie_to_fall_wins_the_match_once_and_a_second_blast_on_a_body_changes_nothing()
    {
        using var match = new ZombieMatch();
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        // The win stores this number under the scene's unlock key. It is the level expected there
        // at the end, and only by chance the same as the number of kills.
        CommonInfo.levelToUnlock = 3;
        string unlockKey = CommonInfo.CampaignUnlockKey(SceneManager.ActiveScene.Name);
        var grenade = ZombieMatch.Grenade();
        var zombies = new[] { match.AddZombie(new Vector3(-4, 0, 0)), match.AddZombie(Vector3.Zero), match.AddZombie(new Vector3(4, 0, 0)) };
        match.Arena.Host.Step(2);
        Assert.Equal(3, CommonInfo.zombiesAlive);

        zombies[0].OnGrenadeHit(grenade);
        // A repeat on a body: with the bullet that follows, three living must become one, not
        // zero.
        zombies[0].OnGrenadeHit(grenade);
        match.Shoot(zombies[1], ZombiePrefab.BodyBoxName, 200f);
        Assert.Equal(1, CommonInfo.zombiesAlive);
        // Asks for the key itself, so a win stored too early shows whatever its value.
        Assert.False(Prefs.HasKey(unlockKey), "no win while a zombie still stands");
        Assert.Equal(2, Prefs.GetInt(CommonInfo.KILLS, 0));
        // A grenade kills outright and leaves the hit points alone, so IsAlive cannot be judged
        // from them.
        Assert.Equal(100f, zombies[0].GetHP());

        zombies[2].OnGrenadeHit(grenade);
        // These two blasts come after the win and strike bodies; the living count must stay at 0
        // and the kills at 3.
        zombies[1].OnGrenadeHit(grenade);
        zombies[2].OnGrenadeHit(grenade);

        Assert.Equal(0, CommonInfo.zombiesAlive);
        Assert.Equal(3, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(3, Prefs.GetInt(unlockKey, 0));
        // Zombies never count toward the sentry gun.
        Assert.Equal(0, manager.enemiesKilled);
    }

    [Fact]
    public void A_real_blast_kills_the_zombies_within_its_radius_once_and_a_second_blast_finds_only_bodies()
    {
        using var match = new ZombieMatch();
        match.Arena.AddPlayer(new Vector3(0, 0, -30));
        // The near ones stand about 1 m and 2.2 m from the first blast. The far one is 8 m away,
        // and still 7.5 m from the second.
        var near = new[] { match.AddZombie(new Vector3(1, 0, 0)), match.AddZombie(new Vector3(-2, 0, 1)) };
        var far = match.AddZombie(new Vector3(0, 0, 8f));
        match.Arena.Host.Step(2);
        int killed = 0;
        Action<ZombieBehaviour> onKilled = _ => killed++;
        Events.ZobmieKilled += onKilled;
        try
        {
            Blast(new Vector3(0, 0.1f, 0));
            Blast(new Vector3(0, 0.1f, 0.5f));
        }
        finally
        {
            Events.ZobmieKilled -= onKilled;
        }

        Assert.All(near, z => Assert.False(z.IsAlive()));
        Assert.True(far.IsAlive());
        Assert.Equal(2, killed);
        Assert.Equal(2, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(1, CommonInfo.zombiesAlive);
    }

    /// <summary>
    /// Explode is called directly, so no fuse has to run down. The kills happen within the call,
    /// which is why the test steps no frames before it checks them.
    /// </summary>
    private static void Blast(Vector3 at)
    {
        var go = GrenadeTemplates.Player.Create();
        go.Transform.Position = at;
        go.GetComponent<PlayerGrenade>()!.Explode();
    }

    public static TheoryData<bool> Driving => new() { false, true };

    [Theory]
    [MemberData(nameof(Driving))]
    public void A_car_runs_a_zombie_over_only_while_the_player_drives_and_that_is_no_kill_of_his(bool driving)
    {
        using var match = new ZombieMatch();
        var player = match.Arena.AddPlayer(new Vector3(0, 0, -30));
        var zombie = match.AddZombie(Vector3.Zero);
        match.Arena.Host.Step(2);
        player.IsDrivingVehicle = driving;

        zombie.OnVehicleCollision();
        // The second collision strikes a body when the player drives, and must not take the zombie
        // off the count again.
        zombie.OnVehicleCollision();

        Assert.Equal(!driving, zombie.IsAlive());
        Assert.Equal(0, Prefs.GetInt(CommonInfo.KILLS, 0));
        // The body is off the living count, or a match could never be won.
        Assert.Equal(driving ? 0 : 1, CommonInfo.zombiesAlive);
    }

    [Fact]
    public void A_zombie_killed_before_its_first_frame_stays_dead_and_never_counts_among_the_living()
    {
        using var match = new ZombieMatch();
        // Keeps the living count at 1, so an early death that was wrongly added or subtracted
        // would show.
        var standing = match.AddZombie(new Vector3(4, 0, 0));
        match.Arena.Host.Step();
        Assert.Equal(1, CommonInfo.zombiesAlive);

        var inactive = new GameObject("Holder");
        // Switched off before the zombie is made under it, so the zombie does not start. The
        // grenade then reaches it before its first frame, and only afterwards is the holder
        // switched on.
        inactive.SetActive(false);
        var early = ZombiePrefab.Create(Vector3.Zero, Quaternion.Identity, parent: inactive.Transform);
        early.OnGrenadeHit(ZombieMatch.Grenade());
        inactive.SetActive(true);
        match.Arena.Host.Step(2);

        // Starting up late must neither replace the Death state nor add the body to the count.
        Assert.Same(early.Death, early.CurrentState);
        Assert.Equal(1, CommonInfo.zombiesAlive);
        Assert.True(standing.IsAlive());
    }

    [Fact]
    public void The_living_count_never_goes_below_zero_when_the_counters_were_cleared_mid_match()
    {
        using var match = new ZombieMatch();
        var zombies = new[] { match.AddZombie(Vector3.Zero), match.AddZombie(new Vector3(4, 0, 0)) };
        match.Arena.Host.Step(2);
        // Sets the count to 0 while two zombies still stand. Their deaths would bring it to −2 if
        // nothing held it at zero.
        CommonInfo.Reset();

        var grenade = ZombieMatch.Grenade();
        zombies[0].OnGrenadeHit(grenade);
        zombies[1].OnGrenadeHit(grenade);

        Assert.Equal(0, CommonInfo.zombiesAlive);
    }

    [Fact]
    public void A_dead_zombie_falls_and_is_removed_after_its_die_time()
    {
        using var match = new ZombieMatch();
        var zombie = match.AddZombie(Vector3.Zero);
        // The two runs below add up to 0.6 + 1.2 = 1.8 s. The body must still be there at 0.6 s,
        // when its animator is read, and gone once 1.5 s have passed.
        zombie.dieTime = 1.5f;
        match.Arena.Host.Step(2);

        zombie.OnGrenadeHit(ZombieMatch.Grenade());

        // Checked before any further step: movement is switched off within the killing call
        // itself.
        Assert.False(zombie.Mover!.Enabled);
        Assert.False(zombie.Agent!.Enabled);
        match.Arena.Host.RunFor(0.6f);
        Assert.Equal(ZombieAnimatorController.DeadState, zombie.Animator!.GetCurrentStateName(0));
        match.Arena.Host.RunFor(1.2f);
        Assert.True(zombie.IsDestroyed);
    }
}
