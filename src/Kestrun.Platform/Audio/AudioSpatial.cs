using System.Numerics;

namespace Kestrun.Platform.Audio;

/// <summary>How far and to which side a 3D sound is heard.</summary>
public static class AudioSpatial
{
    /// <summary>Pan of a sound straight to one side; below 1 so it still reaches the other ear a little.</summary>
    public const float PanWidth = 0.8f;

    /// <summary>
    /// Inverse-distance rolloff: 1 up to <paramref name="minDistance"/>, falling as min/d, shifted so it
    /// reaches exactly 0 at <paramref name="maxDistance"/> (sounds past it are not heard at all).
    /// </summary>
    public static float Gain(float distance, float minDistance, float maxDistance)
    {
        if (minDistance < 0.001f) minDistance = 0.001f;
        if (distance <= minDistance) return 1f;
        if (maxDistance <= minDistance || distance >= maxDistance) return 0f;
        float floor = minDistance / maxDistance;
        return (minDistance / distance - floor) / (1f - floor);
    }

    /// <summary>How much quieter a sound straight behind the ear is than one in front (a head shadows it).</summary>
    public const float RearDip = 0.3f;

    /// <summary>
    /// 1 for a sound anywhere in front or to the side, falling to 1 - <see cref="RearDip"/> straight
    /// behind: with panning alone front and back would sound the same.
    /// </summary>
    public static float RearGain(Vector3 toSource, Vector3 listenerForward)
    {
        float length = toSource.Length();
        if (length < 1e-4f) return 1f;
        float ahead = Vector3.Dot(toSource, listenerForward) / length;
        return ahead >= 0f ? 1f : 1f + RearDip * MathF.Max(-1f, ahead);
    }

    /// <summary>Seconds a sound takes to arrive from <paramref name="distance"/> units away.</summary>
    public static float Delay(float distance) => distance > 0f ? distance / SpeedOfSound : 0f;

    /// <summary>Units per second (metres in the air).</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>-1 left to +1 right (scaled by <see cref="PanWidth"/>) for a sound at <paramref name="toSource"/> from the ear.</summary>
    public static float Pan(Vector3 toSource, Vector3 listenerRight)
    {
        float length = toSource.Length();
        if (length < 1e-4f) return 0f;
        float side = Vector3.Dot(toSource, listenerRight) / length;
        if (side > 1f) side = 1f;
        else if (side < -1f) side = -1f;
        return side * PanWidth;
    }
}
