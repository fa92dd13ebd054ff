/*
 * Draws farm and village objects from low-poly primitives and gives them separate, simpler solid
 * shapes, so what is seen and what blocks can differ. Fence, Haystack and Field work directly in
 * world coordinates, while Well and Cart lay out their pieces round a local origin and pass a
 * Frame, made from foot and yaw, to the imported Add and Solid helpers. No state is kept between
 * calls.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using static Kestrun.CampaignPieces;

namespace Kestrun;

/// <summary>Farm and village dressing: fences, a well, haystacks, carts and rows of crops.</summary>
internal static class VillageProps
{
    /// <summary>A post-and-rail fence on the ground from <paramref name="from"/> to <paramref name="to"/>, solid to 1.1 m.</summary>
    public static void Fence(LevelKit kit, Vector3 from, Vector3 to)
    {
        var d = to - from;
        // Dropping the height keeps the fence level. The ends must differ in X or Z, since dir
        // divides by this length, and should share one Y: posts stand at from.Y, but rails and the
        // solid use the average.
        d.Y = 0;
        float length = d.Length();
        var dir = d / length;
        float yaw = YawOf(dir);
        var euler = new Vector3(0, yaw, 0);
        var wood = LowPoly.Shade(Palette.Wood, 0.9f);
        // Counts bays, not posts, hence the <= in the loop. A 19 m run gives 19 / 2.4 = 7.9, so 8
        // bays and 9 posts, 2.375 m apart.
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 2.4f));
        for (int i = 0; i <= posts; i++)
        {
            var p = from + dir * (length * i / posts);
            kit.Add(LowPoly.Box(p + new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f), LowPoly.Shade(wood, 0.8f), euler));
        }
        foreach (float y in new[] { 0.45f, 0.95f })
            kit.Add(LowPoly.Box((from + to) * 0.5f + new Vector3(0, y, 0), new Vector3(0.06f, 0.12f, length), wood, euler));
        kit.Solid("Fence", (from + to) * 0.5f + new Vector3(0, 0.55f, 0), new Vector3(0.16f, 1.1f, length), Surfaces.Wood, euler);
    }

    /// <summary>A stone well with a little roof on two posts, a winch and a bucket.</summary>
    public static void Well(LevelKit kit, Vector3 foot)
    {
        var f = Frame(foot, 0f);
        var stone = LowPoly.Shade(Palette.Rock, 1.05f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, 0.4f, 0), 0.95f, 0.8f, stone, default, 10), f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, 0.82f, 0), 1.02f, 0.08f, LowPoly.Shade(stone, 0.85f), default, 10), f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, 0.8f, 0), 0.72f, 0.02f, Color.FromHex(0x2B3A40), default, 10), f);
        foreach (int side in new[] { -1, 1 })
            Add(kit, LowPoly.Box(new Vector3(side * 0.85f, 1.3f, 0), new Vector3(0.14f, 1.8f, 0.14f), Palette.Wood), f);
        // The quarter turn about Z lays the cylinder along X, and its 1.7 m length reaches the
        // centres of both posts.
        Add(kit, LowPoly.Cylinder(new Vector3(0, 1.65f, 0), 0.09f, 1.7f, Palette.Bark, new Vector3(0, 0, 90), 6), f);
        Add(kit, LowPoly.Prism(new Vector3(0, 2.5f, 0), new Vector3(2.2f, 0.7f, 1.6f), Palette.Roofing), f);
        Add(kit, LowPoly.Cylinder(new Vector3(0.2f, 1.0f, 0), 0.16f, 0.28f, Palette.Steel, default, 6), f);
        Add(kit, LowPoly.Rod(new Vector3(0.2f, 1.15f, 0), new Vector3(0.2f, 1.6f, 0), 0.01f, Palette.Sand, 3), f);
        // Covers the basin up to 0.9 m; the posts, winch and roof are drawn only.
        Solid(kit, "Well", new Vector3(0, 0.45f, 0), new Vector3(1.9f, 0.9f, 1.9f), Surfaces.Concrete, f, 0f);
    }

    /// <summary>A round haystack.</summary>
    public static void Haystack(LevelKit kit, Vector3 foot, float radius, int seed)
    {
        // Seeds 0, 1 and 2 give shades 0.95, 0.99 and 1.03, and then the colours repeat.
        var hay = LowPoly.Shade(Palette.Sand, 0.95f + (seed % 3) * 0.04f);
        kit.Add(LowPoly.Cylinder(foot + new Vector3(0, radius * 0.55f, 0), radius, radius * 1.1f, hay, new Vector3(0, seed * 17, 0), 9));
        kit.Add(LowPoly.Dome(foot + new Vector3(0, radius * 1.1f, 0), new Vector3(radius * 2f, radius * 0.8f, radius * 2f), LowPoly.Shade(hay, 1.05f), default, 9));
        // At 1.5 radii wide, the box's corners reach 1.06 radii, close to the drawn round edge; a
        // box of the full diameter would stick out to 1.41.
        kit.Solid("Haystack", foot + new Vector3(0, radius * 0.7f, 0), new Vector3(radius * 1.5f, radius * 1.4f, radius * 1.5f), Surfaces.Dirt);
    }

    /// <summary>A two-wheeled farm cart, its shafts to the turned +Z, resting on them.</summary>
    public static void Cart(LevelKit kit, Vector3 foot, float yaw)
    {
        var f = Frame(foot, yaw);
        var wood = Palette.Wood;
        Add(kit, LowPoly.Box(new Vector3(0, 0.85f, 0), new Vector3(1.6f, 0.12f, 2.4f), wood), f);
        foreach (int side in new[] { -1, 1 })
        {
            Add(kit, LowPoly.Box(new Vector3(side * 0.78f, 1.1f, 0), new Vector3(0.06f, 0.45f, 2.4f), LowPoly.Shade(wood, 0.85f)), f);
            Add(kit, LowPoly.Cylinder(new Vector3(side * 0.9f, 0.55f, -0.2f), 0.55f, 0.1f, Palette.Bark, new Vector3(0, 0, 90), 10), f);
            Add(kit, LowPoly.Rod(new Vector3(side * 0.45f, 0.85f, 1.2f), new Vector3(side * 0.35f, 0.05f, 2.6f), 0.05f, wood, 4), f);
        }
        Add(kit, LowPoly.Box(new Vector3(0, 1.1f, -1.18f), new Vector3(1.6f, 0.45f, 0.06f), LowPoly.Shade(wood, 0.85f)), f);
        // Stops at z = 1.2 with the cart bed, so the shafts, which reach 2.6, do not block.
        Solid(kit, "Cart", new Vector3(0, 0.7f, -0.1f), new Vector3(1.8f, 1.4f, 2.6f), Surfaces.Wood, f, yaw);
    }

    /// <summary>
    /// A ploughed field on <paramref name="min"/>..<paramref name="max"/>: a walkable dirt slab with
    /// rows of low crops along Z (drawn only: they hide feet, not bodies).
    /// </summary>
    public static void Field(LevelKit kit, Vector2 min, Vector2 max, float top, Color crop, float spacing = 1.4f)
    {
        kit.Span("Field", new Vector3(min.X, 0, min.Y), new Vector3(max.X, top, max.Y), LowPoly.Shade(Palette.Dirt, 0.9f), Surfaces.Dirt);
        // Leaves half a metre bare at both ends of a ridge; the crops stop 0.3 m shorter still.
        float length = max.Y - min.Y - 1f;
        // Starting half a spacing in keeps the first row off the edge. From x = -44 to -26 at 1.4,
        // rows run from -43.3 to -26.5, 13 in all. The spacing must be above zero or the loop
        // never reaches max.X.
        for (float x = min.X + spacing * 0.5f; x < max.X; x += spacing)
        {
            kit.Add(LowPoly.Box(new Vector3(x, top + 0.08f, (min.Y + max.Y) * 0.5f), new Vector3(0.5f, 0.16f, length), LowPoly.Shade(Palette.Dirt, 0.75f)));
            kit.Add(LowPoly.Box(new Vector3(x, top + 0.25f, (min.Y + max.Y) * 0.5f), new Vector3(0.35f, 0.3f, length - 0.6f), crop));
        }
    }
}
