using System.Diagnostics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;

namespace Kestrun.Desktop;

/// <summary>Runs the game with no window and no sound on a fixed 1/60 s clock, as fast as it goes.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Set to 1, a run also prints the digest of every object's exact place (<see cref="WorldDigest"/>).</summary>
    public const string WorldDigestVariable = "KESTRUN_WORLD_DIGEST";

    /// <summary>Runs <paramref name="frames"/> frames from <paramref name="startScene"/>; returns the exit code.</summary>
    /// <remarks>
    /// With <paramref name="replay"/> the frames play the recorded match; with <paramref name="record"/>
    /// every match the run plays is recorded among the data folder's replays.
    /// </remarks>
    public static int Run(string startScene, int frames, TextWriter output, IReadOnlyList<CommandLine.HeldInput>? holds = null,
        MatchRecording? replay = null, bool record = false)
    {
        Application.IsHeadless = true;
        var scripted = new ScriptedInput();
        // With touch controls the bot plays through fingers of the script. In a replay its fingers
        // are in the recording already: the script is not polled, so they go nowhere.
        AutoplayTouch.Fingers = scripted;
        var played = replay != null ? new ReplayInput(replay.Input, replay.Frames) : null;
        IInputBackend input = played ?? (IInputBackend)scripted;
        if (replay == null && holds is { Count: > 0 }) input = new HeldInputBackend(input, holds);
        var loop = new GameLoop(input);
        var recorder = record && replay == null ? MatchRecorder.Install(loop) : null;
        bool crashed = false;
        var clock = Stopwatch.StartNew();
        try
        {
            if (replay != null) ReplayStart.LoadMatch(replay, loop, played);
            else SceneManager.LoadSceneImmediate(startScene);
            // A replay runs its frames at their recorded lengths (the loop takes them from the
            // recording): a match played in a window had its own.
            for (int i = 0; i < frames && !Application.QuitRequested; i++) loop.RunFrame(FrameTime);
        }
        catch (Exception e)
        {
            // Behaviours' own exceptions are caught and logged by the runtime; this is one that got past it.
            crashed = true;
            Log.Exception(e);
        }
        clock.Stop();
        // Taken before the quit, which may still write to the store.
        string state = Kestrun.MatchState.Digest();
        // Every object's exact place, for hunting down where two runs of one match part.
        string? world = Environment.GetEnvironmentVariable(WorldDigestVariable) == "1"
            ? "headless world: digest=" + WorldDigest.Compute(out int objects) + " objects=" + objects.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Kestrun.MatchState.Describe()
            : null;
        recorder?.Finish();

        try
        {
            Application.NotifyQuit();
        }
        catch (Exception e)
        {
            crashed = true;
            Log.Exception(e);
        }

        double seconds = clock.Elapsed.TotalSeconds;
        var summary = new RunSummary("headless", loop.Frames, Time.GameTime, SceneManager.ActiveScene.Name,
            Runtime.CountObjects(), Log.ErrorCount, seconds > 0 ? loop.Frames / seconds : 0, state);
        output.WriteLine(summary.ToString());
        if (world != null) output.WriteLine(world);
        // A silent run still says which cues sounded, so a scripted run can be checked by ear-less means.
        if (AudioDevice.Backend is NullAudioBackend silent && silent.TotalPlays > 0) Log.Info("sounds played: " + silent.Describe());
        return crashed || Log.ErrorCount > 0 ? 1 : 0;
    }
}
