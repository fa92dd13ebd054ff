using Kestrun.Platform.Core;
using Kestrun.Desktop.CommandLine;
using Raylib_cs;

namespace Kestrun.Desktop;

/// <summary>
/// Puts the display settings on the window: its size, full screen and vsync, at start and at once
/// when they change. A screenshot run keeps the size it was asked for, so pictures stay comparable.
/// </summary>
internal sealed class WindowSettings : IDisposable
{
    private readonly bool _follow;
    private readonly bool _forcedFullscreen;
    private GameSettings? _applied;
    private bool _keepSize;

    public WindowSettings(DesktopOptions options)
    {
        _follow = options.Mode == RunMode.Window;
        _forcedFullscreen = options.Fullscreen;
        if (!_follow) return;
        Settings.Changed += Apply;
        // A size never chosen in the settings leaves the one of the command line.
        _keepSize = !Kestrun.Platform.Storage.Prefs.HasKey(SettingsStore.WindowWidthKey);
        Apply(Settings.Current);
        _keepSize = false;
    }

    public void Dispose() => Settings.Changed -= Apply;

    private void Apply(GameSettings s)
    {
        var last = _applied;
        _applied = s;
        if (last != null && last.Vsync == s.Vsync && last.Fullscreen == s.Fullscreen
            && last.WindowWidth == s.WindowWidth && last.WindowHeight == s.WindowHeight) return;

        if (s.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);

        bool fullscreen = s.Fullscreen || _forcedFullscreen;
        if (fullscreen != Raylib.IsWindowFullscreen())
        {
            if (fullscreen)
            {
                int monitor = Raylib.GetCurrentMonitor();
                int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
                if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
            }
            Raylib.ToggleFullscreen();
        }
        if (!fullscreen && !_keepSize && (Raylib.GetScreenWidth() != s.WindowWidth || Raylib.GetScreenHeight() != s.WindowHeight))
        {
            Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
            Log.Info($"window: {s.WindowWidth}x{s.WindowHeight}");
        }
    }
}
