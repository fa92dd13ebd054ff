/*
 * Picks a difficulty, makes a soldier in a fresh arena and compares its values, then times its
 * first shot. The choice lives in static Settings, so it is made before the soldier and reset
 * around each test.
 */
using System.Numerics;

namespace Kestrun.Game.Tests.Ai;

/// <summary>The difficulty chosen in the menu, on the soldiers as they are made and in how soon they shoot.</summary>
public class DifficultyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this reset and the one in Dispose bracket every
    /// one of them.
    /// </summary>
    public DifficultyTests() => Settings.ResetForTests();

    public void Dispose() => Settings.ResetForTests();

    private static void Choose(Difficulty d) => Settings.UseForThisRun(Settings.Current with { Difficulty = d });

    /// <summary>
    /// Sight scales from Normal's 150: Easy 0.75 × 150 = 112.5, Hard 1.25 × 150 = 187.5.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 75f, 1.6f, 60f, 112.5f, 0.6f)]
    [InlineData(Difficulty.Normal, 100f, 1f, 80f, 150f, 0f)]
    [InlineData(Difficulty.Hard, 130f, 0.7f, 100f, 187.5f, 0f)]
    public void A_soldier_is_made_to_the_chosen_difficulty(Difficulty d, float hp, float spreadScale, float fov, float sight, float reaction)
    {
        using var arena = new SoldierArena();
        Choose(d);
        var soldier = arena.AddSoldier(Vector3.Zero);
        Assert.Equal(hp, soldier.hp, 3);
        Assert.Equal(SoldierPrefab.WeaponSpread * spreadScale, soldier.WeaponSettings.Weapon!.Spread, 3);
        Assert.Equal(fov, soldier.VisionSettings.fov, 3);
        Assert.Equal(sight, soldier.MaxPlayerDetectionRadius, 3);
        Assert.Equal(reaction, soldier.WeaponSettings.ReactionTime, 3);
    }

    [Fact]
    public void Normal_is_the_soldier_as_it_was_tuned()
    {
        Assert.Equal(Difficulty.Normal, GameSettings.Defaults.Difficulty);
        Assert.Equal(new DifficultyProfile(0f, 1f, 1f, 1f), DifficultyProfile.For(Difficulty.Normal));
    }

    /// <summary>
    /// Easy's 0.6 s of reaction at 60 frames a second is 36 frames.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Normal, 0)]
    [InlineData(Difficulty.Easy, 36)]
    public void An_easy_soldier_takes_its_reaction_time_before_the_first_shot(Difficulty d, int quietFrames)
    {
        using var arena = new SoldierArena();
        arena.Bake();
        Choose(d);
        arena.AddPlayer(new Vector3(0, 0, 15), yaw: 180f);
        var soldier = arena.AddSoldier(new Vector3(0, 0, 0));
        // Counting starts once the soldier is in Attack, so the time it took to notice the player
        // is left out.
        Assert.True(arena.Host.StepUntil(() => soldier.CurrentState == soldier.Attack, 60 * 10), $"still {soldier.CurrentState}");
        var weapon = soldier.WeaponSettings.Weapon!;
        int frames = 0;
        // The cap of 120 frames ends the loop if no shot comes.
        while (weapon.ShotsFired == 0 && frames < 120)
        {
            arena.Host.Step();
            frames++;
        }
        Assert.True(weapon.ShotsFired > 0, "the soldier shoots in the end");
        // Three frames of slack: Normal must fire within 0 to 3 frames, Easy within 36 to 39.
        Assert.InRange(frames, quietFrames, quietFrames + 3);
    }
}
