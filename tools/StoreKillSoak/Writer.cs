using System.Globalization;
using Kestrun.Platform.Storage;

namespace StoreKillSoak;

/// <summary>
/// The child: on every tick writes one pad value, adds i+1 to counter ci (read-modify-write), then
/// writes "tick" and a timestamp, then announces "done TICK TIMESTAMP". It never stops on its own;
/// the soak kills it.
/// </summary>
internal static class Writer
{
    public const int CounterCount = 10;
    public const string TickKey = "tick";
    public const string TimeKey = "ts";

    public static string CounterKey(int i) => "c" + i.ToString(CultureInfo.InvariantCulture);

    public static int Run(string dir)
    {
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
        var store = new SqliteKeyValueStore(dir);
        var keys = new string[CounterCount];
        for (int i = 0; i < CounterCount; i++) keys[i] = CounterKey(i);
        var pads = new string[Pad.Count];
        for (int j = 0; j < Pad.Count; j++) pads[j] = Pad.Key(j);

        int tick = store.GetInt(TickKey, 0);
        var ready = new System.Text.StringBuilder("ready ");
        ready.Append(tick.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < CounterCount; i++) ready.Append(' ').Append(store.GetInt(keys[i], 0).ToString(CultureInfo.InvariantCulture));
        ready.Append(' ').Append(store.GetString(TimeKey, "-"));
        output.WriteLine(ready.ToString());

        while (true)
        {
            tick++;
            store.SetString(pads[Pad.SlotOf(tick)], Pad.ValueFor(tick));
            for (int i = 0; i < CounterCount; i++)
                store.SetInt(keys[i], store.GetInt(keys[i], 0) + i + 1);
            store.SetInt(TickKey, tick);
            string ts = DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
            store.SetString(TimeKey, ts);
            output.WriteLine("done " + tick.ToString(CultureInfo.InvariantCulture) + " " + ts);
        }
    }
}
