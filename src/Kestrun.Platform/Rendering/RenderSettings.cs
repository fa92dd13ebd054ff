using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// Scene-wide look of the world: the sky gradient, the ambient light and the distance fog.
/// A scene builder sets what it wants; <see cref="Reset"/> brings back the defaults.
/// </summary>
public static class RenderSettings
{
    public static readonly Color DefaultSkyTop = Color.FromHex(0x3D6FB4);
    public static readonly Color DefaultSkyHorizon = Color.FromHex(0xB9D3E6);
    public static readonly Color DefaultAmbient = Color.FromHex(0x6E7A8A);

    /// <summary>Colour of the sky straight up.</summary>
    public static Color SkyTopColor { get; set; } = DefaultSkyTop;

    /// <summary>Colour of the sky at the horizon (and below it, where nothing is drawn).</summary>
    public static Color SkyHorizonColor { get; set; } = DefaultSkyHorizon;

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Colour distant surfaces fade to; usually close to the horizon.</summary>
    public static Color FogColor { get; set; } = DefaultSkyHorizon;

    /// <summary>Density of the exponential-squared fog per metre; 0 turns fog off.</summary>
    public static float FogDensity { get; set; } = 0.008f;

    /// <summary>Whether the sun casts shadows.</summary>
    public static bool Shadows { get; set; } = true;

    /// <summary>Shadows are drawn within this many metres around where the camera looks.</summary>
    public static float ShadowDistance { get; set; } = 40f;

    /// <summary>How much of the sunlight a shadow takes away, 0 (none) to 1 (all).</summary>
    public static float ShadowStrength { get; set; } = 0.75f;

    public static void Reset()
    {
        SkyTopColor = DefaultSkyTop;
        SkyHorizonColor = DefaultSkyHorizon;
        AmbientColor = DefaultAmbient;
        FogColor = DefaultSkyHorizon;
        FogDensity = 0.008f;
        Shadows = true;
        ShadowDistance = 40f;
        ShadowStrength = 0.75f;
    }

    /// <summary>How much of a surface at <paramref name="distance"/> is hidden by fog, 0 to 1 (what the shader computes).</summary>
    public static float FogAmount(float distance)
    {
        float d = FogDensity * MathF.Max(0f, distance);
        return 1f - MathF.Exp(-d * d);
    }
}
