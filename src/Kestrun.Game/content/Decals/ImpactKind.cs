namespace Kestrun;

/// <summary>What flies off a surface when a bullet strikes it.</summary>
public enum ImpactKind
{
    /// <summary>Hot streaks (metal).</summary>
    Sparks,

    /// <summary>A soft puff in the surface's colour (stone, earth, grass).</summary>
    Dust,

    /// <summary>Small flakes that drop quickly (wood).</summary>
    Chips,
}
