/*
 * Checks the two things MatchState reports about a running match: a digest of its state and the
 * frame at which it ended. The digest is read after single changes to position, save and health;
 * the end frame is read after a reload, a death and a later win.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Flow;

public class MatchStateTests
{
    [Fact]
    public void The_digest_follows_every_compared_value_and_only_to_the_centimetre()
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(5);
        var player = PlayerBehaviour.instance!;
        string start = MatchState.Digest();
        Assert.Matches("^[0-9a-f]{16}$", start);
        Assert.Equal(start, MatchState.Digest());

        var p = player.Transform.Position;
        // Under half a centimetre is the same place; a centimetre is not.
        player.Transform.Position = p + new Vector3(0.004f, 0f, 0f);
        Assert.Equal(start, MatchState.Digest());
        player.Transform.Position = p + new Vector3(0f, 0f, 0.01f);
        string moved = MatchState.Digest();
        Assert.NotEqual(start, moved);
        // Moving back must restore the first digest, so it depends on the present state and not on
        // the way there.
        player.Transform.Position = p;
        Assert.Equal(start, MatchState.Digest());

        // Add returns false for a digest already in the set, so each change must give one unlike
        // the start and all before it. The changes pile up and are not undone.
        var seen = new HashSet<string> { start };
        Prefs.SetInt(CommonInfo.COINS, Prefs.GetInt(CommonInfo.COINS, CommonInfo.DefaultCoins) + 1);
        Assert.True(seen.Add(MatchState.Digest()), "coins");
        Prefs.SetInt(CommonInfo.KILLS, Prefs.GetInt(CommonInfo.KILLS, 0) + 1);
        Assert.True(seen.Add(MatchState.Digest()), "kills");
        player.DecreaseHP(1f);
        Assert.True(seen.Add(MatchState.Digest()), "health");
    }

    [Fact]
    public void The_end_frame_is_the_first_end_counted_from_the_scene_load()
    {
        using var world = new GameWorld(SceneNames.Campaign);
        world.Host.Step(30);
        Assert.Equal(MatchState.NotEnded, MatchState.EndFrame);
        Assert.Contains("end=-1", MatchState.Describe());

        SceneManager.LoadSceneImmediate(SceneNames.Campaign);
        world.Host.Step(12);
        Events.PlayerDied.Call();
        // The 30 frames before the reload do not count, or this would be 42.
        Assert.Equal(12, MatchState.EndFrame);
        world.Host.Step(10);
        UIManager.instance!.WinGame();
        // The win comes at frame 22, but the death at 12 came first and stays.
        Assert.Equal(12, MatchState.EndFrame);
        Assert.Contains("end=12", MatchState.Describe());
    }
}
