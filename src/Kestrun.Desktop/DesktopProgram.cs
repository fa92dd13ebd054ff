using Kestrun.Desktop.CommandLine;
using Kestrun.Desktop.Dev;
using Kestrun.Platform.Core;

namespace Kestrun.Desktop;

/// <summary>The desktop program: reads the command line, starts the game and runs the chosen mode.</summary>
public static class DesktopProgram
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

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
        if (options.Mode == RunMode.DumpSounds) return DumpSounds(options.DumpSoundsDir!, stdout, stderr);

        // Before anything touches Raylib: without a display it would take the process down.
        if (!options.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            stderr.WriteLine(noWindow);
            return ExitUsage;
        }

        try
        {
            GameApp.Boot(options.ToGameOptions());
        }
        catch (Exception e)
        {
            stderr.WriteLine($"kestrun: the game failed to start: {e.Message}");
            Log.Exception(e);
            return ExitFailed;
        }

        int code;
        try
        {
            code = RunBooted(options, stdout, stderr);
        }
        catch (Exception e)
        {
            // Whatever escaped the run still lets the save data be flushed below.
            Log.Exception(e);
            stderr.WriteLine($"kestrun: stopped by an error: {e.Message}");
            code = ExitFailed;
        }
        return ShutDown(code, stderr);
    }

    private static int RunBooted(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        // The preview scene is for developing the desktop backends; it is registered only when asked for
        // so it never shows up among the game's scenes.
        if (options.Scene == DevPreviewScene.Name && !SceneManager.Exists(DevPreviewScene.Name)) DevPreviewScene.Register();

        string start = options.Scene ?? GameApp.DefaultStartScene;
        if (!SceneManager.Exists(start))
        {
            if (options.Scene == null)
            {
                stderr.WriteLine($"kestrun: the start scene '{start}' is not in the build list");
                return ExitFailed;
            }
            stderr.WriteLine($"kestrun: unknown scene '{start}' (scenes: {SceneList()})");
            stderr.WriteLine(Usage.Text);
            return ExitUsage;
        }

        return options.Mode == RunMode.Headless
            ? HeadlessRunner.Run(start, options.Frames!.Value, stdout, options.Holds)
            : new DesktopHost(options, stdout, stderr).Run(start);
    }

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
            stderr.WriteLine($"kestrun: saving on the way out failed: {e.Message}");
            return code == ExitOk ? ExitFailed : code;
        }
    }

    private static int DumpSounds(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            int count = Kestrun.SoundDump.Write(folder);
            stdout.WriteLine($"sounds: {count} clips written to {folder} (levels in {Kestrun.SoundDump.LevelsFile})");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"kestrun: cannot write the sounds to '{folder}': {e.Message}");
            return ExitFailed;
        }
    }

    private static string SceneList()
    {
        var names = new List<string>();
        foreach (var d in SceneManager.Scenes) names.Add(d.Name);
        return string.Join(", ", names);
    }
}
