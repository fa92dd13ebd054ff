/*
 * Boots the game on a temporary folder, saves four recordings there and checks that the menu's
 * list returns them newest first, whole or cut to a number.
 */
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Flow;

public sealed class MatchReplaysTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrun-recent-").FullName;

    public void Dispose()
    {
        GameReset.All();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_menu_gets_the_run_s_recordings_newest_first()
    {
        GameApp.Boot(new GameOptions { DataDir = _dir, InMemoryStore = true, Headless = true });
        Assert.Empty(MatchReplays.Recent());
        var t = new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);
        var saved = new List<string>();
        // Stamped 10:00 to 10:03, so after the reversal the 10:03 one leads and Recent(2) must
        // give 10:03 and 10:02.
        for (int i = 0; i < 4; i++) saved.Add(ReplayLibrary.Save(_dir, new MatchRecording { Scene = "Campaign" }, t.AddMinutes(i)));
        saved.Reverse();
        Assert.Equal(saved, MatchReplays.Recent());
        Assert.Equal(saved.Take(2), MatchReplays.Recent(2));
    }
}
