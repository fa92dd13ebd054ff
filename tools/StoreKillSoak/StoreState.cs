using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace StoreKillSoak;

/// <summary>What the store holds for the writer's keys, read by opening it as the game would.</summary>
internal sealed class StoreState
{
    public const string NoTime = "-";

    public int Tick;
    public readonly int[] Counters = new int[Writer.CounterCount];
    public string Time = NoTime;
    /// <summary>Pad slot j: the tick whose value it holds, 0 when absent, -1 when the value is garbage.</summary>
    public readonly int[] PadTicks = new int[Pad.Count];

    /// <summary>Opens the store; returns null and a reason when it does not open cleanly.</summary>
    public static StoreState? Read(string dir, out string? problem)
    {
        problem = null;
        using var capture = Log.Capture();
        try
        {
            using var store = new SqliteKeyValueStore(dir);
            if (store.MovedAsidePath != null)
            {
                problem = "store was unreadable and moved aside to " + store.MovedAsidePath;
                return null;
            }
            var state = new StoreState
            {
                Tick = store.GetInt(Writer.TickKey, 0),
                Time = store.GetString(Writer.TimeKey, NoTime),
            };
            for (int i = 0; i < Writer.CounterCount; i++) state.Counters[i] = store.GetInt(Writer.CounterKey(i), 0);
            for (int j = 0; j < Pad.Count; j++)
            {
                string key = Pad.Key(j);
                state.PadTicks[j] = store.HasKey(key) ? Pad.TickOf(store.GetString(key, "")) : 0;
            }
            if (capture.Count(LogLevel.Error) > 0)
                problem = "opening logged an error: " + capture.Records[0].Message;
            return problem == null ? state : null;
        }
        catch (Exception ex)
        {
            problem = "store failed to open: " + ex.Message;
            return null;
        }
    }

    /// <summary>The writer's "ready" line for this state, to compare with what the child loaded.</summary>
    public string ReadyLine()
    {
        var sb = new System.Text.StringBuilder("ready ");
        sb.Append(Tick.ToString(CultureInfo.InvariantCulture));
        foreach (int c in Counters) sb.Append(' ').Append(c.ToString(CultureInfo.InvariantCulture));
        sb.Append(' ').Append(Time);
        return sb.ToString();
    }
}
