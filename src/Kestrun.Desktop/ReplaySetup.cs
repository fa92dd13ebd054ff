using System.Globalization;
using Kestrun.Desktop.CommandLine;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;
using ReplayOptions = Kestrun.ReplayOptions;

namespace Kestrun.Desktop;

/// <summary>
/// Turns a recorded match back into the run that played it: its scene, seed and options, and a
/// save store in memory holding the save data as it was (the player's own save is never touched).
/// </summary>
public static class ReplaySetup
{
    /// <summary>The options of the recorded run, or null with the reason the recording cannot be played.</summary>
    public static DesktopOptions? Apply(DesktopOptions options, MatchRecording r, out string? problem)
    {
        problem = null;
        int? level = null;
        if (r.Option(ReplayOptions.Level) is { } l)
        {
            if (!int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < 1 || v > Kestrun.CampaignLevels.Count)
            {
                problem = "its campaign level is not one of this build";
                return null;
            }
            level = v;
        }
        Kestrun.ArenaMode? arena = null;
        if (r.Option(ReplayOptions.Arena) is { } a)
        {
            if (!Enum.TryParse<Kestrun.ArenaMode>(a, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || a != mode.ToString())
            {
                problem = "its arena mode is not one of this build";
                return null;
            }
            arena = mode;
        }
        return options with
        {
            Scene = r.Scene,
            Seed = r.Seed,
            Level = level,
            Arena = arena,
            Autoplay = r.Option(ReplayOptions.Autoplay) == "1",
            Touch = r.Option(ReplayOptions.Touch) == "1",
            RecordedAds = ReplayOptions.HadAds(r),
        };
    }

    /// <summary>A store in memory with the recorded save data.</summary>
    public static IKeyValueStore StoreOf(MatchRecording r)
    {
        var store = new MemoryKeyValueStore();
        foreach (var v in r.Store) v.WriteTo(store);
        return store;
    }
}
