using System.Diagnostics;
using System.Globalization;
using Kestrun.Platform.Storage;

namespace StoreKillSoak;

/// <summary>
/// Starts the writer, SIGKILLs it 50-400 ms after it is ready, and checks the store after every kill:
/// while the writer runs a second opener is refused; after the kill it opens cleanly (the kill left
/// no lock); every counter holds a value it really had (a multiple of its step since the run began,
/// never past the write in flight); the keys form a prefix of the write sequence (the commit
/// is a transaction); and no announced write older than the commit interval plus a margin was lost.
/// </summary>
internal sealed class Soak
{
    public const int DefaultMarginMs = 250;
    public const int DefaultLeadInMs = 1000;
    private const int CommitIntervalMs = 500;
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    private readonly string _dir;
    private readonly int _iterations;
    private readonly int _seed;
    private readonly int _marginMs;
    private readonly int _leadInMs;
    private readonly List<string> _violations = new();

    public Soak(string dir, int iterations, int seed, int marginMs, int leadInMs)
    {
        _leadInMs = leadInMs;
        _dir = Path.GetFullPath(dir);
        _iterations = iterations;
        _seed = seed;
        _marginMs = marginMs;
    }

    public int Run()
    {
        Directory.CreateDirectory(_dir);
        var rng = new Random(_seed);
        Console.WriteLine($"soak: dir={_dir} iterations={_iterations} seed={_seed} window={CommitIntervalMs}+{_marginMs} ms lead-in=0..{_leadInMs} ms");

        var state = StoreState.Read(_dir, out string? problem);
        if (state == null)
        {
            Console.WriteLine("FAIL before start: " + problem);
            return 1;
        }

        long announced = 0, lostTotal = 0;
        int killsWithLoss = 0;
        double maxLagMs = 0;
        for (int it = 1; it <= _iterations; it++)
        {
            // The writer commits at once and then every interval; a random lead-in spreads the kills
            // over the whole cycle (including inside a commit) instead of always before the second one.
            int delayMs = rng.Next(0, _leadInMs + 1) + rng.Next(50, 401);
            var result = RunOnce(it, state, delayMs);
            if (result.After == null) break; // the store did not open; nothing sensible to continue from
            announced += result.Announced;
            lostTotal += result.Lost;
            if (result.Lost > 0) killsWithLoss++;
            maxLagMs = Math.Max(maxLagMs, result.LagMs);
            state = result.After;
        }

        Console.WriteLine($"soak: {_iterations} kills, {announced} announced writes, {lostTotal} lost " +
                          $"in {killsWithLoss} kills, oldest lost write {maxLagMs:F0} ms before its kill, " +
                          $"final tick {state.Tick}, {_violations.Count} violation(s)");
        foreach (string v in _violations) Console.WriteLine("  " + v);
        Console.WriteLine(_violations.Count == 0 ? "PASS" : "FAIL");
        return _violations.Count == 0 ? 0 : 1;
    }

