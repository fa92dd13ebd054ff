namespace StoreKillSoak;

/// <summary>
/// Kills a process that is writing to the key-value store at random moments and checks what survives.
///   writer DIR                                        write counters forever, announcing each write
///   soak DIR ITERATIONS [--seed N] [--margin-ms M] [--lead-in-ms L]    run the writer, SIGKILL it, verify the store
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            if (args.Length == 2 && args[0] == "writer")
                return Writer.Run(args[1]);
            if (args.Length >= 3 && args[0] == "soak" && int.TryParse(args[2], out int iterations) && iterations > 0)
            {
                int seed = Environment.TickCount;
                int marginMs = Soak.DefaultMarginMs;
                int leadInMs = Soak.DefaultLeadInMs;
                for (int i = 3; i < args.Length; i++)
                {
                    if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], out seed)) i++;
                    else if (args[i] == "--lead-in-ms" && i + 1 < args.Length && int.TryParse(args[i + 1], out leadInMs) && leadInMs >= 0) i++;
                    else if (args[i] == "--margin-ms" && i + 1 < args.Length && int.TryParse(args[i + 1], out marginMs) && marginMs >= 0) i++;
                    else return Usage("unknown or malformed argument '" + args[i] + "'");
                }
                return new Soak(args[1], iterations, seed, marginMs, leadInMs).Run();
            }
            return Usage(null);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("StoreKillSoak: " + ex);
            return 3;
        }
    }

    private static int Usage(string? problem)
    {
        if (problem != null) Console.Error.WriteLine("StoreKillSoak: " + problem);
        Console.Error.WriteLine("usage: StoreKillSoak writer DIR | soak DIR ITERATIONS [--seed N] [--margin-ms M] [--lead-in-ms L]");
        return 2;
    }
}
