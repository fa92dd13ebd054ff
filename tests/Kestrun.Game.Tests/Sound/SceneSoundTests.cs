/*
 * Opens whole scenes on the null audio backend and checks, by play counts and source state, which
 * clips start, carry on or stop. The constructor resets the audio device and takes its backend
 * before a test builds its world, so the counts belong to that test case, and Dispose resets the
 * device again. Each test then steps the host so the scene comes up, and reads the soundtrack's
 * sources or the backend's counters.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Sound;

/// <summary>What a scene sounds like when it opens: one soundtrack, its music and the bed of its place.</summary>
public class SceneSoundTests : IDisposable
{
    private readonly NullAudioBackend _played;

    public SceneSoundTests()
    {
        AudioDevice.Reset();
        // The cast ends the test at once if the reset device comes up with another kind of
        // backend.
        _played = (NullAudioBackend)AudioDevice.Backend;
    }

    public void Dispose() => AudioDevice.Reset();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_campaign_level_plays_the_match_music_over_the_bed_of_its_own_place(int index)
    {
        // As the menu's level button does: the level to build and the one a win opens.
        using var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Level = index + 1 });
        world.Host.Step(3);

        var soundtrack = Assert.Single(GameObject.FindObjectsOfType<MatchSoundtrack>());
        Assert.True(soundtrack.MusicSource!.IsPlaying);
        Assert.Same(SoundBank.MusicMatch, soundtrack.MusicSource.Clip);
        // Level counts from 1 and NameOf from 0: index 4 opens Level 5 and expects the bed of
        // NameOf(4).
        Assert.Same(SoundBank.Ambience(CampaignLevels.NameOf(index)), soundtrack.AmbienceSource!.Clip);
        Assert.True(soundtrack.AmbienceSource.IsPlaying);
        Assert.Equal(1, _played.Plays(SoundNames.MusicMatch));
        // Wind is the bed of the test level, so a play here would mean the level fell back to it.
        Assert.Equal(0, _played.Plays(SoundNames.Wind));
        Assert.Single(GameObject.FindObjectsOfType<CombatSounds>());
    }

    [Fact]
    public void Winning_stops_the_music_for_the_win_sting_and_a_death_after_it_adds_no_second_ending()
    {
        MatchFixture.ResetStatics();
        // The static fields choose the level here instead of GameOptions, so they are set after
        // the reset and before the world is built.
        CommonInfo.levelToLoadIndex = 0;
        CommonInfo.levelToUnlock = 2;
        using var world = new GameWorld(SceneNames.Campaign);
        world.Host.Step(3);
        var soundtrack = Assert.Single(GameObject.FindObjectsOfType<MatchSoundtrack>());

        foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>())
            if (s.IsAlive()) s.ApplyBulletDamage(s.hp + 1f, s.Transform.Position, 1f);
        // This step lets the win take hold before the player dies; the order of the two decides
        // which sting is due.
        world.Host.Step();
        PlayerBehaviour.instance!.Die();
        // Turns the fade's seconds into frames at 60 a second, with two to spare: a fade of 1.5 s
        // would give 92 steps.
        world.Host.Step((int)(MatchSoundtrack.MusicFadeOut * 60f) + 2);

        Assert.Equal(1, _played.Plays(SoundNames.StingWin));
        Assert.Equal(0, _played.Plays(SoundNames.StingLoss));
        Assert.False(soundtrack.MusicSource!.IsPlaying);
        Assert.True(soundtrack.AmbienceSource!.IsPlaying); // the place goes on
    }

    [Theory]
    [InlineData(SceneNames.Menu, SoundNames.MusicMenu, null)]
    [InlineData(SceneNames.TestLevel, SoundNames.MusicMatch, SoundNames.Wind)]
    public void Each_scene_opens_with_its_music_and_bed(string scene, string music, string? bed)
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(scene);
        world.Host.Step(3);

        Assert.Equal(1, _played.Plays(music));
        if (bed != null) Assert.Equal(1, _played.Plays(bed));
        if (scene != SceneNames.Menu)
        {
            PlayerBehaviour.instance!.Die();
            world.Host.Step();
            Assert.Equal(1, _played.Plays(SoundNames.StingLoss));
        }
    }
}
