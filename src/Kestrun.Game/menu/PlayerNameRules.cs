using System.Globalization;
using System.Text;

namespace Kestrun;

/// <summary>
/// What a typed name becomes before it is kept: spaces trimmed, control and invisible formatting
/// characters (including the ones that flip the text's direction) dropped, characters the UI font
/// cannot draw dropped, and cut to <see cref="MaxLength"/>. Letters of any script, quotes and
/// punctuation stay as typed.
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 16;

    /// <summary>The name to keep, or null when nothing is left (the old name then stays).</summary>
    public static string? Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return null;
        var sb = new StringBuilder(Math.Min(typed.Length, MaxLength * 2));
        for (int i = 0; i < typed.Length && sb.Length < MaxLength * 4; i++)
        {
            char c = typed[i];
            // Surrogates (emoji and other characters outside the basic plane) cannot be drawn.
            if (char.IsSurrogate(c)) continue;
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) continue;
            // Every kind of space becomes a plain one; runs of them collapse to one.
            if (char.IsWhiteSpace(c))
            {
                if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
                continue;
            }
            sb.Append(c);
        }
        string name = sb.ToString().Trim();
        if (name.Length > MaxLength) name = name[..MaxLength].TrimEnd();
        return name.Length == 0 ? null : name;
    }
}
