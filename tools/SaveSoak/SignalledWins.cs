/*
 * Plays the game's first campaign level headless, signals the process shortly after it reports the
 * rewards, then opens the save to see whether the win is there. Run does this for each signal in
 * turn, with a new game process and its own data folder per run. The game must be finished and
 * disposed before the store is opened on the same folder. The result is 0 only if no run failed.
 */
using Kestrun.Platform.Storage;

namespace SaveSoak;

/// <summary>
/// The autoplay wins the first campaign level; 0.1-0.4 s after the game reports the rewards it gets
/// SIGTERM or SIGINT (a closed terminal, Ctrl+C, a shutdown). The save must hold the coins and the
/// opened level.
/// </summary>
internal sealed class SignalledWins
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const string Paid = "[info] rewards paid: coins +";
    private const string CampaignKey = "Campaign";

    private readonly GameProcess _game;
    private readonly string _root;
    private readonly int _runs;
    private readonly int _seed;

    public SignalledWins(GameProcess game, string root, int runs, int seed)
    {
        _game = game;
        _root = root;
        _runs = runs;
        _seed = seed;
    }

    public int Run()
    {
        var rng = new Random(_seed);
        Console.WriteLine($"signals: {_runs} runs per signal, seed {_seed}");
        int failures = 0;
        foreach (var (name, signal) in new[] { ("SIGTERM", GameProcess.SIGTERM), ("SIGINT", GameProcess.SIGINT) })
        {
            int kept = 0;
            for (int i = 1; i <= _runs; i++)
            {
                string dir = Path.Combine(_root, name + "-" + i);
                Directory.CreateDirectory(dir);
                // The upper bound is exclusive, so this gives 100 to 400 ms. Drawing before the
                // game starts means a run without a win still uses one draw, and later delays stay
                // the same for a given seed.
                int delayMs = rng.Next(100, 401);
                int coins;
                using (var run = _game.Start("--headless", "--autoplay", "--scene", "Campaign", "--level", "1", "--seed", i.ToString(),
                                             "--frames", "100000000", "--data-dir", dir))
                {
                    string? line = run.WaitForLine(Paid, Patience);
                    // What follows the prefix must parse as an integer: "coins +120" gives 120.
                    if (line == null || !int.TryParse(line.AsSpan(Paid.Length), out coins))
                    {
                        failures++;
                        Console.WriteLine($"{name} run {i}: no win reported");
                        run.Finish(TimeSpan.FromSeconds(1));
                        continue;
                    }
                    Thread.Sleep(delayMs);
                    run.Signal(signal);
                    var (exit, _) = run.Finish(Patience);
                    if (exit == -1)
                    {
                        failures++;
                        Console.WriteLine($"{name} run {i}: the game did not end on the signal");
                    }
                }
                using (var store = new SqliteKeyValueStore(dir))
                {
                    // The defaults describe an unsaved win: 0 coins and one open level. Winning
                    // level 1 must raise the second to 2.
                    int stored = store.GetInt("Coins", 0), open = store.GetInt(CampaignKey, 1);
                    if (stored == coins && open == 2) kept++;
                    else Console.WriteLine($"{name} run {i}: signalled {delayMs} ms after +{coins}; the save holds {stored} coins, {open} level(s) open");
                }
                Directory.Delete(dir, recursive: true);
            }
            Console.WriteLine($"signals: {name} 0.1-0.4 s after a reported win: the win is in the save {kept} of {_runs}");
            // With 20 runs and 18 kept this adds 2. A game that ignored the signal already counted
            // above, even if its save is right.
            failures += _runs - kept;
        }
        Console.WriteLine(failures == 0 ? "PASS" : "FAIL");
        return failures == 0 ? 0 : 1;
    }
}
