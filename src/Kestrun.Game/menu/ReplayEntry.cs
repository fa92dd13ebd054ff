using System.Globalization;
using Kestrun.Platform.Hosting;

namespace Kestrun;

/// <summary>One line of the replay list: when the match was played, its mode or level, how it went and how long it lasted.</summary>
public sealed record ReplayEntry(string Path, string Date, string Mode, string Result, string Length, string? Problem)
{
    /// <summary>The row's words, e.g. "2027-01-03 14:05   Campaign 2   won   3:41".</summary>
    public string Line => Problem == null ? $"{Date}   {Mode}   {Result}   {Length}" : $"{Date}   damaged recording";

    /// <summary>Reads a recording's header for the list; a file that does not read becomes a row that says so.</summary>
    public static ReplayEntry Of(string path)
    {
        string date = DateOf(System.IO.Path.GetFileName(path));
        MatchRecording r;
        try
        {
            r = ReplayFile.Read(path);
        }
        catch (ReplayFormatException e)
        {
            return new ReplayEntry(path, date, "-", "-", "-", e.Message);
        }
        return new ReplayEntry(path, date, ReplayLabels.ModeOf(r), ReplayLabels.ResultOf(r), LengthOf(r), null);
    }

    /// <summary>The match's length as m:ss: recorded at its end, or from the frames of an older recording.</summary>
    public static string LengthOf(MatchRecording r)
    {
        long seconds = ReplayOptions.TryLong(r, ReplayOptions.Seconds, out long s) && s >= 0 ? s : (long)Math.Round(r.Frames / 60.0);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    // The name carries the moment it was saved (UTC): match-20270103-140500-123-00.kreplay; shown in local time.
    private static string DateOf(string name)
    {
        const string prefix = "match-";
        if (name.Length >= prefix.Length + 15 && name.StartsWith(prefix, StringComparison.Ordinal)
            && DateTime.TryParseExact(name.AsSpan(prefix.Length, 15), "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
            return utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        return "?";
    }
}
