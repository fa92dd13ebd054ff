using System.Globalization;

namespace CombatSoak;

/// <summary>
/// What a combat soak saw, and its verdict. Growth is judged between the second and the last third
/// of the samples (the first third is left out: pools, decals and bodies fill up early): live
/// objects fail when the last third's median passes the second third's by more than
/// <see cref="ObjectGrowthShare"/> plus one soldier's objects (a body more or less on the ground is
/// not a leak), and the same rule holds for the objects outside soldiers; the managed heap fails past <see cref="HeapGrowthShare"/> plus
/// <see cref="HeapGrowthSlackBytes"/>.
/// </summary>
public sealed class CombatSoakResult
{
    public const double ObjectGrowthShare = 0.05;
    public const double HeapGrowthShare = 0.10;
    public const long HeapGrowthSlackBytes = 4L << 20;

    /// <summary>Fewer samples than this leave no thirds to compare.</summary>
    public const int MinSamples = 3;

    /// <summary>Game seconds without a kill, with soldiers about, after which the fight counts as stalled.</summary>
    public const double StallSeconds = 120;

    /// <summary>Stall snapshots kept; the first ones are the ones that explain the rest.</summary>
    public const int MaxStallReports = 5;

    public CombatSoakResult(CombatSoakOptions options, IReadOnlyList<SoakSample> samples, IReadOnlyList<string> errors,
        int warnings, string? escapedException, int kills, int respawns, int heals, int ammoRefills, int playerDeaths,
        int soldierObjects, double gameSeconds, double wallSeconds, IReadOnlyList<string>? stallReports = null)
    {
        Options = options;
        Samples = samples;
        Errors = errors;
        Warnings = warnings;
        EscapedException = escapedException;
        Kills = kills;
        Respawns = respawns;
        Heals = heals;
        AmmoRefills = ammoRefills;
        PlayerDeaths = playerDeaths;
        SoldierObjects = soldierObjects;
        GameSeconds = gameSeconds;
        WallSeconds = wallSeconds;
        StallReports = stallReports ?? Array.Empty<string>();
        Failures = Judge();
    }

    public CombatSoakOptions Options { get; }
    public IReadOnlyList<SoakSample> Samples { get; }

    /// <summary>Every error-level log record of the run (exceptions with their stack).</summary>
    public IReadOnlyList<string> Errors { get; }

    public int Warnings { get; }

    /// <summary>An exception that got past the runtime's own handling and ended the run; null if none.</summary>
    public string? EscapedException { get; }

    public int Kills { get; }
    public int Respawns { get; }
    public int Heals { get; }
    public int AmmoRefills { get; }
    public int PlayerDeaths { get; }

    /// <summary>Scene objects in one soldier as built.</summary>
    public int SoldierObjects { get; }

    public double GameSeconds { get; }
    public double WallSeconds { get; }

    /// <summary>The state of the fight each time the kills stopped for <see cref="StallSeconds"/> (the first few).</summary>
    public IReadOnlyList<string> StallReports { get; }

    /// <summary>Stretches of at least <see cref="StallSeconds"/> over which no soldier fell: (from, to) in game seconds.</summary>
    public IReadOnlyList<(double From, double To)> Stalls()
    {
        var stalls = new List<(double, double)>();
        double from = 0;
        int kills = 0;
        for (int i = 0; i < Samples.Count; i++)
        {
            var s = Samples[i];
            bool last = i == Samples.Count - 1;
            if (s.Kills != kills || last)
            {
                double to = s.Kills != kills ? Samples[Math.Max(0, i - 1)].GameSeconds : s.GameSeconds;
                if (to - from >= StallSeconds) stalls.Add((from, to));
                kills = s.Kills;
                from = s.GameSeconds;
            }
        }
        return stalls;
    }

    /// <summary>Game second from which no soldier fell until the end, when that lasted a stall or more; null otherwise.</summary>
    public double? StalledForGoodFrom
    {
        get
        {
            var stalls = Stalls();
            if (stalls.Count == 0 || Samples.Count == 0) return null;
            var lastStall = stalls[^1];
            return lastStall.To >= Samples[^1].GameSeconds ? lastStall.From : null;
        }
    }

