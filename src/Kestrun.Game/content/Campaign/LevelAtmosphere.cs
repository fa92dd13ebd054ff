using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The sky, fog, ambient and sunlight of one place: the time of day and the weather it is seen in.</summary>
public readonly record struct LevelAtmosphere(
    string Mood,
    Color SkyTop,
    Color SkyHorizon,
    Color Ambient,
    Color Fog,
    float FogDensity,
    Color SunColor,
    float SunIntensity,
    Vector3 SunEuler)
{
    /// <summary>
    /// How much of a surface's colour the fog has replaced at <paramref name="distance"/> metres,
    /// 0 to 1: the lit shader's falloff, which grows with the square of the distance.
    /// </summary>
    public float FogAt(float distance)
    {
        float d = FogDensity * distance;
        return 1f - MathF.Exp(-d * d);
    }
}
