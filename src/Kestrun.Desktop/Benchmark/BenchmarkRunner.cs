using System.Diagnostics;
using Kestrun.Desktop.Backends;
using Kestrun.Desktop.CommandLine;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Raylib_cs;

namespace Kestrun.Desktop.Benchmark;

/// <summary>
/// Plays each scene of the plan in the open window: the bot fights on a fixed seed with a fixed
/// 1/60 s step and no input from the player, so the same options draw the same frames on every run.
/// The frames are drawn as fast as the machine goes; after a warm-up each frame's wall time is kept
/// and one line is printed per scene.
/// </summary>
internal sealed class BenchmarkRunner
{
    private const float Step = 1f / 60f;

    private readonly DesktopOptions _options;
    private readonly RaylibRenderer _world;
    private readonly TextWriter _stdout;
    private readonly Action _updateScreen;

    /// <summary>With KESTRUN_PROFILE set, where each scene's frame goes, pass by pass (printed after its line).</summary>
    public Dev.PassTimes? Passes { get; init; }

    public BenchmarkRunner(DesktopOptions options, RaylibRenderer world, TextWriter stdout, Action updateScreen)
    {
        _options = options;
        _world = world;
        _stdout = stdout;
        _updateScreen = updateScreen;
    }

    /// <summary>Runs every scene of the plan; false when the window was closed before the end.</summary>
    public bool Run(Action render)
    {
        Raylib.SetTargetFPS(0);
        int frames = BenchmarkPlan.Frames(_options);
        foreach (var scene in BenchmarkPlan.For(_options))
        {
            if (!RunScene(render, scene, frames)) return false;
        }
        return true;
    }

    private bool RunScene(Action render, BenchmarkScene scene, int frames)
    {
        // Each scene starts as a fresh process would, so it plays the same alone or after the others.
        var loop = BenchmarkStart.Begin(_options, scene, _updateScreen);
        loop.Render += render;
        bool profile = Passes is { Enabled: true };
        if (profile) Passes!.Restart();

        var figures = new FrameFigures(frames);
        long previous = 0;
        bool staged = !scene.Horde;
        for (int f = 0; f < BenchmarkPlan.WarmupFrames + frames; f++)
        {
            if (Raylib.WindowShouldClose() || Application.QuitRequested) return false;
            // The horde is out once the scene has woken: gathered before the frames that count.
            if (!staged) staged = ZombieCrowd.TryGather();
            _updateScreen();
            Raylib.BeginDrawing();
            loop.RunFrame(Step);
            Raylib.EndDrawing();
            if (profile)
            {
                Passes!.Mark(Dev.PassTimes.Present);
                Passes.EndFrame();
            }
            long now = Stopwatch.GetTimestamp();
            if (f >= BenchmarkPlan.WarmupFrames)
            {
                figures.Add(Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds,
                    _world.DrawCalls + _world.ShadowDrawCalls, _world.VerticesDrawn + _world.ShadowVerticesDrawn);
            }
            previous = now;
        }
        _stdout.WriteLine(figures.Line(scene.Name, Kestrun.Platform.Rendering.GraphicsQuality.Current.Name, _world.ShadowsAllowed && _world.HasShadowMap));
        if (profile) _stdout.WriteLine(Passes!.Summary());
        _stdout.Flush();
        return true;
    }
}