    /// <summary>Why the soak failed; empty when it passed.</summary>
    public IReadOnlyList<string> Failures { get; }

    public bool Passed => Failures.Count == 0;

    /// <summary>Samples of third <paramref name="index"/> (0, 1, 2); the last takes any remainder.</summary>
    public IReadOnlyList<SoakSample> Third(int index)
    {
        int size = Samples.Count / 3;
        int from = index * size;
        int to = index == 2 ? Samples.Count : from + size;
        var list = new List<SoakSample>(Math.Max(0, to - from));
        for (int i = from; i < to; i++) list.Add(Samples[i]);
        return list;
    }

    public double MedianObjects(int third) => Median(Third(third), s => s.LiveObjects);
    public int MaxObjects(int third) => (int)Max(Third(third), s => s.LiveObjects);
    public double MedianWorldObjects(int third) => Median(Third(third), s => s.WorldObjects);
    public double MedianHeap(int third) => Median(Third(third), s => s.HeapBytes);

    /// <summary>The live-object count the last third's median may reach.</summary>
    public double AllowedObjects => MedianObjects(1) * (1 + ObjectGrowthShare) + SoldierObjects;

    /// <summary>The same rule for the objects outside soldiers, whose count does not swing with the bodies on the ground.</summary>
    public double AllowedWorldObjects => MedianWorldObjects(1) * (1 + ObjectGrowthShare) + SoldierObjects;

    public double AllowedHeap => MedianHeap(1) * (1 + HeapGrowthShare) + HeapGrowthSlackBytes;

    private List<string> Judge()
    {
        var failures = new List<string>();
        if (EscapedException != null) failures.Add("an exception ended the run: " + FirstLine(EscapedException));
        if (Errors.Count > 0) failures.Add($"{Errors.Count} error-level log record(s)");
        if (PlayerDeaths > 0) failures.Add("the player died, so the fight stopped");
        if (Kills == 0) failures.Add("no soldier was killed: there was no fight to soak");
        // A stall to the end leaves the later thirds without fighting, so their comparison proves nothing.
        if (Kills > 0 && StalledForGoodFrom is double stalledFrom)
            failures.Add(F($"the fight stalled for good: no kill from {stalledFrom:0} s to the end ({GameSeconds:0} s)"));
        if (Samples.Count < MinSamples)
        {
            failures.Add($"only {Samples.Count} sample(s): too short to compare thirds");
            return failures;
        }
        if (MedianObjects(2) > AllowedObjects)
            failures.Add(F($"live objects grew: last third's median {MedianObjects(2):0} > allowed {AllowedObjects:0} (second third's median {MedianObjects(1):0})"));
        if (MedianWorldObjects(2) > AllowedWorldObjects)
            failures.Add(F($"objects outside soldiers grew: last third's median {MedianWorldObjects(2):0} > allowed {AllowedWorldObjects:0} (second third's median {MedianWorldObjects(1):0})"));
        if (MedianHeap(2) > AllowedHeap)
            failures.Add(F($"managed heap grew: last third's median {Mb(MedianHeap(2))} > allowed {Mb(AllowedHeap)} (second third's median {Mb(MedianHeap(1))})"));
        return failures;
    }

