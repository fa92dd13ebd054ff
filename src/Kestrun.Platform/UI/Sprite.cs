namespace Kestrun.Platform.UI;

/// <summary>
/// What an image shows: a procedural shape, or art the backend finds by name. Sprites are
/// shared values; build them once (a catalogue) and hand the same instance to many images.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteKind kind = SpriteKind.Named, float cornerRadius = 0f, float thickness = 0f)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = kind;
        CornerRadius = Math.Max(0f, cornerRadius);
        Thickness = Math.Max(0f, thickness);
    }

    public string Name { get; }
    public SpriteKind Kind { get; }

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    public float CornerRadius { get; }

    /// <summary>Width of a ring's band, in reference pixels.</summary>
    public float Thickness { get; }

    public static Sprite Plain(string name) => new(name, SpriteKind.Plain);
    public static Sprite RoundedRectangle(string name, float cornerRadius) => new(name, SpriteKind.RoundedRectangle, cornerRadius);
    public static Sprite Circle(string name) => new(name, SpriteKind.Circle);
    public static Sprite Ring(string name, float thickness) => new(name, SpriteKind.Ring, thickness: thickness);

    public override string ToString() => $"{Name} ({Kind})";
}
