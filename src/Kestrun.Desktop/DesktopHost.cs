using Kestrun.Desktop.Services;
using Kestrun.Platform.Services;
using System.Diagnostics;
using Kestrun.Desktop.Backends;
using Kestrun.Desktop.CommandLine;
using Kestrun.Desktop.Dev;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Raylib_cs;

namespace Kestrun.Desktop;

/// <summary>
/// The windowed run: opens the Raylib window, then each frame updates the screen size and focus,
/// runs one frame of the game (drawing the world, then the UI) and presents it.
/// </summary>
public sealed class DesktopHost
{
    private const string Title = "Kestrun";

    private readonly DesktopOptions _options;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private RaylibRenderer? _world;
    private RaylibUiRenderer? _ui;
    private readonly RenderStats _renderStats = new();
    private readonly PassTimes _passes = new()
    {
        Enabled = Environment.GetEnvironmentVariable("KESTRUN_PROFILE") is "1" or "issue",
        IssueOnly = Environment.GetEnvironmentVariable("KESTRUN_PROFILE") == "issue",
    };
    private int _appliedFrameRate = int.MinValue;
    private readonly FramePacer _pacer = new();
    private int _width;
    private int _height;

    private readonly ReplayInput? _replay;
    private readonly MatchRecording? _recording;

    /// <summary>A window run; with <paramref name="replay"/> it plays a recorded match and leaves at its end.</summary>
    public DesktopHost(DesktopOptions options, TextWriter stdout, TextWriter stderr, MatchRecording? replay = null)
    {
        _recording = replay;
        _replay = replay != null ? new ReplayInput(replay.Input, replay.Frames) : null;
        _options = options;
        _stdout = stdout;
        _stderr = stderr;
    }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run(string startScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow())
        {
            _stderr.WriteLine($"kestrun: could not open a window on display {Printable.Quote(Environment.GetEnvironmentVariable("DISPLAY"))}; " +
                              "to run without a window use: kestrun --headless --frames N");
            return DesktopProgram.ExitUsage;
        }

        try
        {
            // Escape is the game's pause key, not a way out of the program.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (_options.Fullscreen) GoFullscreen();
            using var windowSettings = new WindowSettings(_options);
            if (_options.Mode == RunMode.Window) StartSound();
            Application.IsHeadless = false;
            // Switches for measuring what batching and shadows cost on this machine.
            _world = new RaylibRenderer
            {
                Batching = Environment.GetEnvironmentVariable("KESTRUN_NO_BATCHING") != "1",
                ShadowsAllowed = _options.Shadows && Environment.GetEnvironmentVariable("KESTRUN_NO_SHADOWS") != "1",
            };
            if (_passes.Enabled) _world.Passes = _passes;
            _ui = new RaylibUiRenderer { ModelDrawer = _world };
            if (_options.Mode == RunMode.Benchmark)
            {
                UpdateScreen();
                bool done = new Benchmark.BenchmarkRunner(_options, _world, _stdout, UpdateScreen) { Passes = _passes }.Run(Render);
                Application.NotifyQuit();
                return done ? DesktopProgram.ExitOk : DesktopProgram.ExitFailed;
            }
            return Loop(startScene);
        }
        finally
        {
            _ui?.Dispose();
            _world?.Dispose();
            // Back to silence: releases the sounds and closes the device (nothing if it never opened).
            AudioDevice.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window, with 4x multisampling where the GPU is a real one. On a CPU-emulated GPU
    /// (Xvfb, virtual machines) multisampling halves the frame rate, and the renderer is only known
    /// once a window exists: so the first window opens hidden and plain, and is opened again with
    /// multisampling when the GPU turns out to be real. (Raylib only ever adds config flags.)
    /// </summary>
    private bool OpenWindow()
    {
        var flags = ConfigFlags.HiddenWindow;
        if (_options.Mode == RunMode.Window) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        if (!Raylib.IsWindowReady()) return false;
        if (!GlInfo.IsSoftware(GlInfo.Renderer()))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(_options.Width, _options.Height, Title);
            if (!Raylib.IsWindowReady()) return false;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    private int Loop(string startScene)
    {
        IInputBackend input = new RaylibInput(_options.Touch);
        if (_options.Holds.Count > 0 || _options.Fingers.Count > 0) input = new HeldInputBackend(input, _options.Holds, _options.Fingers);
        if (_replay != null)
        {
            // The recording holds every input the match had, the bot's fingers too: those it puts
            // down again go to a script nobody polls.
            input = _replay;
            AutoplayTouch.Fingers = new ScriptedInput();
        }
        else if (_options.Touch && _options.Autoplay)
        {
            // The bot plays by touch: its fingers join the screen's.
            var overlay = new FingerOverlay(input);
            AutoplayTouch.Fingers = overlay;
            input = overlay;
        }
        var loop = new GameLoop(input);
        loop.Render += Render;

        UpdateScreen();
        DeviceServices.Clipboard = new RaylibClipboard();
        DeviceServices.Links = new BrowserLinkOpener();
        var recorder = _replay == null ? MatchRecorder.Install(loop) : null;
        // Replays listed in the menu open in this window.
        if (_replay == null) ReplayPlayback.Install(loop);
        if (_recording != null)
        {
            ReplayStart.LoadMatch(_recording, loop, _replay);
            Kestrun.UI.ReplayTag.Show(withHint: false);
        }
        else SceneManager.LoadSceneImmediate(startScene);

        // A replay ends with its recording.
        int? limit = _replay != null ? Math.Min(_options.Frames ?? _replay.TotalFrames, _replay.TotalFrames) : _options.Frames;
        var clock = Stopwatch.StartNew();
        // The frame rate is reported over the frames after a warm-up (loading, first uploads).
        long warmupFrames = limit.HasValue ? Math.Min(120, limit.Value / 5) : 0;
        double steadyStart = 0;
        double steadyEnd = 0;
        bool screenshot = _options.Mode == RunMode.Screenshot;
        bool saved = false;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            ApplyFrameRate();
            UpdateScreen();
            // In a replay the screen size and the focus are the recorded ones.
            if (!Replaying)
            {
                Application.NotifyFocus(Raylib.IsWindowFocused());
                Application.NotifyPause(Raylib.IsWindowMinimized());
            }

            Raylib.BeginDrawing();
            // A replay's frames take their recorded lengths from the recording.
            loop.RunFrame(Raylib.GetFrameTime());
            bool last = limit.HasValue && loop.Frames >= limit.Value;
            // Saving the PNG takes a while; it is not part of the frame rate.
            if (last) steadyEnd = clock.Elapsed.TotalSeconds;
            if (last && screenshot) saved = SaveScreenshot(_options.ScreenshotFile!);
            Raylib.EndDrawing();
            _passes.Mark(PassTimes.Present);
            _passes.EndFrame();
            _pacer.Wait();
            if (loop.Frames == warmupFrames) steadyStart = clock.Elapsed.TotalSeconds;
            if (last) break;
        }
        clock.Stop();
        // Taken before the quit, which may still write to the store.
        string state = Kestrun.MatchState.Digest();
        recorder?.Finish();
        Application.NotifyQuit();

        if (limit.HasValue)
        {
            double seconds = (steadyEnd > 0 ? steadyEnd : clock.Elapsed.TotalSeconds) - steadyStart;
            long counted = loop.Frames - warmupFrames;
            var summary = new RunSummary(screenshot ? "screenshot" : "window", loop.Frames, Time.GameTime,
                SceneManager.ActiveScene.Name, Runtime.CountObjects(), Log.ErrorCount, seconds > 0 && counted > 0 ? counted / seconds : 0, state);
            _stdout.WriteLine(summary.ToString());
            // Short runs end inside the warm-up: there is nothing to report on the drawing then.
            if (_renderStats.Measured) _stdout.WriteLine(_renderStats.Summary(_world!));
            if (_passes.Enabled) _stdout.WriteLine(_passes.Summary());
        }
        if (!screenshot) return DesktopProgram.ExitOk;
        if (!saved && loop.Frames < limit!.Value)
            _stderr.WriteLine($"kestrun: no screenshot: the run ended after {loop.Frames} of {limit.Value} frames");
        return saved ? DesktopProgram.ExitOk : DesktopProgram.ExitFailed;
    }

    private void Render()
    {
        _passes.Mark(PassTimes.Update);
        double started = _renderStats.BeginDraw();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world!.Draw(_width, _height);
        _renderStats.WorldDone();
        _ui!.Draw(_width, _height);
        _passes.Mark(PassTimes.Ui);
        _renderStats.Frame(GC.GetAllocatedBytesForCurrentThread() - before, started);
    }

    private void UpdateScreen()
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        if (!Replaying) Kestrun.Platform.UI.Screen.SetSize(_width, _height);
    }

