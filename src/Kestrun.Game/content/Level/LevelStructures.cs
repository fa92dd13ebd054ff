using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The level's built structures: walled buildings with doors and windows, flights of stairs,
/// ramps, watch towers, parapets and the gate. Each draws into the kit's open group and adds box
/// solids that match what is drawn closely enough to walk on and take cover behind.
/// </summary>
public static class LevelStructures
{
    /// <summary>Where local pieces go: turned by <paramref name="yaw"/> about Y, standing on <paramref name="foot"/>.</summary>
    private static Matrix4x4 Frame(Vector3 foot, float yaw) =>
        Matrix4x4.CreateFromQuaternion(MathX.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(foot);

    private static void Add(LevelKit kit, MeshPart part, in Matrix4x4 frame) => kit.Add(part with { Transform = part.Transform * frame });

    /// <summary>A drawn and solid box in a local frame (its turn is the frame's yaw plus <paramref name="euler"/>).</summary>
    private static void Block(LevelKit kit, string name, Vector3 centre, Vector3 size, Color color, string? material, in Matrix4x4 frame, float yaw, Vector3 euler = default)
    {
        Add(kit, LowPoly.Box(centre, size, color, euler), frame);
        if (material != null) kit.Solid(name, Vector3.Transform(centre, frame), size, material, new Vector3(euler.X, yaw + euler.Y, euler.Z));
    }

    /// <summary>Moves an opening given in world coordinates along a wall onto that wall's own length.</summary>
    private static Opening[] Along(Opening[] openings, float wallStart)
    {
        var moved = new Opening[openings.Length];
        for (int i = 0; i < openings.Length; i++)
            moved[i] = openings[i] with { Start = openings[i].Start - wallStart, End = openings[i].End - wallStart };
        return moved;
    }

    /// <summary>
    /// Four walls whose outer faces are the rectangle <paramref name="min"/>..<paramref name="max"/>
    /// (X, Z). Openings are placed by world X on the south and north walls and by world Z on the
    /// west and east walls; their heights are above <paramref name="baseY"/>.
    /// </summary>
    public static void Walls(LevelKit kit, string name, Vector2 min, Vector2 max, float baseY, float height, float thickness,
        Color color, Color trim, string material, Opening[] south, Opening[] east, Opening[] north, Opening[] west)
    {
        float h = thickness * 0.5f;
        kit.Wall(name, new Vector3(min.X, baseY, min.Y + h), new Vector3(max.X, baseY, min.Y + h), thickness, height, color, trim, material, Along(south, min.X));
        kit.Wall(name, new Vector3(min.X, baseY, max.Y - h), new Vector3(max.X, baseY, max.Y - h), thickness, height, color, trim, material, Along(north, min.X));
        kit.Wall(name, new Vector3(min.X + h, baseY, min.Y + thickness), new Vector3(min.X + h, baseY, max.Y - thickness), thickness, height, color, trim, material, Along(west, min.Y + thickness));
        kit.Wall(name, new Vector3(max.X - h, baseY, min.Y + thickness), new Vector3(max.X - h, baseY, max.Y - thickness), thickness, height, color, trim, material, Along(east, min.Y + thickness));
    }

    /// <summary>A flat roof slab over the rectangle (with <paramref name="overhang"/> all round); returns its top height.</summary>
    public static float FlatRoof(LevelKit kit, string name, Vector2 min, Vector2 max, float bottom, float thickness, float overhang, Color color, Color edge, string material)
    {
        var lo = new Vector3(min.X - overhang, bottom, min.Y - overhang);
        var hi = new Vector3(max.X + overhang, bottom + thickness, max.Y + overhang);
        kit.Span(name, lo, hi, color, material);
        // A darker fascia band round the edge gives the slab some depth from below.
        var c = (lo + hi) * 0.5f;
        var s = hi - lo;
        kit.Add(LowPoly.Box(new Vector3(c.X, bottom + thickness * 0.35f, c.Z), new Vector3(s.X + 0.04f, thickness * 0.7f, s.Z + 0.04f), edge));
        return bottom + thickness;
    }

    /// <summary>
    /// A low wall along a roof edge from <paramref name="from"/> to <paramref name="to"/> (its base
    /// line at their height), <paramref name="height"/> tall.
    /// </summary>
    public static void Parapet(LevelKit kit, Vector3 from, Vector3 to, float height, float thickness, Color color, Color cap)
    {
        kit.Wall("Parapet", from, to, thickness, height, color, cap, Surfaces.Concrete);
        var d = to - from;
        float length = d.Length();
        float yaw = MathF.Atan2(-d.Z, d.X) * MathX.Rad2Deg;
        kit.Add(LowPoly.Box((from + to) * 0.5f + new Vector3(0, height + 0.03f, 0), new Vector3(length + 0.06f, 0.06f, thickness + 0.08f), cap, new Vector3(0, yaw, 0)));
    }

    /// <summary>
    /// A straight flight of solid steps whose first riser stands on <paramref name="bottom"/> (the
    /// middle of its front edge) and which climbs along the turned +Z. Each step is a block from the
    /// ground up, so nothing can be walked under. Returns the middle of the top step's far edge.
    /// </summary>
    public static Vector3 Stairs(LevelKit kit, string name, Vector3 bottom, float yaw, float width, float totalRise, int steps,
        float tread, Color color, Color rail, string material, bool railLeft = true, bool railRight = true)
    {
        var f = Frame(bottom, yaw);
        float rise = totalRise / steps;
        var nosing = LowPoly.Shade(color, 0.8f);
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            Block(kit, name, new Vector3(0, top * 0.5f, tread * (i + 0.5f)), new Vector3(width, top, tread), color, material, f, yaw);
            Add(kit, LowPoly.Box(new Vector3(0, top - 0.02f, tread * i + 0.03f), new Vector3(width + 0.02f, 0.045f, 0.07f), nosing), f);
        }

        // Hand rails along the slope on posts.
        float run = tread * steps;
        for (int side = -1; side <= 1; side += 2)
        {
            if ((side < 0 && !railLeft) || (side > 0 && !railRight)) continue;
            float x = side * (width * 0.5f - 0.05f);
            var low = new Vector3(x, rise + 0.9f, tread * 0.5f);
            var high = new Vector3(x, totalRise + 0.9f, run - tread * 0.5f);
            Add(kit, LowPoly.Rod(low, high, 0.03f, rail), f);
            for (int k = 0; k <= 3; k++)
            {
                float t = k / 3f;
                var p = Vector3.Lerp(low, high, t);
                int step = Math.Min(steps - 1, (int)(p.Z / tread));
                Add(kit, LowPoly.Rod(new Vector3(x, rise * (step + 1), p.Z), p, 0.025f, rail), f);
            }
        }
        return Vector3.Transform(new Vector3(0, totalRise, run), f);
    }

