namespace SaveSoak;

/// <summary>
/// Starts the real game over and over and checks what its save holds afterwards.
///   pairs GAME_DLL N [--root DIR]             two games at once on each of N empty folders: none may move a save aside
///   signals GAME_DLL N [--root DIR] [--seed S] N wins each for SIGTERM and SIGINT, signalled 0.1-0.4 s after the win
///                                             is reported: each win must be in the save
/// GAME_DLL is the built Kestrun.Desktop.dll.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[2], out int n) || n <= 0) return Usage(null);
        string game = Path.GetFullPath(args[1]);
        if (!File.Exists(game)) return Usage("no game at '" + game + "'");
        string root = Path.Combine(Path.GetTempPath(), "kestrun-save-soak-" + Environment.ProcessId);
        int seed = Environment.TickCount;
        for (int i = 3; i < args.Length; i++)
        {
            if (args[i] == "--root" && i + 1 < args.Length) root = Path.GetFullPath(args[++i]);
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], out seed)) i++;
            else return Usage("unknown or malformed argument '" + args[i] + "'");
        }
        Directory.CreateDirectory(root);
        var game1 = new GameProcess(game);
        return args[0] switch
        {
            "pairs" => new PairedStarts(game1, root, n).Run(),
            "signals" => new SignalledWins(game1, root, n, seed).Run(),
            _ => Usage("unknown command '" + args[0] + "'"),
        };
    }

    private static int Usage(string? problem)
    {
        if (problem != null) Console.Error.WriteLine("SaveSoak: " + problem);
        Console.Error.WriteLine("usage: SaveSoak pairs GAME_DLL N [--root DIR] | signals GAME_DLL N [--root DIR] [--seed S]");
        return 2;
    }
}
