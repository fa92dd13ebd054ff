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
    Vector3 SunEuler);