    /// <summary>
    /// A ramp from <paramref name="bottom"/> (middle of its low edge) up <paramref name="rise"/> over
    /// <paramref name="length"/> along the turned +Z: a drawn wedge over a tilted solid slab whose top
    /// face is the slope. Returns the middle of its high edge.
    /// </summary>
    public static Vector3 Ramp(LevelKit kit, string name, Vector3 bottom, float yaw, float width, float length, float rise,
        Color color, Color edge, string material)
    {
        var f = Frame(bottom, yaw);
        Add(kit, LowPoly.Wedge(new Vector3(0, rise * 0.5f, length * 0.5f), new Vector3(width, rise, length), color), f);
        // Kerbs down both sides, and painted warning stripes at the foot.
        for (int side = -1; side <= 1; side += 2)
            Add(kit, LowPoly.Wedge(new Vector3(side * (width * 0.5f + 0.1f), rise * 0.5f + 0.06f, length * 0.5f), new Vector3(0.2f, rise + 0.12f, length), edge), f);
        float angle = MathF.Atan2(rise, length);
        float slope = MathF.Sqrt(length * length + rise * rise);
        const float thickness = 0.4f;
        var normal = new Vector3(0, MathF.Cos(angle), -MathF.Sin(angle));
        var centre = new Vector3(0, rise * 0.5f, length * 0.5f) - normal * (thickness * 0.5f);
        kit.Solid(name, Vector3.Transform(centre, f), new Vector3(width + 0.4f, thickness, slope), material, new Vector3(-angle * MathX.Rad2Deg, yaw, 0));
        return Vector3.Transform(new Vector3(0, rise, length), f);
    }

