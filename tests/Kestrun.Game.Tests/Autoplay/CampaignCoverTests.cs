/*
 * Lets the bot play one campaign level at a given difficulty, stepping the world frame by frame
 * and adding up the soldiers seen crouching. Hard must pass a threshold, normal must stay at
 * exactly zero.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>In a real level, hard soldiers take cover at the place's cover while the bot fights them; others never kneel.</summary>
public class CampaignCoverTests : IDisposable
{
    /// <summary>
    /// At 60 steps a second this is 40 seconds, the cap for a run in which the win panel never
    /// shows.
    /// </summary>
    private const int Frames = 60 * 40;

    public void Dispose() => Settings.ResetForTests();

    [Theory]
    [InlineData(Difficulty.Hard, true)]
    [InlineData(Difficulty.Normal, false)]
    public void Soldiers_of_the_depot_kneel_in_cover_only_on_hard(Difficulty difficulty, bool expectCover)
    {
        using var world = new GameWorld(SceneNames.Campaign, new GameOptions
        {
            InMemoryStore = true, Seed = 4, Headless = true, Autoplay = true, Level = 2, Difficulty = difficulty,
        });
        Assert.True(CoverPoint.Active.Count > 0, "the level's cover points are placed");
        int kneelingFrames = 0;
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        for (int f = 0; f < Frames && !UIManager.instance!.winPanel!.ActiveSelf; f++)
        {
            world.Host.Step();
            for (int i = 0; i < soldiers.Count; i++)
                if (!soldiers[i].IsDestroyed && soldiers[i].IsCrouching) kneelingFrames++;
        }
        // Counted per soldier and frame: one soldier kneeling for 61 frames passes, and so do
        // three for 21 frames each.
        if (expectCover) Assert.True(kneelingFrames > 60, $"soldiers knelt {kneelingFrames} soldier-frames");
        else Assert.Equal(0, kneelingFrames);
    }
}
