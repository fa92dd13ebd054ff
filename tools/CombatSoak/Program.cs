using System.Globalization;
using Kestrun.Platform.Core;

namespace CombatSoak;

/// <summary>
/// Soaks the fighting headless:
///   CombatSoak [--minutes M | --game-minutes M] [--seed N] [--squad K] [--quiet]
/// --minutes limits wall-clock time (default 10), --game-minutes limits game time; both may be given
/// and the first reached ends the run. Exits 0 on a clean run, 1 on a failed one, 2 on bad arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double? wallMinutes = null, gameMinutes = null;
        int seed = 1, squad = 8;
        bool quiet = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            bool hasValue = i + 1 < args.Length;
            if (a == "--minutes" && hasValue && TryPositive(args[i + 1], out double m)) { wallMinutes = m; i++; }
            else if (a == "--game-minutes" && hasValue && TryPositive(args[i + 1], out double gm)) { gameMinutes = gm; i++; }
            else if (a == "--seed" && hasValue && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed)) i++;
            else if (a == "--squad" && hasValue && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out squad) && squad > 0) i++;
            else if (a == "--quiet") quiet = true;
            else return Usage("unknown or malformed argument '" + a + "'");
        }
        if (wallMinutes == null && gameMinutes == null) wallMinutes = 10;

        // The game's info lines would drown the samples; warnings and errors still show.
        Log.ConsoleLevel = LogLevel.Warning;
        var options = new CombatSoakOptions
        {
            Seed = seed,
            SquadSize = squad,
            WallSeconds = wallMinutes * 60,
            GameSeconds = gameMinutes * 60,
            Progress = quiet ? null : Console.Out,
        };
        var result = new CombatSoakRun(options).Run();
        result.WriteSummary(Console.Out);
        return result.Passed ? 0 : 1;
    }

    private static bool TryPositive(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0;

    private static int Usage(string problem)
    {
        Console.Error.WriteLine("CombatSoak: " + problem);
        Console.Error.WriteLine("usage: CombatSoak [--minutes M | --game-minutes M] [--seed N] [--squad K] [--quiet]");
        return 2;
    }
}
