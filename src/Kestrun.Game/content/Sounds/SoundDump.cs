using System.Globalization;
using System.Text;
using Kestrun.Platform.Audio;

namespace Kestrun;

/// <summary>
/// Writes every synthesized clip as a 16-bit WAV into a folder, with a table of what each one
/// measures, so the mix can be checked with outside tools.
/// </summary>
public static class SoundDump
{
    public const string LevelsFile = "levels.txt";

    /// <summary>Writes the clips and the table; returns how many clips were written.</summary>
    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var catalog = SoundBank.Catalog;
        var table = new StringBuilder();
        table.AppendLine("# clip                     peak dBFS  rms dBFS  loudness LUFS  small-speaker LUFS  energy below 200 Hz  planned LUFS  group");
        var clips = catalog.Clips;
        for (int i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            WavFile.Write(clip, Path.Combine(folder, clip.Name + ".wav"));
            var m = AudioMeter.Measure(clip);
            table.Append(CultureInfo.InvariantCulture,
                $"{clip.Name,-26} {m.PeakDb,9:0.0} {m.RmsDb,9:0.0} {m.Loudness,14:0.0} {m.SmallSpeakerLoudness,19:0.0} {m.LowShare * 100f,17:0} % {catalog.TargetLoudness(clip),13:0.0}  {catalog.GroupOf(clip)}{(catalog.IsLoop(clip) ? " (loop)" : "")}\n");
        }
        File.WriteAllText(Path.Combine(folder, LevelsFile), table.ToString());
        return clips.Count;
    }
}
