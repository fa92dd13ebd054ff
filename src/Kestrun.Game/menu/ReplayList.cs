using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The menu's list of the last ten recorded matches, newest first. It reads the replays folder
/// each time it is shown; a click plays that match in replay mode, and one that cannot be played
/// says why in one line and the list stays.
/// </summary>
public sealed class ReplayList : Behaviour
{
    public const string EmptyText = "No replays yet: every match you play is recorded here.";

    /// <summary>The row buttons, top to bottom; rows past the recordings are hidden.</summary>
    public readonly List<ClickButton> rows = new();
    public Text? emptyText;
    public Text? statusText;

    /// <summary>What the rows show now.</summary>
    public IReadOnlyList<ReplayEntry> Entries => _entries;

    private readonly List<ReplayEntry> _entries = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        _entries.Clear();
        var paths = MatchReplays.Recent(rows.Count);
        for (int i = 0; i < paths.Count; i++) _entries.Add(ReplayEntry.Of(paths[i]));
        for (int i = 0; i < rows.Count; i++)
        {
            bool used = i < _entries.Count;
            rows[i].GameObject.SetActive(used);
            if (used && rows[i].Caption is { } caption) caption.Value = _entries[i].Line;
        }
        emptyText?.GameObject.SetActive(_entries.Count == 0);
        if (statusText != null) statusText.Value = "";
    }

    /// <summary>Plays the recording of row <paramref name="index"/>; a problem is shown on the list and nothing is played.</summary>
    public void Play(int index)
    {
        if (index < 0 || index >= _entries.Count) return;
        var entry = _entries[index];
        string? problem = entry.Problem != null ? "This replay cannot be played: " + entry.Problem + "." : ReplayPlayback.Request(entry.Path);
        if (problem == null) return;
        if (statusText != null) statusText.Value = problem;
        Log.Warning("replay: " + problem);
    }
}
