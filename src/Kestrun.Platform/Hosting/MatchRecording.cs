using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// Everything a match's outcome depends on: the build it was played with, the seed, the scene and
/// the options it opened with, the save data at its start and its input frame by frame.
/// </summary>
public sealed class MatchRecording
{
    /// <summary>Which build played it; another build may play it differently.</summary>
    public string Build { get; init; } = "";

    public int Seed { get; init; }

    public string Scene { get; init; } = "";

    /// <summary>The options that decide the outcome, by name, in the order the game wrote them.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Options { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>The save data when the match began, sorted by key.</summary>
    public IReadOnlyList<StoredValue> Store { get; init; } = Array.Empty<StoredValue>();

    /// <summary>Frames of input in <see cref="Input"/>.</summary>
    public int Frames { get; init; }

    /// <summary>The input as <see cref="InputRecorder"/> wrote it.</summary>
    public byte[] Input { get; init; } = Array.Empty<byte>();

    /// <summary>The value of a named option; null when it was not written.</summary>
    public string? Option(string name)
    {
        foreach (var (key, value) in Options)
        {
            if (key == name) return value;
        }
        return null;
    }
}
