using System.Globalization;

namespace Kestrun.Desktop;

/// <summary>
/// The one line a headless (or counted windowed) run prints when it ends; it ends with the digest of
/// the match's final state, so two runs of one match can be compared.
/// </summary>
public readonly record struct RunSummary(string Mode, long Frames, double GameSeconds, string Scene, int Objects, int Errors, double FramesPerSecond, string State)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Mode}: frames={Frames} game-seconds={GameSeconds:0.00} scene={Scene} objects={Objects} errors={Errors} fps={FramesPerSecond:0.0} state={State}");
}
