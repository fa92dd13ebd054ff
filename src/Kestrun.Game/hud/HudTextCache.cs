using System.Globalization;

namespace Kestrun.UI;

/// <summary>
/// Strings the HUD shows over and over: percentages and "reserve/magazine" pairs. Each string is
/// made the first time it is needed and handed out again afterwards, so a counter that keeps
/// changing between the same values allocates nothing once it has seen them.
/// </summary>
public static class HudTextCache
{
    // Enough for every count a gun goes through in a long match; beyond it the oldest pairs go.
    private const int MaxPairs = 4096;

    private static readonly string[] Percents = BuildPercents();
    private static readonly Dictionary<long, string> Pairs = new(256);
    private static readonly char[] Buffer = new char[32];

    /// <summary>"0%" to "100%"; values outside are clamped.</summary>
    public static string Percent(int value) => Percents[Math.Clamp(value, 0, 100)];

    /// <summary>"{first}/{second}" in plain decimal.</summary>
    public static string Pair(int first, int second)
    {
        long key = ((long)first << 32) | (uint)second;
        if (Pairs.TryGetValue(key, out var cached)) return cached;
        if (Pairs.Count >= MaxPairs) Pairs.Clear();

        // Avoid allocation: format into a reused buffer so only the final string is made.
        first.TryFormat(Buffer, out int n, default, CultureInfo.InvariantCulture);
        Buffer[n++] = '/';
        second.TryFormat(Buffer.AsSpan(n), out int m, default, CultureInfo.InvariantCulture);
        var text = new string(Buffer, 0, n + m);
        Pairs[key] = text;
        return text;
    }

    private static string[] BuildPercents()
    {
        var p = new string[101];
        for (int i = 0; i < p.Length; i++) p[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return p;
    }
}
