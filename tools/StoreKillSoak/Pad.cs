using System.Globalization;

namespace StoreKillSoak;

/// <summary>
/// Filler values: every tick rewrites one of <see cref="Count"/> keys with a 1000-char string, so each
/// commit carries about 2 MB and a kill often lands inside one. The text is a function of the tick
/// and holds NUL, control chars and lone surrogates, so a torn or mis-encoded value is caught.
/// </summary>
internal static class Pad
{
    public const int Count = 1000;
    private const int Length = 1000;

    public static string Key(int j) => "p" + j.ToString(CultureInfo.InvariantCulture);

    public static int SlotOf(int tick) => tick % Count;

    public static string ValueFor(int tick)
    {
        string head = tick.ToString(CultureInfo.InvariantCulture) + "|";
        return string.Create(Length, (head, tick), static (span, s) =>
        {
            s.head.AsSpan().CopyTo(span);
            for (int i = s.head.Length; i < span.Length; i++)
                span[i] = (char)(unchecked((uint)s.tick * 2654435761u + (uint)i * 40503u) >> 16);
        });
    }

    /// <summary>The tick a stored pad value was written for, or -1 when it is no value the writer makes.</summary>
    public static int TickOf(string value)
    {
        int bar = value.IndexOf('|');
        if (bar <= 0 || !int.TryParse(value.AsSpan(0, bar), NumberStyles.None, CultureInfo.InvariantCulture, out int tick))
            return -1;
        return value == ValueFor(tick) ? tick : -1;
    }
}