    private bool Replaying => _replay != null || ReplayPlayback.IsPlaying;

    private void ApplyFrameRate()
    {
        int wanted = Application.TargetFrameRate;
        // For measuring headroom: draw as fast as the machine can, whatever the game asks.
        if (Environment.GetEnvironmentVariable("KESTRUN_UNCAPPED") == "1") wanted = 0;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        // Raylib does not wait: the pacer holds the average (0 or less: as fast as it goes, vsync is off).
        Raylib.SetTargetFPS(0);
        _pacer.TargetFrameRate = wanted;
    }

    /// <summary>
    /// Opens the sound device (or settles for silence, with one info line) and hands it every
    /// clip now, so the first shot does not wait for its synthesis or upload.
    /// </summary>
    private static void StartSound()
    {
        try
        {
            // Raylib's own warning about a missing device would repeat the info line Open writes.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var backend = MayHaveSound() ? RaylibAudio.Open() : RaylibAudio.Silent("no sound device found");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            AudioDevice.Install(backend);
            SoundBank.UploadAll();
        }
        catch (Exception e)
        {
            // The game plays on without sound rather than not at all.
            Log.Exception(e);
            AudioDevice.Shutdown();
        }
    }

    /// <summary>
    /// False where there is plainly no sound device (no ALSA devices, no sound server), so the
    /// audio library is not asked and does not fill the terminal with its complaints.
    /// </summary>
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
               && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static void GoFullscreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
        Raylib.ToggleFullscreen();
    }

    /// <summary>Writes what has been drawn this frame as a PNG; the folder is made if it is missing.</summary>
    private bool SaveScreenshot(string file)
    {
        string path = Path.GetFullPath(file);
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            _stderr.WriteLine($"kestrun: cannot make the folder for {Printable.Quote(file)}: {Printable.Escape(e.Message)}");
            return false;
        }
        // What is still queued in Raylib's batch is not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        int w = image.Width, h = image.Height;
        Raylib.UnloadImage(image);
        if (!ok)
        {
            _stderr.WriteLine($"kestrun: could not write the screenshot {Printable.Quote(path)}");
            return false;
        }
        _stdout.WriteLine($"screenshot: {Printable.Escape(path)} ({w}x{h})");
        return true;
    }
}
