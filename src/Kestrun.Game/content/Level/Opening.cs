namespace Kestrun;

/// <summary>A hole in a wall: from <see cref="Start"/> to <see cref="End"/> metres along it, between two heights.</summary>
public readonly record struct Opening(float Start, float End, float Bottom, float Top)
{
    public static Opening Door(float centre, float width, float height) => new(centre - width * 0.5f, centre + width * 0.5f, 0f, height);

    public static Opening Window(float centre, float width, float sill = 1.0f, float top = 1.9f) => new(centre - width * 0.5f, centre + width * 0.5f, sill, top);

    public bool IsDoor => Bottom <= 0f;
}
