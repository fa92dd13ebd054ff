using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// Runs the game with no window and no sound on a fixed clock with scripted input, so a test can
/// say "hold W for 2 s" and then check where things are.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Starts from an empty world: everything the previous run left is destroyed.</summary>
    public HeadlessHost(float frameTime = DefaultFrameTime)
    {
        ResetWorld();
        FrameTime = frameTime;
        Input = new ScriptedInput();
        Loop = new GameLoop(Input);
    }

    public ScriptedInput Input { get; }
    public GameLoop Loop { get; }
    public float FrameTime { get; set; }

    /// <summary>Runs frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames until at least this much real time has passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Holds a key for a while of game frames, then releases it.</summary>
    public void Hold(KeyCode key, float seconds)
    {
        Input.Press(key);
        RunFor(seconds);
        Input.Release(key);
        Step();
    }

    /// <summary>Clears every process-wide piece of engine state (<see cref="EngineReset.All"/>).</summary>
    public static void ResetWorld() => EngineReset.All();
}
