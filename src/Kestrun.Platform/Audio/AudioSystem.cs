using Kestrun.Platform.Core;

namespace Kestrun.Platform.Audio;

/// <summary>
/// The per-frame audio step: every enabled source moves its clocks, starts what plays on enable,
/// and sends the volume and pan it is heard at; then the backend feeds its streams.
/// Run it once a frame after the late updates, when cameras (and so the ear) have moved.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Sources = new(256);
    private static float _sentMaster = -1f;

    /// <summary>Enabled sources.</summary>
    public static int SourceCount => Sources.Count;

    public static void Update()
    {
        var backend = AudioDevice.Backend;
        float master = AudioListener.Volume;
        if (master != _sentMaster)
        {
            _sentMaster = master;
            try
            {
                backend.SetMasterVolume(master);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        bool hasEar = AudioListener.TryGetPose(out var earPosition, out var earRight, out var earForward);
        for (int i = 0; i < Sources.Count; i++)
        {
            try
            {
                Sources[i].Tick(backend, hasEar, earPosition, earRight, earForward);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        try
        {
            backend.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void Register(AudioSource source)
    {
        if (source.RegistryIndex >= 0) return;
        source.RegistryIndex = Sources.Count;
        Sources.Add(source);
    }

    internal static void Unregister(AudioSource source)
    {
        int index = source.RegistryIndex;
        if (index < 0) return;
        int last = Sources.Count - 1;
        var moved = Sources[last];
        Sources[index] = moved;
        moved.RegistryIndex = index;
        Sources.RemoveAt(last);
        source.RegistryIndex = -1;
    }

    internal static void DropVoices()
    {
        for (int i = 0; i < Sources.Count; i++) Sources[i].DropVoices();
    }

    /// <summary>A new backend has been told the master volume already.</summary>
    internal static void BackendChanged() => _sentMaster = AudioListener.Volume;
}
