/*
 * Sets up and clears the world for the audio tests and makes their clips, sources and listeners.
 * xUnit builds a new instance for each test, so the constructor and Dispose enclose every one.
 * World and audio device are static, and anything left in them would reach the next test.
 */
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Sound;

/// <summary>A fresh headless world with a recording backend; the audio step runs after each frame's late updates.</summary>
public abstract class AudioTestBase : IDisposable
{
    /// <summary>
    /// One frame is 1/60 s, which at 48000 samples a second is the 800 samples ClipOfFrames counts
    /// per frame.
    /// </summary>
    protected const float Frame = HeadlessHost.DefaultFrameTime;

    protected AudioTestBase()
    {
        Host = new HeadlessHost();
        AudioDevice.Reset();
        Backend = new RecordingAudioBackend();
        AudioDevice.Install(Backend);
    }

    protected HeadlessHost Host { get; }
    protected RecordingAudioBackend Backend { get; }

    public void Dispose()
    {
        HeadlessHost.ResetWorld();
        AudioDevice.Reset();
    }

    /// <summary>A silent clip of whole frames (60 frames a second).</summary>
    protected static AudioClip ClipOfFrames(int frames, string name = "test") =>
        new(name, 48000, new float[frames * 800]);

    protected static AudioSource AddSource(AudioClip? clip, string name = "source")
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        // Awake and OnEnable have already run inside AddComponent, so the clip arrives after them.
        source.Clip = clip;
        return source;
    }

    protected static AudioListener AddListener(System.Numerics.Vector3 position, float yawDegrees = 0f)
    {
        var go = new GameObject("ear");
        go.Transform.Position = position;
        go.Transform.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        return go.AddComponent<AudioListener>();
    }
}
