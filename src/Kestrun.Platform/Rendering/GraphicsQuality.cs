namespace Kestrun.Platform.Rendering;

/// <summary>
/// One graphics preset: how much the renderer spends on shadows, distance, particles and detail.
/// <see cref="Current"/> is what the renderer and the particle systems read every frame, so a
/// settings screen changes the look by setting it (no restart). High is the full picture; medium and
/// low trade shadow softness, far props and particles for frame rate on slow (software) GPUs.
/// </summary>
public sealed record GraphicsQuality
{
    /// <summary>The name used on the command line and in the settings ("low", "medium", "high").</summary>
    public required string Name { get; init; }

    /// <summary>Width and height of the sun's depth map in texels.</summary>
    public required int ShadowMapSize { get; init; }

    /// <summary>
    /// Filtered shadow-map lookups per shaded pixel (each already blends a 2x2 block): 4 soft, 1 harder-edged.
    /// A renderer on a CPU-emulated GPU may use one whatever this says (there the lookups are most of what shadows cost).
    /// </summary>
    public required int ShadowTaps { get; init; }

    /// <summary>Shadows are drawn this many metres around where the camera looks (scenes may ask for less, never more).</summary>
    public required float ShadowDistance { get; init; }

    /// <summary>Objects whose bounds lie wholly beyond this many metres are not drawn; infinity: no limit.</summary>
    public required float DrawDistance { get; init; }

    /// <summary>Small props (bounding radius up to <see cref="SmallPropRadius"/>) are left out beyond this many metres; infinity: never.</summary>
    public required float DetailDistance { get; init; }

    /// <summary>Share of each particle system's budget that may be alive at once, 0 to 1.</summary>
    public required float ParticleShare { get; init; }

    /// <summary>Bounding radius in metres up to which an object counts as a small prop for <see cref="DetailDistance"/>.</summary>
    public const float SmallPropRadius = 1.5f;

    public static readonly GraphicsQuality High = new()
    {
        Name = "high",
        ShadowMapSize = 1024,
        ShadowTaps = 4,
        ShadowDistance = float.PositiveInfinity,
        DrawDistance = float.PositiveInfinity,
        DetailDistance = float.PositiveInfinity,
        ParticleShare = 1f,
    };

    public static readonly GraphicsQuality Medium = new()
    {
        Name = "medium",
        ShadowMapSize = 1024,
        ShadowTaps = 1,
        ShadowDistance = 35f,
        DrawDistance = 220f,
        DetailDistance = 60f,
        ParticleShare = 0.75f,
    };

    public static readonly GraphicsQuality Low = new()
    {
        Name = "low",
        ShadowMapSize = 512,
        ShadowTaps = 1,
        ShadowDistance = 25f,
        DrawDistance = 140f,
        DetailDistance = 35f,
        ParticleShare = 0.5f,
    };

    /// <summary>Every preset, cheapest first (the order a settings screen lists them).</summary>
    public static IReadOnlyList<GraphicsQuality> Presets { get; } = new[] { Low, Medium, High };

    /// <summary>The preset in force; the full picture unless a player or the command line chose another.</summary>
    public static GraphicsQuality Current { get; set; } = High;

    /// <summary>The preset called <paramref name="name"/> (any letter case), or null.</summary>
    public static GraphicsQuality? Find(string? name)
    {
        foreach (var p in Presets)
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        }
        return null;
    }

    /// <summary>Whether an object at <paramref name="distance"/> metres (centre from the camera) with this bounding radius is drawn.</summary>
    public bool Draws(float distance, float radius)
    {
        float nearEdge = distance - radius;
        if (nearEdge > DrawDistance) return false;
        return radius > SmallPropRadius || nearEdge <= DetailDistance;
    }
}