    public void WriteSummary(TextWriter w)
    {
        string limit = Options.GameSeconds is double g ? F($"{g / 60:0.##} game min") : F($"{Options.WallSeconds / 60:0.##} wall min");
        w.WriteLine(F($"combat soak: seed {Options.Seed}, limit {limit}, squad {Options.SquadSize}, respawn after {Options.RespawnDelay:0.#} s, heal below {Options.HealBelow:0} hp"));
        w.WriteLine(F($"  played {GameSeconds:0.0} game s in {WallSeconds:0.0} wall s ({GameSeconds / Math.Max(WallSeconds, 1e-9):0.0}x real time), {Samples.Count} samples"));
        w.WriteLine(F($"  kills {Kills}, respawns {Respawns}, heals {Heals}, ammo top-ups {AmmoRefills}, player deaths {PlayerDeaths}"));
        w.WriteLine(F($"  errors {Errors.Count}, warnings {Warnings}, escaped exception {(EscapedException == null ? "none" : "YES")}"));
        if (Samples.Count >= MinSamples)
        {
            for (int t = 0; t < 3; t++)
            {
                var third = Third(t);
                w.WriteLine(F($"  third {t + 1} ({third[0].GameSeconds:0}-{third[^1].GameSeconds:0} s): objects median {MedianObjects(t):0} max {MaxObjects(t)}, ") +
                              F($"outside soldiers median {MedianWorldObjects(t):0} max {Max(third, s => s.WorldObjects):0}, bodies max {Max(third, s => s.Bodies):0}, ") +
                              F($"heap median {Mb(MedianHeap(t))} max {Mb(Max(third, s => s.HeapBytes))}, behaviours median {Median(third, s => s.Behaviours):0}, ") +
                              F($"coroutines median {Median(third, s => s.Coroutines):0}, event handlers median {Median(third, s => s.EventSubscribers):0}, ") +
                              F($"soldiers alive median {Median(third, s => s.SoldiersAlive):0}"));
            }
            w.WriteLine(F($"  growth rule: last-third median objects <= second-third median x {1 + ObjectGrowthShare:0.00} + one soldier ({SoldierObjects}) = {AllowedObjects:0} (outside soldiers {AllowedWorldObjects:0}); ") +
                          F($"heap <= x {1 + HeapGrowthShare:0.00} + {Mb(HeapGrowthSlackBytes)} = {Mb(AllowedHeap)}"));
        }
        var distinct = new Dictionary<string, int>();
        var order = new List<string>();
        foreach (var e in Errors)
        {
            if (distinct.TryGetValue(e, out int n)) distinct[e] = n + 1;
            else
            {
                distinct[e] = 1;
                order.Add(e);
            }
        }
        for (int i = 0; i < order.Count && i < 5; i++) w.WriteLine(F($"  error x{distinct[order[i]]}: {order[i]}"));
        if (EscapedException != null) w.WriteLine("  escaped: " + EscapedException);
        var stalls = Stalls();
        for (int i = 0; i < stalls.Count && i < MaxStallReports; i++)
            w.WriteLine(F($"  no kill from {stalls[i].From:0} s to {stalls[i].To:0} s") + (i < StallReports.Count ? "; " + StallReports[i] : ""));
        if (Passed) w.WriteLine("PASS");
        else foreach (var f in Failures) w.WriteLine("FAIL: " + f);
    }

    /// <summary>One progress line for a sample.</summary>
    public static string Describe(SoakSample s) =>
        F($"t={s.GameSeconds,7:0} s wall={s.WallSeconds,6:0.0} s objects={s.LiveObjects,6} world={s.WorldObjects,6} bodies={s.Bodies,2} behaviours={s.Behaviours,5} coroutines={s.Coroutines,3} ") +
          F($"handlers={s.EventSubscribers,4} heap={Mb(s.HeapBytes),9} gcheap={Mb(s.GcHeapSizeBytes),9} soldiers={s.SoldiersAlive,2} kills={s.Kills,4} ") +
          F($"respawns={s.Respawns,4} hp={s.PlayerHp,5:0} heals={s.Heals,4} errors={s.Errors}");

    private static double Median(IReadOnlyList<SoakSample> list, Func<SoakSample, double> value)
    {
        if (list.Count == 0) return 0;
        var values = new double[list.Count];
        for (int i = 0; i < values.Length; i++) values[i] = value(list[i]);
        Array.Sort(values);
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    private static double Max(IReadOnlyList<SoakSample> list, Func<SoakSample, double> value)
    {
        double max = 0;
        for (int i = 0; i < list.Count; i++) max = Math.Max(max, value(list[i]));
        return max;
    }

    private static string Mb(double bytes) => F($"{bytes / (1 << 20):0.0} MB");

    private static string FirstLine(string text)
    {
        int i = text.IndexOf('\n');
        return i < 0 ? text : text[..i].TrimEnd('\r');
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
