namespace Kestrun.Desktop.CommandLine;

public enum RunMode
{
    /// <summary>A window, until it is closed (or for --frames N).</summary>
    Window,

    /// <summary>No window, no sound, a fixed 1/60 s clock, a summary line at the end.</summary>
    Headless,

    /// <summary>A window for N frames, then a PNG of the last one.</summary>
    Screenshot,

    /// <summary>A window that plays each scene along a fixed path and prints one line of frame figures per scene.</summary>
    Benchmark,

    /// <summary>No window and no game: every synthesized sound written as a WAV, then exit.</summary>
    DumpSounds,
}
