/*
 * Checks how the campaign manager picks a level when it wakes: it activates that level, builds it
 * first if needed, and moves the player to its starting point. Each test opens a MatchFixture
 * first, which creates the headless world and clears the static match values, then sets CommonInfo
 * and wakes a manager. Setup supplies a player and ready-made levels; the on-demand test fills in
 * its own.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Modes;

/// <summary>The campaign's level switch: which level wakes and where the player starts.</summary>
public class TPSGameManagerTests
{
    private sealed class Setup
    {
        public readonly GameObject Player = new("Player");
        public readonly List<LevelInfo> Levels = new();

        public Setup(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var level = new GameObject("Level" + i);
                var start = new GameObject("Start" + i, level.Transform).Transform;
                // Each start differs in place and turn, so the player's position tells which level
                // was used: level 2 starts at (20, 0, 5), turned by 0.6 radians.
                start.Position = new Vector3(10 * i, 0, 5);
                start.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i);
                Levels.Add(new LevelInfo { level = level, playerStartingPoint = start });
            }
        }

        public TPSGameManager Wake(bool isTest = false, int levelToLoad = 0)
        {
            var go = new GameObject("TPSGameManager");
            // The component is added to an inactive object so that it wakes at SetActive(true),
            // with the player, levels and choice already set.
            go.SetActive(false);
            var m = go.AddComponent<TPSGameManager>();
            m.player = Player;
            m.levels.AddRange(Levels);
            m.isTest = isTest;
            m.levelToLoad = levelToLoad;
            go.SetActive(true);
            return m;
        }
    }

    [Theory]
    [InlineData(2, false, 0, 2)] // the menu's choice
    [InlineData(2, true, 1, 1)]  // played on its own: the component's choice wins
    [InlineData(0, false, 0, 0)]
    public void Only_the_chosen_level_is_active_and_the_player_takes_its_start(int menuChoice, bool isTest, int levelToLoad, int expected)
    {
        using var f = new MatchFixture();
        // Set after the fixture, whose constructor resets this index to 0.
        CommonInfo.levelToLoadIndex = menuChoice;
        var s = new Setup(3);
        var m = s.Wake(isTest, levelToLoad);

        Assert.Same(m, TPSGameManager.instance);
        Assert.Equal(expected, m.levelIndex);
        for (int i = 0; i < 3; i++) Assert.Equal(i == expected, s.Levels[i].level!.ActiveSelf);
        var start = s.Levels[expected].playerStartingPoint!;
        Assert.Equal(start.Position, s.Player.Transform.Position);
        // A dot product near 1 means the same rotation, with room for rounding.
        Assert.True(Quaternion.Dot(start.Rotation, s.Player.Transform.Rotation) > 0.9999f);
        Assert.Same(s.Player, m.currentPlayer);
    }

    [Fact]
    public void A_level_built_on_demand_is_built_only_when_chosen()
    {
        using var f = new MatchFixture();
        CommonInfo.levelToLoadIndex = 1;
        var built = new List<int>();
        var go = new GameObject("TPSGameManager");
        go.SetActive(false);
        var m = go.AddComponent<TPSGameManager>();
        m.player = new GameObject("Player");
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass: the lambda runs after the loop, when a captured i would be 3
            // for every level.
            int index = i;
            m.levels.Add(new LevelInfo
            {
                build = info =>
                {
                    built.Add(index);
                    info.level = new GameObject("Built" + index);
                    info.playerStartingPoint = info.level.Transform;
                    info.level.Transform.Position = new Vector3(0, 2, index);
                },
            });
        }
        go.SetActive(true);
        // No frame is stepped, so the build has to happen while the object is being activated.
        Assert.Equal(new[] { 1 }, built);
        Assert.Equal(new Vector3(0, 2, 1), m.player.Transform.Position);
    }

    [Fact]
    public void A_choice_outside_the_levels_is_logged_and_the_first_level_is_played()
    {
        using var f = new MatchFixture();
        using var log = Log.Capture();
        // Two levels give the valid indexes 0 and 1, so 7 falls back to 0 with one logged error.
        CommonInfo.levelToLoadIndex = 7;
        var s = new Setup(2);
        var m = s.Wake();
        Assert.Equal(0, m.levelIndex);
        Assert.True(s.Levels[0].level!.ActiveSelf);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_new_match_starts_with_no_soldier_left_over_from_the_last()
    {
        using var f = new MatchFixture();
        CommonInfo.enemiesAlive = 4; // left by a match quit through the pause panel
        // Waking the manager is enough to clear the count; no frame is stepped before the check.
        new Setup(1).Wake();
        Assert.Equal(0, CommonInfo.enemiesAlive);
    }
}
