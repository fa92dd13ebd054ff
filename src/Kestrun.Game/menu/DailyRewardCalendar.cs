using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// The daily login rewards: one claim per calendar day, the rewards in turn. It keeps its own state
/// in the store: the index of the last reward ("LastReward"), the day it was claimed
/// ("LastRewardTime") and the latest day any claim was made on ("DebugTime"), so a clock set back,
/// or one of the dates edited by hand, finds a claim already made and grants nothing twice.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string LatestDayKey = "DebugTime";
    /// <summary>How the days are written: the calendar day only, in the local time of the player's clock.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    private readonly IReadOnlyList<DailyReward> _rewards;
    private readonly Func<IClock> _clock;

    public DailyRewardCalendar(IReadOnlyList<DailyReward> rewards, Func<IClock>? clock = null)
    {
        if (rewards.Count == 0) throw new ArgumentException("A calendar needs at least one reward.", nameof(rewards));
        _rewards = rewards;
        _clock = clock ?? (() => DeviceServices.Clock);
    }

    public IReadOnlyList<DailyReward> Rewards => _rewards;

    public DateTime Today => _clock().Now.Date;

    /// <summary>The reward the next claim grants (0-based).</summary>
    public int NextIndex
    {
        get
        {
            int last = Prefs.GetInt(LastRewardKey, -1);
            // A hand-edited index only changes which reward is next.
            int n = _rewards.Count;
            return (int)(((long)last + 1) % n + n) % n;
        }
    }

    /// <summary>Rewards claimed so far in the current round of the calendar (the ones before <see cref="NextIndex"/>).</summary>
    public int ClaimedInRound => NextIndex;

    /// <summary>True when today is a later calendar day than any claim so far.</summary>
    public bool CanClaim
    {
        get
        {
            var today = Today;
            var last = ReadDay(LastRewardTimeKey, today);
            var latest = ReadDay(LatestDayKey, today);
            return (last == null || today > last) && (latest == null || today > latest);
        }
    }

    /// <summary>Grants today's reward; null when today's was claimed already (or the clock is behind a claim).</summary>
    public DailyReward? Claim()
    {
        if (!CanClaim) return null;
        int index = NextIndex;
        var reward = _rewards[index];
        string today = Today.ToString(DayFormat, CultureInfo.InvariantCulture);
        Prefs.AddInt(reward.Unit, reward.Amount, reward.UnitDefault);
        Prefs.SetInt(LastRewardKey, index);
        Prefs.SetString(LastRewardTimeKey, today);
        Prefs.SetString(LatestDayKey, today);
        return reward;
    }

    /// <summary>
    /// A stored day, or null when none was stored. A value that is no day at all (edited by hand)
    /// is replaced by <paramref name="today"/>, once, with a log line: the claim waits a day rather
    /// than being granted twice.
    /// </summary>
    private static DateTime? ReadDay(string key, DateTime today)
    {
        if (!Prefs.HasKey(key)) return null;
        string text = Prefs.GetString(key, "");
        if (DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return day;
        Log.Warning("Daily rewards: the stored day under " + key + " is not a date; today counts as claimed.");
        Prefs.SetString(key, today.ToString(DayFormat, CultureInfo.InvariantCulture));
        return today;
    }
}
