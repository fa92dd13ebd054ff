using System.Globalization;

namespace Kestrun.Desktop;

/// <summary>The one line a headless (or counted windowed) run prints when it ends.</summary>
public readonly record struct RunSummary(string Mode, long Frames, double GameSeconds, string Scene, int Objects, int Errors, double FramesPerSecond)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Mode}: frames={Frames} game-seconds={GameSeconds:0.00} scene={Scene} objects={Objects} errors={Errors} fps={FramesPerSecond:0.0}");
}
