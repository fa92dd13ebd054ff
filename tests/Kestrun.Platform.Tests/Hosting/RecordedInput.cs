using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;

namespace Kestrun.Platform.Tests.Hosting;

/// <summary>
/// Plays a scripted input run in one host while recording it, then plays the recording in a fresh
/// host; each side notes what the game saw every frame.
/// </summary>
internal sealed class RecordedInput
{
    public readonly List<string> Seen = new();
    public readonly List<string> Replayed = new();
    public byte[] Data = Array.Empty<byte>();
    public int FramesRecorded;
    public HeadlessHost? ReplayHost;
    public ReplayInput? Replay;

    /// <summary>Runs <paramref name="script"/> for <paramref name="frames"/> frames, recording the input.</summary>
    public static RecordedInput Record(int frames, Action<HeadlessHost, int> script, Func<string> seen)
    {
        var run = new RecordedInput();
        var host = new HeadlessHost();
        var recorder = new InputRecorder();
        host.Loop.InputPolled += recorder.Record;
        for (int i = 0; i < frames; i++)
        {
            script(host, i);
            host.Step();
            run.Seen.Add(seen());
        }
        run.FramesRecorded = recorder.Frames;
        run.Data = recorder.ToArray();
        return run;
    }

    /// <summary>Plays the recording to its end in a fresh host.</summary>
    public RecordedInput PlayBack(int frames, Func<string> seen)
    {
        ReplayHost = new HeadlessHost();
        Replay = new ReplayInput(Data, frames);
        ReplayHost.Loop.InputBackend = Replay;
        while (!Replay.Finished)
        {
            ReplayHost.Loop.RunFrame(Replay.NextDelta);
            Replayed.Add(seen());
        }
        return this;
    }
}
