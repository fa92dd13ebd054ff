/*
 * Checks what two simultaneous game processes do to one shared data folder. Each round makes a
 * fresh folder, starts both games with identical arguments, waits for both, sorts their exits into
 * played, refused or failed, then inspects the folder and deletes it. The counters add up over the
 * rounds and decide the verdict, 0 for a pass and 1 for a fail.
 */
using Kestrun.Platform.Storage;

namespace SaveSoak;

/// <summary>
/// Two games started at the same moment on an empty folder: one plays, the other plays too or says
/// the save is in use (exit 2). Neither may take the other's fresh save for unreadable.
/// </summary>
internal sealed class PairedStarts
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const string InUse = "in use by another running game";

    private readonly GameProcess _game;
    private readonly string _root;
    private readonly int _pairs;

    public PairedStarts(GameProcess game, string root, int pairs)
    {
        _game = game;
        _root = root;
        _pairs = pairs;
    }

    public int Run()
    {
        int movedAside = 0, bothPlayed = 0, oneRefused = 0, failures = 0;
        for (int i = 1; i <= _pairs; i++)
        {
            string dir = Path.Combine(_root, "pair-" + i);
            Directory.CreateDirectory(dir);
            string[] args = { "--headless", "--frames", "30", "--seed", i.ToString(), "--data-dir", dir };
            using var a = _game.Start(args);
            using var b = _game.Start(args);
            // The waits run in turn, so the patience for b starts only once a is done. A game
            // killed for overrunning reports -1 and lands among the failures below.
            var results = new[] { a.Finish(Patience), b.Finish(Patience) };

            int played = 0;
            foreach (var (exit, err) in results)
            {
                // Exits 0 and 2, the latter with the in-use message as its only stderr line, give
                // played 1 and one refusal. Any further stderr line turns that refusal into a
                // failure.
                if (exit == 0) played++;
                else if (exit == 2 && err.Count == 1 && err[0].Contains(InUse)) oneRefused++;
                else
                {
                    failures++;
                    Console.WriteLine($"pair {i}: exit {exit}: {string.Join(" | ", err)}");
                }
            }
            if (played == 2) bothPlayed++;
            // Counted before the store below opens the folder, so the number covers only what the
            // two games left.
            int aside = Directory.GetFiles(dir, "*.unreadable-*").Length;
            if (aside > 0)
            {
                movedAside++;
                Console.WriteLine($"pair {i}: {aside} file(s) moved aside");
            }
            // Both games have ended, so this opens the save they left behind. The block closes the
            // store before the folder is deleted.
            using (var store = new SqliteKeyValueStore(dir))
            {
                if (store.MovedAsidePath != null)
                {
                    failures++;
                    Console.WriteLine($"pair {i}: the save left behind is unreadable");
                }
            }
            Directory.Delete(dir, recursive: true);
        }
        Console.WriteLine($"pairs: {_pairs} paired starts, {movedAside} with a save moved aside, {oneRefused} refused as in use, " +
                          $"{bothPlayed} where both played one after the other, {failures} other failure(s)");
        // Refusals do not count against the run; one save moved aside or one failure does.
        bool pass = movedAside == 0 && failures == 0;
        Console.WriteLine(pass ? "PASS" : "FAIL");
        return pass ? 0 : 1;
    }
}
