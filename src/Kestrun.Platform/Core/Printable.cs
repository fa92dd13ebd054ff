using System.Globalization;
using System.Text;

namespace Kestrun.Platform.Core;

/// <summary>
/// Makes values the user gave us (arguments, file names, the display name) safe to echo on a
/// terminal: control characters, escape sequences, invisible format characters and lone surrogates
/// are shown as escapes (\n, \t, \x1b, \u202e), so a message stays one line and cannot move the
/// cursor, recolour the terminal or hide part of itself. Backslashes are doubled so an escape in the
/// output always means the character it names.
/// </summary>
public static class Printable
{
    /// <summary>The value in single quotes, escaped: <c>'a\nb'</c>.</summary>
    public static string Quote(string? value) => "'" + Escape(value) + "'";

    /// <summary>The value with every character that is not plainly printable written as an escape.</summary>
    public static string Escape(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        int first = FirstUnsafe(value);
        if (first < 0) return value;

        var sb = new StringBuilder(value.Length + 16);
        sb.Append(value, 0, first);
        for (int i = first; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                sb.Append(c).Append(value[++i]);
                continue;
            }
            if (!IsUnsafe(c))
            {
                sb.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    sb.Append(c <= '\u00ff' ? "\\x" : "\\u")
                      .Append(((int)c).ToString(c <= '\u00ff' ? "x2" : "x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return sb.ToString();
    }

    private static int FirstUnsafe(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
                continue;
            }
            if (IsUnsafe(c)) return i;
        }
        return -1;
    }

    /// <summary>Characters a terminal acts on or hides rather than shows (a paired surrogate is checked before this).</summary>
    private static bool IsUnsafe(char c)
    {
        if (c == '\\') return true;
        if (c < ' ') return true;
        if (c < '\u007f') return false;
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            // DEL and the C1 controls (U+009B is a one-character escape sequence on some terminals).
            UnicodeCategory.Control => true,
            // Bidirectional overrides, zero-width characters: text that reads differently than it is.
            UnicodeCategory.Format => true,
            UnicodeCategory.LineSeparator => true,
            UnicodeCategory.ParagraphSeparator => true,
            // Only a lone one reaches here; it cannot be encoded and would come out as '?'.
            UnicodeCategory.Surrogate => true,
            _ => false,
        };
    }
}
