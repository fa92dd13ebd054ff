using System.Globalization;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Texts the HUD shows over and over: percentages (made once) and "reserve/magazine" pairs
/// (written straight into the text's own buffer), so counters allocate nothing as they change.
/// </summary>
public static class HudTextCache
{
    private static readonly string[] Percents = BuildPercents();

    /// <summary>"0%" to "100%"; values outside are clamped.</summary>
    public static string Percent(int value) => Percents[Math.Clamp(value, 0, 100)];

    /// <summary>Shows "{first}/{second}" in plain decimal on <paramref name="text"/>.</summary>
    public static void SetPair(Text text, int first, int second)
    {
        // Avoid allocation: format into a stack buffer the text copies; no string is made.
        Span<char> buffer = stackalloc char[24];
        first.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
        buffer[n++] = '/';
        second.TryFormat(buffer[n..], out int m, default, CultureInfo.InvariantCulture);
        text.SetChars(buffer[..(n + m)]);
    }

    /// <summary>
    /// Shows a weapon's name as a label: "AssaultRifle" becomes "ASSAULT RIFLE". Written into the
    /// text's own buffer, so showing the same name again is a comparison.
    /// </summary>
    public static void SetDisplayName(Text text, string name)
    {
        // Avoid allocation: spaced and upper-cased in a stack buffer the text copies.
        Span<char> buffer = stackalloc char[64];
        int n = 0;
        for (int i = 0; i < name.Length && n < buffer.Length - 1; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1])) buffer[n++] = ' ';
            buffer[n++] = char.ToUpperInvariant(c);
        }
        text.SetChars(buffer[..n]);
    }

    private static string[] BuildPercents()
    {
        var p = new string[101];
        for (int i = 0; i < p.Length; i++) p[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return p;
    }
}
