namespace Kestrun.Platform.Audio;

/// <summary>
/// Volumes of the buses (0 to 1 each), applied on top of each source's own volume and under the
/// listener's master volume. Sources pick them up in the next audio update.
/// </summary>
public static class AudioMixer
{
    private static readonly float[] Volumes = { 1f, 1f, 1f, 1f };

    public const int BusCount = 4;

    public static float GetVolume(AudioBus bus) => Volumes[Index(bus)];

    public static void SetVolume(AudioBus bus, float volume) =>
        Volumes[Index(bus)] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Every bus back at full volume.</summary>
    public static void Reset()
    {
        for (int i = 0; i < Volumes.Length; i++) Volumes[i] = 1f;
    }

    private static int Index(AudioBus bus)
    {
        int i = (int)bus;
        // An undefined bus plays as effects rather than throwing in the middle of a frame.
        return (uint)i < BusCount ? i : 0;
    }
}
