using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Bench;

/// <summary>
/// A loud firefight's sound traffic: 40 soldiers' guns firing near and far takes (delayed with
/// distance) around a moving ear, a music loop and a bed fading in and out. Target: no bytes per
/// frame and well under a tenth of a millisecond.
/// </summary>
public sealed class SoundScenario : Scenario
{
    private const int Guns = 40;
    private readonly AudioSource[] _guns = new AudioSource[Guns];
    private ShotSoundSet? _set;
    private AudioSource? _music;
    private Transform? _ear;

    public override string Name => "sound-firefight";

    public override void Setup(HeadlessHost host)
    {
        // The synthesis is start-up cost: timed here once, outside the frames.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var catalog = SoundBank.Load();
        Console.WriteLine($"sound synthesis: {catalog.Count} clips in {watch.Elapsed.TotalMilliseconds:0} ms");

        _set = new ShotSoundSet(SoundBank.Takes(SoundNames.EnemyShotRifle), SoundBank.Takes(SoundNames.EnemyShotRifleFar));
        var ear = new GameObject("Ear");
        ear.AddComponent<AudioListener>();
        _ear = ear.Transform;
        for (int i = 0; i < Guns; i++)
        {
            var gun = new GameObject("Gun" + i);
            float angle = i * MathF.Tau / Guns;
            gun.Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (5f + 10f * i);
            var source = gun.AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            source.MinDistance = 4f;
            source.MaxDistance = 400f;
            _guns[i] = source;
        }
        _music = new GameObject("Music").AddComponent<AudioSource>();
        _music.Clip = SoundBank.MusicMatch;
        _music.Loop = true;
        _music.Bus = AudioBus.Music;

        // The shots are played from an update, so they are inside the timed, counted frame.
        new GameObject("Firefight").AddComponent<Firefight>().Scenario = this;
    }

    private void Frame(int frame)
    {
        _ear!.Position = new Vector3(MathF.Sin(frame * 0.01f) * 30f, 1.6f, 0f);
        for (int i = 0; i < Guns; i++)
        {
            if ((frame + i) % 15 == 0) _set!.Play(_guns[i], frame + i);
        }
        if (frame % 600 == 0) _music!.Play(fadeIn: 1.5f);
        else if (frame % 600 == 400) _music!.Stop(fadeOut: 1f);
    }

    private sealed class Firefight : Behaviour
    {
        public SoundScenario? Scenario;
        private int _frame;

        protected override void Update() => Scenario?.Frame(_frame++);
    }
}
