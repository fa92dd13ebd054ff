using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The walled pocket a level starts the player in, so no soldier sees them arrive: walls behind and
/// to both sides, a front wall 12 m ahead with a gap at its right end, and a baffle wall past the
/// gap, so the way out bends east and no straight line from outside reaches the start.
/// </summary>
internal static class ArrivalPen
{
    public enum Look { StoneWall, BlastWall, EarthBank }

    public const float Height = 3.2f;

    /// <summary>Builds the pen round <paramref name="start"/> (the player faces +Z); the way out leaves to +X past x = start + 10.</summary>
    /// <remarks>Lower walls do where no soldier stands higher than the start; soldiers on roofs and decks need the full <see cref="Height"/>.</remarks>
    public static void Build(LevelKit kit, Vector3 start, Look look, float height = Height)
    {
        float y = start.Y;
        // (min x, min z, max x, max z) relative to the start.
        Vector4[] walls =
        {
            new(-5.6f, -3.6f, 5.6f, -3f),   // back
            new(-5.6f, -3f, -5f, 12.6f),    // left
            new(5f, -3f, 5.6f, 12.6f),      // right
            new(-5f, 12f, 2f, 12.6f),       // front, the gap at x 2..5
            new(1f, 15f, 10.5f, 15.6f),     // baffle past the gap
        };
        foreach (var w in walls)
        {
            var min = new Vector3(start.X + w.X, y - 0.05f, start.Z + w.Y);
            var max = new Vector3(start.X + w.Z, y + height, start.Z + w.W);
            Segment(kit, min, max, look);
        }
    }

    private static void Segment(LevelKit kit, Vector3 min, Vector3 max, Look look)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z;
        switch (look)
        {
            case Look.StoneWall:
            {
                var stone = LowPoly.Shade(Color.Lerp(Palette.Rock, Palette.Plaster, 0.4f), 1.0f);
                kit.Span("PenWall", min, max, stone, Surfaces.Concrete);
                kit.Add(LowPoly.Box(new Vector3(centre.X, max.Y + 0.06f, centre.Z), new Vector3(size.X + 0.12f, 0.12f, size.Z + 0.12f), LowPoly.Shade(stone, 0.75f)));
                // Courses of stone picked out in a darker shade.
                for (float h = min.Y + 0.5f; h < max.Y - 0.2f; h += 0.55f)
                    kit.Add(LowPoly.Box(new Vector3(centre.X, h, centre.Z), new Vector3(size.X + 0.02f, 0.05f, size.Z + 0.02f), LowPoly.Shade(stone, 0.85f)));
                break;
            }
            case Look.BlastWall:
            {
                var concrete = LowPoly.Shade(Palette.Concrete, 1.02f);
                kit.Span("PenWall", min, max, concrete, Surfaces.Concrete);
                // Separate T-wall panels: dark joints and a footing.
                for (float s = 1.2f; s < length; s += 1.2f)
                {
                    var at = alongX ? new Vector3(min.X + s, centre.Y, centre.Z) : new Vector3(centre.X, centre.Y, min.Z + s);
                    kit.Add(LowPoly.Box(at, alongX ? new Vector3(0.05f, size.Y, size.Z + 0.02f) : new Vector3(size.X + 0.02f, size.Y, 0.05f), LowPoly.Shade(concrete, 0.7f)));
                }
                kit.Add(LowPoly.Box(new Vector3(centre.X, min.Y + 0.2f, centre.Z), new Vector3(size.X + 0.5f, 0.4f, size.Z + 0.5f), LowPoly.Shade(concrete, 0.9f)));
                kit.Add(LowPoly.Box(new Vector3(centre.X, min.Y + 1.6f, centre.Z), alongX ? new Vector3(size.X * 0.3f, 0.18f, size.Z + 0.03f) : new Vector3(size.X + 0.03f, 0.18f, size.Z * 0.3f), Palette.UiAccent));
                break;
            }
            default:
            {
                // An earthwork: a bank of earth under turf, held by timber revetment on both faces.
                var earth = Color.Lerp(Palette.Dirt, Palette.Rock, 0.3f);
                kit.Span("PenBank", min, max, earth, Surfaces.Dirt);
                kit.Add(LowPoly.Box(new Vector3(centre.X, max.Y - 0.1f, centre.Z), new Vector3(size.X + 0.3f, 0.25f, size.Z + 0.3f), LowPoly.Shade(Palette.Grass, 1.05f)));
                var plank = LowPoly.Shade(Palette.Wood, 0.75f);
                var facing = alongX ? new Vector3(size.X, 0.22f, size.Z + 0.06f) : new Vector3(size.X + 0.06f, 0.22f, size.Z);
                for (float h = min.Y + 0.3f; h < max.Y - 0.4f; h += 0.45f)
                    kit.Add(LowPoly.Box(new Vector3(centre.X, h, centre.Z), facing, LowPoly.Shade(plank, 0.9f + ((int)(h * 10) % 3) * 0.06f)));
                for (float s = 0.3f; s < length; s += 1.6f)
                {
                    var at = alongX ? new Vector3(min.X + s, centre.Y - 0.1f, centre.Z) : new Vector3(centre.X, centre.Y - 0.1f, min.Z + s);
                    kit.Add(LowPoly.Box(at, alongX ? new Vector3(0.16f, size.Y, size.Z + 0.16f) : new Vector3(size.X + 0.16f, size.Y, 0.16f), LowPoly.Shade(Palette.Bark, 0.9f)));
                }
                break;
            }
        }
    }
}