    private (StoreState? After, long Announced, long Lost, double LagMs) RunOnce(int it, StoreState before, int delayMs)
    {
        using var child = StartWriter();
        var output = new ChildOutput(child.StandardOutput.BaseStream);
        if (!output.WaitForFirstLine(ReadyTimeout) || output.FirstLine == null || !output.FirstLine.StartsWith("ready ", StringComparison.Ordinal))
        {
            KillAndWait(child);
            output.Finish();
            Violation(it, "writer never became ready (its errors are above)");
            return (null, 0, 0, 0);
        }
        if (output.FirstLine != before.ReadyLine())
            Violation(it, $"writer loaded '{output.FirstLine}', the store held '{before.ReadyLine()}'");

        // While the writer runs, its folder is locked: a second opener is refused, not let in to race it.
        try
        {
            using var intruder = new SqliteKeyValueStore(_dir);
            Violation(it, "a second store opened the folder while the writer had it");
        }
        catch (SaveInUseException)
        {
        }

        Thread.Sleep(delayMs);
        long killTime = DateTime.UtcNow.Ticks;
        KillAndWait(child);
        var lines = output.Finish();

        // Announced writes of this run: done[j] is write j (1-based), with tick before.Tick + j.
        var times = new List<long> { 0 };
        var timeTexts = new List<string> { before.Time };
        for (int i = 1; i < lines.Count; i++)
        {
            string[] parts = lines[i].Split(' ');
            if (parts.Length != 3 || parts[0] != "done" ||
                !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int tick) ||
                !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long ts) ||
                tick != before.Tick + i)
            {
                Violation(it, $"unexpected writer line '{lines[i]}'");
                break;
            }
            times.Add(ts);
            timeTexts.Add(parts[2]);
        }
        int n = times.Count - 1;

        var after = StoreState.Read(_dir, out string? problem);
        if (after == null)
        {
            Violation(it, problem!);
            return (null, n, 0, 0);
        }

        // Which write each key reflects; n + 1 is the write in flight when the kill landed.
        int kTick = after.Tick - before.Tick;
        if (kTick < 0 || kTick > n + 1)
            Violation(it, $"tick {after.Tick} is outside [{before.Tick}, {before.Tick + n + 1}]");
        var k = new int[Writer.CounterCount];
        for (int i = 0; i < Writer.CounterCount; i++)
        {
            int step = i + 1;
            long diff = (long)after.Counters[i] - before.Counters[i];
            k[i] = (int)(diff / step);
            if (diff % step != 0 || k[i] < 0 || k[i] > n + 1)
                Violation(it, $"c{i} = {after.Counters[i]} was never written (start {before.Counters[i]}, step {step}, {n} writes announced)");
        }

        // Sets run c0..c9, tick, ts; a commit takes everything up to one point in that sequence.
        for (int i = 1; i < Writer.CounterCount; i++)
        {
            if (k[i] > k[i - 1] || k[i] < k[i - 1] - 1)
                Violation(it, $"c{i} reflects write {k[i]} but c{i - 1} write {k[i - 1]}: not a prefix");
        }
        if (kTick > k[Writer.CounterCount - 1] || kTick < k[0] - 1)
            Violation(it, $"tick reflects write {kTick}, counters writes {k[Writer.CounterCount - 1]}..{k[0]}: not a prefix");

        // The timestamp is the last key of a write: it belongs to write kTick (complete) or kTick - 1.
        int complete;
        if (kTick >= 0 && kTick <= n && after.Time == timeTexts[kTick])
            complete = kTick;
        else if (kTick == n + 1 && long.TryParse(after.Time, NumberStyles.None, CultureInfo.InvariantCulture, out long inFlight) &&
                 inFlight >= times[n] && inFlight <= killTime && after.Time != timeTexts[n])
            complete = kTick; // the write in flight finished its last Set; its "done" was never printed
        else if (kTick >= 1 && kTick - 1 <= n && after.Time == timeTexts[kTick - 1])
            complete = kTick - 1;
        else
        {
            Violation(it, $"ts '{after.Time}' belongs to no write near tick {after.Tick}");
            complete = Math.Max(0, Math.Min(kTick, n));
        }

        // Pad slot j holds the last tick of its slot up to the last complete write, or the write in flight.
        int lastComplete = before.Tick + complete;
        for (int j = 0; j < Pad.Count; j++)
        {
            int t = after.PadTicks[j];
            int newestDone = lastComplete - ((lastComplete - j) % Pad.Count + Pad.Count) % Pad.Count;
            if (t < 0)
                Violation(it, $"pad p{j} holds a value the writer never wrote");
            else if (t > 0 && Pad.SlotOf(t) != j)
                Violation(it, $"pad p{j} holds the value of tick {t}, which belongs to another slot");
            else if (t > lastComplete + 1)
                Violation(it, $"pad p{j} holds tick {t}, past the write in flight ({lastComplete + 1})");
            else if (newestDone >= 1 && t < newestDone)
                Violation(it, $"pad p{j} holds tick {t} but the completed write {newestDone} is missing");
        }

        long lost = Math.Max(0, n - complete);
        double lagMs = 0;
        if (lost > 0)
        {
            lagMs = (killTime - times[complete + 1]) / (double)TimeSpan.TicksPerMillisecond;
            if (lagMs > CommitIntervalMs + _marginMs)
                Violation(it, $"lost {lost} announced writes, the oldest {lagMs:F0} ms before the kill " +
                              $"(allowed {CommitIntervalMs + _marginMs} ms)");
        }
        Console.WriteLine($"kill {it}: after {delayMs} ms, {n} writes announced, {lost} lost ({lagMs:F0} ms), tick {after.Tick}");
        return (after, n, lost, lagMs);
    }

    private Process StartWriter()
    {
        string self = typeof(Program).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run the writer the way this process was started: through the dotnet host or the app host.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = host;
            info.ArgumentList.Add(self);
        }
        else
        {
            info.FileName = host;
        }
        info.ArgumentList.Add("writer");
        info.ArgumentList.Add(_dir);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static void KillAndWait(Process child)
    {
        // On Unix Kill() is SIGKILL: no finalizers, no exit handlers, no flush.
        try { child.Kill(entireProcessTree: false); } catch (InvalidOperationException) { }
        child.WaitForExit();
    }

    private void Violation(int it, string message)
    {
        string line = $"kill {it}: {message}";
        _violations.Add(line);
        Console.WriteLine("VIOLATION " + line);
    }
}
