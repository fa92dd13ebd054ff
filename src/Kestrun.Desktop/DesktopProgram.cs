using Kestrun.Desktop.CommandLine;
using Kestrun.Desktop.Dev;
using Kestrun.Desktop.Output;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun.Desktop;

/// <summary>The desktop program: reads the command line, starts the game and runs the chosen mode.</summary>
public static class DesktopProgram
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>The process entry: the console streams are made safe first, for the log writes through them too.</summary>
    public static int Run(string[] args)
    {
        var (stdout, stderr) = SafeWriter.ProtectConsole();
        return Run(args, stdout, stderr);
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.HelpRequested)
        {
            stdout.WriteLine(Usage.Text);
            return ExitOk;
        }
        if (!parsed.Succeeded)
        {
            stderr.WriteLine($"kestrun: {parsed.Error}");
            stderr.WriteLine(Usage.Text);
            return ExitUsage;
        }
        var options = parsed.Options!;
        // Recordings name the program's build as well as the game's.
        MatchRecorder.BuildId = DesktopBuildId;
        if (options.Mode == RunMode.DumpSounds) return DumpSounds(options.DumpSoundsDir!, stdout, stderr);

        MatchRecording? replay = null;
        if (options.Replay != null)
        {
            if (LoadReplay(options, stderr, out replay) is not { } replayed) return ExitUsage;
            options = replayed;
        }

        // The scene is checked before anything is opened: a wrong name is a usage error that leaves
        // no save folder behind and is not hidden by a missing display or a save in use.
        if (StartScene(options, stderr, out int refused) is not { } start) return refused;

        // Before anything touches Raylib: without a display it would take the process down.
        if (!options.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            stderr.WriteLine(noWindow);
            return ExitUsage;
        }

        ExitSignals.Install();
        try
        {
            // A replay plays on the save data it was recorded with, in memory: the player's save is not touched.
            GameApp.Boot(options.ToGameOptions() with { Store = replay != null ? ReplaySetup.StoreOf(replay) : null });
        }
        catch (SaveInUseException e)
        {
            // Two games on one save would each overwrite the other's progress.
            stderr.WriteLine($"kestrun: {Printable.Escape(e.Message)}");
            return ExitUsage;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"kestrun: the game failed to start: {Printable.Escape(e.Message)}");
            Log.Exception(e);
            return ExitFailed;
        }

        // After the boot, so a preset asked for on the command line wins over the saved one.
        if (options.Quality != null) Kestrun.Platform.Rendering.GraphicsQuality.Current = options.Quality;

        int code;
        try
        {
            code = RunBooted(options, start, stdout, stderr, replay);
        }
        catch (Exception e)
        {
            // Whatever escaped the run still lets the save data be flushed below.
            Log.Exception(e);
            stderr.WriteLine($"kestrun: stopped by an error: {Printable.Escape(e.Message)}");
            code = ExitFailed;
        }
        return ShutDown(code, stderr);
    }

    /// <summary>The scene to open, or null with the exit code when there is no such scene.</summary>
    private static string? StartScene(DesktopOptions options, TextWriter stderr, out int code)
    {
        GameScenes.Register();
        // The preview scene is for developing the desktop backends; it is registered only when asked for
        // so it never shows up among the game's scenes.
        if (options.Scene == DevPreviewScene.Name && !SceneManager.Exists(DevPreviewScene.Name)) DevPreviewScene.Register();

        code = ExitOk;
        string start = options.Scene ?? GameApp.DefaultStartScene;
        if (SceneManager.Exists(start)) return start;
        if (options.Scene == null)
        {
            stderr.WriteLine($"kestrun: the start scene {Printable.Quote(start)} is not in the build list");
            code = ExitFailed;
            return null;
        }
        stderr.WriteLine($"kestrun: {UnknownScene(start, StartableScenes())}");
        stderr.WriteLine(Usage.Text);
        code = ExitUsage;
        return null;
    }

    private static int RunBooted(DesktopOptions options, string start, TextWriter stdout, TextWriter stderr, MatchRecording? replay)
    {
        // Starting the game began from an empty world and build list: the preview comes back if asked for.
        if (options.Scene == DevPreviewScene.Name && !SceneManager.Exists(DevPreviewScene.Name)) DevPreviewScene.Register();
        Services.AdDemo.StartIfAsked();
        if (replay != null) ReplayStart.ApplyHandOver(replay);
        if (options.Mode != RunMode.Headless) return new DesktopHost(options, stdout, stderr, replay).Run(start);
        int frames = replay != null ? Math.Min(options.Frames ?? replay.Frames, replay.Frames) : options.Frames!.Value;
        return replay != null
            ? HeadlessRunner.Run(start, frames, stdout, replay: replay)
            : HeadlessRunner.Run(start, frames, stdout, options.Holds, record: true);
    }

    /// <summary>The options of the recorded run, or null after one line saying why the file cannot be played.</summary>
    private static DesktopOptions? LoadReplay(DesktopOptions options, TextWriter stderr, out MatchRecording? recording)
    {
        recording = null;
        string file = options.Replay!;
        DesktopOptions? replayed = null;
        string? problem;
        try
        {
            recording = ReplayFile.Read(file);
            GameScenes.Register();
            problem = SceneManager.Exists(recording.Scene) && MatchState.IsMatchScene(recording.Scene) ? null : "it names no match of this build";
            if (problem == null) replayed = ReplaySetup.Apply(options, recording, out problem);
        }
        catch (ReplayFormatException e)
        {
            problem = e.Message;
        }
        if (problem != null)
        {
            stderr.WriteLine($"kestrun: the replay {Printable.Quote(file)} cannot be played: {Printable.Escape(problem)}");
            return null;
        }
        if (recording!.Build != MatchRecorder.BuildId)
            stderr.WriteLine("kestrun: the replay was recorded by another build of the game; it may play out differently");
        return replayed;
    }

    /// <summary>The build a recording names: the engine's, the game's and this program's assemblies as compiled.</summary>
    public static string DesktopBuildId =>
        typeof(GameLoop).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12] + "-" +
        typeof(MatchState).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12] + "-" +
        typeof(DesktopProgram).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    /// <summary>Flushes the save data; a failure there makes an otherwise good run fail.</summary>
    private static int ShutDown(int code, TextWriter stderr)
    {
        try
        {
            GameApp.Shutdown();
            return code;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"kestrun: saving on the way out failed: {Printable.Escape(e.Message)}");
            return code == ExitOk ? ExitFailed : code;
        }
    }

    private static int DumpSounds(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            int count = Kestrun.SoundDump.Write(folder);
            stdout.WriteLine($"sounds: {count} clips written to {Printable.Quote(folder)} (levels in {Kestrun.SoundDump.LevelsFile})");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"kestrun: cannot write the sounds to {Printable.Quote(folder)}: {Printable.Escape(e.Message)}");
            return ExitFailed;
        }
    }

    /// <summary>Every name --scene takes: the build list, then the desktop's own preview scene.</summary>
    public static IReadOnlyList<string> StartableScenes()
    {
        var names = new List<string>(GameApp.AllSceneNames);
        if (!names.Contains(DevPreviewScene.Name)) names.Add(DevPreviewScene.Name);
        return names;
    }

    /// <summary>The one line for a scene that is not there: a near miss in letter case is pointed out, then all the scenes.</summary>
    public static string UnknownScene(string name, IReadOnlyList<string> scenes)
    {
        string? near = null;
        foreach (var s in scenes)
        {
            if (string.Equals(s, name, StringComparison.OrdinalIgnoreCase)) near = s;
        }
        string hint = near != null ? $"did you mean {near}? " : "";
        return $"unknown scene {Printable.Quote(name)} ({hint}scenes: {string.Join(", ", scenes)})";
    }
}
