/*
 * Runs the program against save folders that are unusable, already in use, or left behind by a
 * killed or signalled game, and checks its messages, its exit code and what the store holds
 * afterwards. Runs that end by themselves go through ProgramRun; those that must be signalled or
 * overlap use LiveProgram. SqliteKeyValueStore is opened directly to prepare a save, to hold it
 * busy or to read it back. An open store locks its folder, so a game must have ended before the
 * test opens the same save.
 */
using Kestrun.Platform.Storage;

namespace Kestrun.Desktop.Tests;

/// <summary>The save as a player meets it at start-up and at the end: hostile folders, a second game, signals.</summary>
public sealed class SaveStartupTests : IDisposable
{
    /// <summary>
    /// An upper limit, not a delay: the waits that use it return as soon as their condition is met.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrun-save-tests-" + Guid.NewGuid().ToString("N"));

    public SaveStartupTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // Leftovers in the temp folder are tolerated, so a failed clean-up does not turn a passed
        // test into a failed one.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string Folder(string name) => Path.Combine(_root, name);

    private string BadFolder(string kind)
    {
        string file = Folder("a-file");
        File.WriteAllText(file, "not a folder");
        // Each kind blocks the folder in its own way: a file in its place, a device, a parent that
        // is a file, and a name one character over the 255 that common Linux file systems allow.
        return kind switch
        {
            "regular file" => file,
            "/dev/null" => "/dev/null",
            "under a file" => Path.Combine(file, "data"),
            "256-character name" => Folder(new string('n', 256)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [InlineData("regular file", "--data-dir")]
    [InlineData("/dev/null", "--data-dir")]
    [InlineData("under a file", "--data-dir")]
    [InlineData("256-character name", "--data-dir")]
    [InlineData("under a file", "XDG_DATA_HOME")]
    [InlineData("/dev/null", "HOME")]
    public void A_data_folder_that_cannot_be_made_is_one_error_line_and_the_game_plays_on(string kind, string source)
    {
        string bad = BadFolder(kind);
        var args = new List<string> { "--headless", "--frames", "30", "--seed", "1" };
        if (source == "--data-dir") args.AddRange(new[] { "--data-dir", bad });
        // Both variables are always redirected, so no case falls back on the home folder of
        // whoever runs the tests.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = source == "XDG_DATA_HOME" ? bad : Folder("xdg"),
            ["HOME"] = source == "HOME" ? bad : Folder("home"),
        };
        // Null makes ProgramRun remove the variable; otherwise a good XDG_DATA_HOME could hide the
        // bad HOME.
        if (source == "HOME") env["XDG_DATA_HOME"] = null;

        var run = ProgramRun.Start(args, env: env);

        var error = Assert.Single(run.Err);
        Assert.StartsWith("[error] Save folder '", error);
        Assert.Contains("nothing will be saved", error);
        // Captured lines are trimmed, so a stack trace line would begin with "at ".
        Assert.DoesNotContain(run.Out.Concat(run.Err), l => l.StartsWith("at "));
        // It played every frame; the error line is what makes a headless run report failure.
        var summary = Assert.Single(run.Out, l => l.StartsWith("headless: "));
        Assert.Contains("frames=30 ", summary);
        Assert.True(run.ExitCode == 1, run.ToString());
    }

    [Fact]
    public void A_second_game_on_a_save_in_use_says_so_in_one_line_and_exits_2()
    {
        string dir = Folder("busy");
        // The test process plays the first game, and the store has to stay open until the second
        // has ended.
        using (var running = new SqliteKeyValueStore(dir))
        {
            var run = ProgramRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", dir });
            Assert.True(run.ExitCode == 2, run.ToString());
            var line = Assert.Single(run.Err);
            Assert.Equal($"kestrun: the save in '{dir}' is in use by another running game", line);
            Assert.Empty(run.Out);
        }
        // Its own folder: no trouble at all.
        var own = ProgramRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", Folder("own") });
        Assert.True(own.ExitCode == 0, own.ToString());
    }

    [Fact]
    public void A_game_killed_outright_leaves_the_save_unlocked()
    {
        string dir = Folder("killed");
        // The frame count is far too high to be reached, so the game ends by the signal and not by
        // itself.
        using (var game = new LiveProgram(new[] { "--headless", "--frames", "100000000", "--data-dir", dir }))
        {
            // The lock is taken before the store file is made, so once it exists the game holds it.
            var deadline = DateTime.UtcNow + Patience;
            while (!File.Exists(Path.Combine(dir, SqliteKeyValueStore.FileName)) && DateTime.UtcNow < deadline) Thread.Sleep(10);
            // SIGKILL cannot be caught, so none of the game's own closing code runs and the lock
            // has to go with the process.
            game.Signal(LiveProgram.SIGKILL);
            // Waits until the process is gone, so the next run cannot meet a lock that is still
            // held. The exit code is not checked.
            game.Finish(Patience);
        }
        var next = ProgramRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", dir });
        Assert.True(next.ExitCode == 0, next.ToString());
    }

    [Fact]
    public void Two_games_started_together_on_an_empty_folder_never_move_a_save_aside()
    {
        // A clash depends on timing, so it is tried four times, each on a folder that does not
        // exist yet.
        for (int pair = 0; pair < 4; pair++)
        {
            string dir = Folder("pair" + pair);
            using var a = new LiveProgram(new[] { "--headless", "--frames", "20", "--data-dir", dir });
            using var b = new LiveProgram(new[] { "--headless", "--frames", "20", "--data-dir", dir });
            // Both Finish calls are made while the array is built, so both games have ended before
            // the first check.
            foreach (var run in new[] { a.Finish(Patience), b.Finish(Patience) })
            {
                // Either it ran, or it found the other one running and said so.
                Assert.True(run.ExitCode == 0 || (run.ExitCode == 2 && run.Err.Single().Contains("in use by another running game")), run.ToString());
            }
            Assert.Empty(Directory.GetFiles(dir, "*unreadable*"));
        }
    }

    [Fact]
    public void A_temp_folder_that_cannot_be_used_does_not_cost_the_save()
    {
        string dir = Folder("no-temp");
        // Closed again at once, which frees the lock for the game started below.
        using (var s = new SqliteKeyValueStore(dir)) s.SetInt("Coins", 5);
        File.WriteAllText(Folder("a-file"), "not a folder");

        var run = ProgramRun.Start(new[] { "--headless", "--frames", "5", "--data-dir", dir },
            env: new Dictionary<string, string?> { ["TMPDIR"] = Path.Combine(Folder("a-file"), "tmp") });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(Directory.GetFiles(dir, "*unreadable*"));
        Assert.Empty(Directory.GetDirectories(dir));
        using var store = new SqliteKeyValueStore(dir);
        Assert.Equal(5, store.GetInt("Coins", 0));
    }

    [Theory]
    [InlineData(LiveProgram.SIGTERM)]
    [InlineData(LiveProgram.SIGINT)]
    public void A_win_reported_just_before_a_signal_is_in_the_save(int signal)
    {
        string dir = Folder("signal" + signal);
        int coins;
        using (var game = new LiveProgram(new[] { "--headless", "--autoplay", "--scene", "Campaign", "--level", "1", "--seed", "7",
                                                  "--frames", "100000000", "--data-dir", dir }))
        {
            string? paid = game.WaitForLine("[info] rewards paid: coins +", Patience);
            Assert.NotNull(paid);
            // The rest of the line must be a plain number: "coins +50" gives 50.
            coins = int.Parse(paid!["[info] rewards paid: coins +".Length..]);
            Thread.Sleep(200);
            game.Signal(signal);
            // The game must have ended before its save is opened below.
            game.Finish(Patience);
        }
        using var store = new SqliteKeyValueStore(dir);
        Assert.Equal(coins, store.GetInt("Coins", 0));
        // The fallback is 1, so a 2 can only come from a value that was really stored.
        Assert.Equal(2, store.GetInt("Campaign", 1));
    }
}
