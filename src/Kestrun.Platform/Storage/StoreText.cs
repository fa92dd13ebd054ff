using System.Globalization;
using System.Text;

namespace Kestrun.Platform.Storage;

/// <summary>Paths, keys and messages as they may appear in one log line: controls escaped, never a line break.</summary>
internal static class StoreText
{
    /// <summary>The text with control characters, lone surrogates and line separators escaped; cut after <paramref name="maxLength"/> chars.</summary>
    public static string Escape(string s, int maxLength = int.MaxValue)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool plain = !char.IsControl(c) && !char.IsSurrogate(c) && c != '\u2028' && c != '\u2029' && c != '\\';
            if (plain)
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(s, 0, i, s.Length + 16);
            sb.Append(c switch
            {
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        string result = sb?.ToString() ?? s;
        return result.Length <= maxLength ? result : result[..maxLength] + "...";
    }
}