    /// <summary>
    /// A timber watch tower on four legs: a deck at <see cref="TowerDeckHeight"/> with plank railings,
    /// a pyramid roof on posts, a ladder up its turned -Z face and a searchlight.
    /// </summary>
    public static void WatchTower(LevelKit kit, Vector3 foot, float yaw)
    {
        var f = Frame(foot, yaw);
        var wood = Palette.Wood;
        var dark = LowPoly.Shade(wood, 0.72f);
        const float half = 1.6f, deck = TowerDeckHeight;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -half : half, z = (i & 2) == 0 ? -half : half;
            Block(kit, "TowerLeg", new Vector3(x, deck * 0.5f, z), new Vector3(0.3f, deck, 0.3f), dark, Surfaces.Wood, f, yaw);
            Add(kit, LowPoly.Box(new Vector3(x, 0.15f, z), new Vector3(0.6f, 0.3f, 0.6f), Palette.Concrete), f);
        }
        // Cross braces on each face, at two heights.
        for (int face = 0; face < 4; face++)
        {
            for (int level = 0; level < 2; level++)
            {
                float y0 = 0.4f + level * 2.8f, y1 = y0 + 2.6f;
                Vector3 a, b, c, d;
                if (face < 2)
                {
                    float z = face == 0 ? -half : half;
                    a = new(-half, y0, z); b = new(half, y1, z); c = new(half, y0, z); d = new(-half, y1, z);
                }
                else
                {
                    float x = face == 2 ? -half : half;
                    a = new(x, y0, -half); b = new(x, y1, half); c = new(x, y0, half); d = new(x, y1, -half);
                }
                Add(kit, LowPoly.Rod(a, b, 0.06f, wood, 4), f);
                Add(kit, LowPoly.Rod(c, d, 0.06f, wood, 4), f);
            }
        }
        // Deck, railings of planks with a gap at the ladder, roof posts and roof.
        Block(kit, "TowerDeck", new Vector3(0, deck - 0.15f, 0), new Vector3(half * 2 + 0.8f, 0.3f, half * 2 + 0.8f), wood, Surfaces.Wood, f, yaw);
        float rim = half + 0.35f;
        Block(kit, "TowerRail", new Vector3(0, deck + 0.5f, rim), new Vector3(rim * 2, 1.0f, 0.12f), wood, Surfaces.Wood, f, yaw);
        Block(kit, "TowerRail", new Vector3(-rim, deck + 0.5f, 0), new Vector3(0.12f, 1.0f, rim * 2), wood, Surfaces.Wood, f, yaw);
        Block(kit, "TowerRail", new Vector3(rim, deck + 0.5f, 0), new Vector3(0.12f, 1.0f, rim * 2), wood, Surfaces.Wood, f, yaw);
        Block(kit, "TowerRail", new Vector3(-rim * 0.5f - 0.4f, deck + 0.5f, -rim), new Vector3(rim - 0.8f, 1.0f, 0.12f), wood, Surfaces.Wood, f, yaw);
        Block(kit, "TowerRail", new Vector3(rim * 0.5f + 0.4f, deck + 0.5f, -rim), new Vector3(rim - 0.8f, 1.0f, 0.12f), wood, Surfaces.Wood, f, yaw);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -rim + 0.1f : rim - 0.1f, z = (i & 2) == 0 ? -rim + 0.1f : rim - 0.1f;
            Add(kit, LowPoly.Box(new Vector3(x, deck + 1.1f, z), new Vector3(0.14f, 2.2f, 0.14f), dark), f);
        }
        Add(kit, LowPoly.Box(new Vector3(0, deck + 2.25f, 0), new Vector3(rim * 2 + 0.3f, 0.12f, rim * 2 + 0.3f), dark), f);
        Add(kit, LowPoly.Cone(new Vector3(0, deck + 2.95f, 0), rim * 1.55f, 1.4f, Palette.Roofing, new Vector3(0, 45, 0), 4), f);

        // Ladder up to the gap in the railing.
        float lz = -rim - 0.25f;
        Add(kit, LowPoly.Box(new Vector3(-0.3f, deck * 0.5f + 0.5f, lz), new Vector3(0.07f, deck + 1f, 0.07f), dark), f);
        Add(kit, LowPoly.Box(new Vector3(0.3f, deck * 0.5f + 0.5f, lz), new Vector3(0.07f, deck + 1f, 0.07f), dark), f);
        for (float y = 0.3f; y < deck; y += 0.35f)
            Add(kit, LowPoly.Box(new Vector3(0, y, lz), new Vector3(0.6f, 0.05f, 0.05f), wood), f);

        // Searchlight in a corner, looking out.
        Add(kit, LowPoly.Cylinder(new Vector3(rim - 0.5f, deck + 1.1f, rim - 0.5f), 0.05f, 0.3f, Palette.Steel), f);
        Add(kit, LowPoly.Cylinder(new Vector3(rim - 0.5f, deck + 1.35f, rim - 0.45f), 0.18f, 0.32f, Palette.Steel, new Vector3(80, 0, 0)), f);
        Add(kit, LowPoly.Cylinder(new Vector3(rim - 0.5f, deck + 1.32f, rim - 0.29f), 0.15f, 0.02f, Color.FromHex(0xF3E3B0), new Vector3(80, 0, 0)), f);
    }

    /// <summary>Height of a watch tower's deck top above its foot.</summary>
    public const float TowerDeckHeight = 6f;

    /// <summary>
    /// A stretch of perimeter wall from <paramref name="from"/> to <paramref name="to"/>: concrete
    /// panels between thicker posts, a cap, and barbed wire strung along the top.
    /// </summary>
    public static void PerimeterWall(LevelKit kit, Vector3 from, Vector3 to, float height, float thickness)
    {
        var panel = Palette.Concrete;
        var post = LowPoly.Shade(Palette.Concrete, 0.82f);
        kit.Wall("PerimeterWall", from, to, thickness, height, panel, post, Surfaces.Concrete);
        var d = to - from;
        d.Y = 0;
        float length = d.Length();
        var dir = d / length;
        var euler = new Vector3(0, MathF.Atan2(-dir.Z, dir.X) * MathX.Rad2Deg, 0);
        kit.Add(LowPoly.Box((from + to) * 0.5f + new Vector3(0, height + 0.05f, 0), new Vector3(length, 0.1f, thickness + 0.12f), post, euler));
        int posts = Math.Max(1, (int)MathF.Round(length / 5f));
        for (int i = 0; i <= posts; i++)
        {
            var p = from + dir * (length * i / posts);
            kit.Add(LowPoly.Box(p + new Vector3(0, height * 0.5f, 0), new Vector3(0.5f, height + 0.2f, thickness + 0.2f), post, euler));
            kit.Add(LowPoly.Box(p + new Vector3(0, height + 0.45f, 0), new Vector3(0.05f, 0.7f, 0.05f), Palette.Steel, euler));
        }
        for (int k = 0; k < 2; k++)
        {
            var y = new Vector3(0, height + 0.4f + k * 0.3f, 0);
            kit.Add(LowPoly.Rod(from + y, to + y, 0.012f, Palette.Steel, 4));
        }
    }

    /// <summary>A barrier pole across a gate, striped red and white, raised by <paramref name="lift"/> degrees.</summary>
    public static void BoomBarrier(LevelKit kit, Vector3 pivot, float yaw, float length, float lift)
    {
        var f = Frame(pivot, yaw);
        Block(kit, "BoomPost", new Vector3(0, 0.55f, 0), new Vector3(0.35f, 1.1f, 0.35f), Palette.Steel, Surfaces.Metal, f, yaw);
        Add(kit, LowPoly.Box(new Vector3(-0.35f, 1.0f, 0), new Vector3(0.5f, 0.35f, 0.3f), Palette.Concrete), f); // counterweight
        var arm = Matrix4x4.CreateRotationZ(lift * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(0, 1.0f, 0) * f;
        int stripes = 8;
        float piece = length / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = (i & 1) == 0 ? Palette.EnemyRed : Palette.UiText;
            var bar = LowPoly.Box(new Vector3(0.15f + piece * (i + 0.5f), 0, 0), new Vector3(piece, 0.12f, 0.12f), c);
            kit.Add(bar with { Transform = bar.Transform * arm });
        }
    }

    /// <summary>A square steel post standing on <paramref name="local"/> in <paramref name="frame"/>, solid.</summary>
    public static void SolidPost(LevelKit kit, in Matrix4x4 frame, float yaw, Vector3 local, float height, Color color) =>
        Block(kit, "Post", local + new Vector3(0, height * 0.5f, 0), new Vector3(0.16f, height, 0.16f), color, Surfaces.Metal, frame, yaw);
}
