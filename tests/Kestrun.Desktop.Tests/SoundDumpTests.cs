/*
 * Runs the program with --dump-sounds and judges it from outside, by its exit code, the files it
 * leaves and the lines it prints. The test runner builds a new instance for each test, so each has
 * its own folder name and Dispose clears that folder away.
 */
namespace Kestrun.Desktop.Tests;

/// <summary>--dump-sounds: every synthesized clip as a WAV a sound tool can read, with a table of their levels.</summary>
public sealed class SoundDumpTests : IDisposable
{
    /// <summary>
    /// Only a name is made here. The program has to create the folder itself, and Dispose checks
    /// for it because the failing run never does.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kestrun-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_clip_is_written_as_a_wav_with_a_row_in_the_levels_table_and_no_window_is_needed()
    {
        var run = ProgramRun.Start(new[] { "--dump-sounds", _dir });

        Assert.True(run.ExitCode == 0, run.ToString());
        var wavs = Directory.GetFiles(_dir, "*.wav");
        Assert.Equal(SoundBank.Clips.Count, wavs.Length);
        var rifle = File.ReadAllBytes(Path.Combine(_dir, SoundNames.ShotRifle + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(rifle, 0, 4));
        // A 44 byte WAV header, then two bytes for each sample.
        Assert.Equal(44 + SoundBank.RifleShot.SampleCount * 2, rifle.Length);
        // Lines starting with # are notes in the table, not clips.
        var rows = File.ReadAllLines(Path.Combine(_dir, SoundDump.LevelsFile)).Where(l => !l.StartsWith('#')).ToArray();
        Assert.Equal(wavs.Length, rows.Length);
        Assert.Contains(rows, r => r.StartsWith(SoundNames.HitFlesh + " "));
        Assert.Contains(run.Out, l => l.StartsWith("sounds: ") && l.Contains(wavs.Length + " clips"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_one_line_and_exit_1()
    {
        // A plain file stands where the parent folder should be, so the folder below it cannot be
        // created.
        var file = _dir + ".file";
        File.WriteAllText(file, "in the way");
        try
        {
            var run = ProgramRun.Start(new[] { "--dump-sounds", Path.Combine(file, "sounds") });

            Assert.True(run.ExitCode == 1, run.ToString());
            Assert.Contains("cannot write the sounds", Assert.Single(run.Err));
        }
        finally
        {
            // This file lies beside _dir, not in it, so Dispose would leave it behind.
            File.Delete(file);
        }
    }
}
