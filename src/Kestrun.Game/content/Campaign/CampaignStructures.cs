using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using static Kestrun.CampaignPieces;

namespace Kestrun;

/// <summary>
/// Buildings of the campaign's places: gabled houses and sheds you can walk into, concrete bunkers
/// and a lattice radio mast. Each draws into the kit's open group and adds box solids close to what
/// is drawn.
/// </summary>
internal static class CampaignStructures
{
    /// <summary>
    /// A one-room building on the rectangle <paramref name="min"/>..<paramref name="max"/> under a
    /// gabled roof whose ridge runs along the longer side; openings as for <see cref="LevelStructures.Walls"/>.
    /// A flat solid at the eaves stops what falls from above.
    /// </summary>
    public static void GabledHouse(LevelKit kit, string name, Vector2 min, Vector2 max, float height, Color wall, Color roof, Color trim,
        string floorMaterial, Opening[] south, Opening[] east, Opening[] north, Opening[] west, float roofRise = 2f, bool chimney = false)
    {
        const float t = 0.25f;
        LevelStructures.Walls(kit, name + "Wall", min, max, 0f, height, t, wall, trim, Surfaces.Concrete, south, east, north, west);
        // Plinth band and floor.
        var size = max - min;
        var centre = (min + max) * 0.5f;
        kit.Add(LowPoly.Box(new Vector3(centre.X, 0.2f, centre.Y), new Vector3(size.X + 0.06f, 0.4f, size.Y + 0.06f), LowPoly.Shade(wall, 0.72f)));
        kit.Span(name + "Floor", new Vector3(min.X + t, 0, min.Y + t), new Vector3(max.X - t, 0.06f, max.Y - t),
            floorMaterial == Surfaces.Wood ? LowPoly.Shade(Palette.Wood, 1.1f) : LowPoly.Shade(Palette.Concrete, 0.9f), floorMaterial);

        bool alongX = size.X >= size.Y;
        float ridge = alongX ? size.X : size.Y, span = alongX ? size.Y : size.X;
        var c3 = new Vector3(centre.X, height, centre.Y);
        // The prism's ridge runs along its X; turn it when the ridge runs along Z.
        var euler = alongX ? Vector3.Zero : new Vector3(0, 90, 0);
        kit.Add(LowPoly.Prism(c3 + new Vector3(0, roofRise * 0.5f, 0), new Vector3(ridge + 0.6f, roofRise, span + 0.9f), roof, euler));
        kit.Add(LowPoly.Box(c3 + new Vector3(0, roofRise, 0), alongX ? new Vector3(ridge + 0.7f, 0.14f, 0.25f) : new Vector3(0.25f, 0.14f, ridge + 0.7f), LowPoly.Shade(roof, 0.7f)));
        // Gable ends above the walls, in the wall colour.
        kit.Add(LowPoly.Prism(c3 + new Vector3(0, roofRise * 0.45f, 0), new Vector3(ridge - 0.02f, roofRise * 0.9f, span - 0.3f), wall, euler));
        kit.Solid(name + "Roof", c3 + new Vector3(0, 0.1f, 0), new Vector3(size.X, 0.2f, size.Y), Surfaces.Wood);
        if (chimney)
        {
            var at = c3 + (alongX ? new Vector3(ridge * 0.3f, 0, span * 0.18f) : new Vector3(span * 0.18f, 0, ridge * 0.3f));
            kit.Add(LowPoly.Box(at + new Vector3(0, roofRise * 0.75f, 0), new Vector3(0.6f, roofRise * 1.1f, 0.6f), Palette.Brick));
            kit.Add(LowPoly.Box(at + new Vector3(0, roofRise * 1.32f, 0), new Vector3(0.75f, 0.12f, 0.75f), LowPoly.Shade(Palette.Brick, 0.7f)));
        }
    }

    /// <summary>A gabled roof alone over the rectangle, its ridge along the longer side, with a flat solid at the eaves.</summary>
    public static void GabledHouseRoofOnly(LevelKit kit, Vector2 min, Vector2 max, float height, Color roof, float roofRise)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        bool alongX = size.X >= size.Y;
        float ridge = alongX ? size.X : size.Y, span = alongX ? size.Y : size.X;
        var c3 = new Vector3(centre.X, height, centre.Y);
        var euler = alongX ? Vector3.Zero : new Vector3(0, 90, 0);
        kit.Add(LowPoly.Prism(c3 + new Vector3(0, roofRise * 0.5f, 0), new Vector3(ridge + 0.6f, roofRise, span + 0.9f), roof, euler));
        kit.Solid("Roof", c3 + new Vector3(0, 0.1f, 0), new Vector3(size.X, 0.2f, size.Y), Surfaces.Metal);
    }

    /// <summary>A long steel shed with a shallow gabled roof and a wide door in the middle of each long side.</summary>
    public static void Warehouse(LevelKit kit, string name, Vector2 min, Vector2 max, float height, Color wall, Color roof, bool doorsAlongZ)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        float doorWidth = 4.5f, doorHeight = 4f;
        var trim = LowPoly.Shade(wall, 0.7f);
        var noDoor = Array.Empty<Opening>();
        Opening[] sn = doorsAlongZ ? noDoor : new[] { Opening.Door(centre.X, doorWidth, doorHeight), Opening.Window(centre.X - size.X * 0.32f, 2f, 2.6f, 3.4f), Opening.Window(centre.X + size.X * 0.32f, 2f, 2.6f, 3.4f) };
        Opening[] we = doorsAlongZ ? new[] { Opening.Door(centre.Y, doorWidth, doorHeight), Opening.Window(centre.Y - size.Y * 0.32f, 2f, 2.6f, 3.4f), Opening.Window(centre.Y + size.Y * 0.32f, 2f, 2.6f, 3.4f) } : noDoor;
        GabledHouse(kit, name, min, max, height, wall, roof, trim, Surfaces.Concrete, sn, we, sn, we, roofRise: 1.6f);
        // Vertical cladding ribs on the long walls.
        bool alongX = size.X >= size.Y;
        float length = alongX ? size.X : size.Y;
        for (float s = 0.6f; s < length - 0.3f; s += 1.2f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var p = alongX
                    ? new Vector3(min.X + s, height * 0.5f, centre.Y + side * (size.Y * 0.5f + 0.02f))
                    : new Vector3(centre.X + side * (size.X * 0.5f + 0.02f), height * 0.5f, min.Y + s);
                bool inDoor = MathF.Abs(s - length * 0.5f) < doorWidth * 0.5f + 0.2f && alongX != doorsAlongZ;
                if (inDoor) continue;
                kit.Add(LowPoly.Box(p, alongX ? new Vector3(0.1f, height, 0.05f) : new Vector3(0.05f, height, 0.1f), trim));
            }
        }
    }

    /// <summary>
    /// A low concrete bunker with a firing slit on its turned +Z face and a doorway at the back (-Z);
    /// walk in from the back.
    /// </summary>
    public static void Bunker(LevelKit kit, Vector3 foot, float yaw, float width = 5f, float depth = 4f)
    {
        var f = Frame(foot, yaw);
        var c = LowPoly.Shade(Palette.Concrete, 0.86f);
        const float h = 2.4f, t = 0.45f;
        float hx = width * 0.5f, hz = depth * 0.5f;
        // Front wall: below and above the slit.
        Block(kit, "Bunker", new Vector3(0, 0.55f, hz - t * 0.5f), new Vector3(width, 1.1f, t), c, Surfaces.Concrete, f, yaw);
        Block(kit, "Bunker", new Vector3(0, 1.85f, hz - t * 0.5f), new Vector3(width, 1.1f, t), c, Surfaces.Concrete, f, yaw);
        Add(kit, LowPoly.Box(new Vector3(0, 1.3f, hz - t * 0.5f), new Vector3(width - 0.1f, 0.04f, t + 0.02f), Palette.Shadow), f);
        foreach (int side in new[] { -1, 1 })
        {
            Block(kit, "Bunker", new Vector3(side * (hx - t * 0.5f), h * 0.5f, 0), new Vector3(t, h, depth), c, Surfaces.Concrete, f, yaw);
            // Back wall either side of the doorway.
            Block(kit, "Bunker", new Vector3(side * (hx * 0.5f + 0.5f), h * 0.5f, -hz + t * 0.5f), new Vector3(hx - 1f, h, t), c, Surfaces.Concrete, f, yaw);
        }
        Block(kit, "BunkerRoof", new Vector3(0, h + 0.2f, 0), new Vector3(width + 0.5f, 0.4f, depth + 0.5f), LowPoly.Shade(c, 0.9f), Surfaces.Concrete, f, yaw);
        Block(kit, "BunkerFloor", new Vector3(0, 0.03f, 0), new Vector3(width - 2 * t, 0.06f, depth - 2 * t), LowPoly.Shade(c, 0.8f), Surfaces.Concrete, f, yaw);
        // Earth and sandbags heaped on the roof so it sits in the land.
        Add(kit, LowPoly.Dome(new Vector3(0, h + 0.4f, 0), new Vector3(width * 0.9f, 0.5f, depth * 0.85f), Color.Lerp(Palette.Dirt, Palette.Grass, 0.4f)), f);
    }

    /// <summary>A lattice radio mast of <paramref name="height"/> metres on a concrete footing, with guy wires and a red tip.</summary>
    public static void RadioMast(LevelKit kit, Vector3 foot, float height)
    {
        var f = Frame(foot, 0f);
        const float b = 0.9f;
        Block(kit, "MastFooting", new Vector3(0, 0.2f, 0), new Vector3(2.4f, 0.4f, 2.4f), Palette.Concrete, Surfaces.Concrete, f, 0f);
        var steel = LowPoly.Shade(Palette.Steel, 1.1f);
        var corners = new[] { new Vector3(-b, 0, -b), new Vector3(b, 0, -b), new Vector3(b, 0, b), new Vector3(-b, 0, b) };
        float top = 0.4f + height;
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i] + new Vector3(0, 0.4f, 0);
            var at = corners[i] * 0.25f + new Vector3(0, top, 0);
            Add(kit, LowPoly.Rod(a, at, 0.06f, steel, 4), f);
            var n = corners[(i + 1) % 4];
            // Zig-zag bracing between neighbouring legs.
            int bays = (int)(height / 3f);
            for (int k = 0; k < bays; k++)
            {
                float t0 = k / (float)bays, t1 = (k + 1) / (float)bays;
                var p0 = Vector3.Lerp(a, at, t0);
                var q1 = Vector3.Lerp(n + new Vector3(0, 0.4f, 0), n * 0.25f + new Vector3(0, top, 0), t1);
                Add(kit, LowPoly.Rod(p0, q1, 0.025f, steel, 3), f);
            }
        }
        Add(kit, LowPoly.Rod(new Vector3(0, top, 0), new Vector3(0, top + 3f, 0), 0.05f, steel, 4), f);
        Add(kit, LowPoly.Sphere(new Vector3(0, top + 3.1f, 0), new Vector3(0.35f), Palette.EnemyRed), f);
        // Dish and panels near the top.
        Add(kit, LowPoly.Dome(new Vector3(0.5f, top - 3f, 0), new Vector3(1.4f, 0.35f, 1.4f), Palette.UiText, new Vector3(0, 0, -80)), f);
        Add(kit, LowPoly.Box(new Vector3(-0.45f, top - 5f, 0), new Vector3(0.12f, 1.6f, 0.5f), Palette.UiText), f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var anchor = new Vector3(MathF.Cos(a) * height * 0.5f, 0.05f, MathF.Sin(a) * height * 0.5f);
            Add(kit, LowPoly.Rod(new Vector3(0, top * 0.7f, 0), anchor, 0.012f, Palette.Shadow, 3), f);
            Add(kit, LowPoly.Box(anchor + new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.3f, 0.5f), Palette.Concrete), f);
        }
        Solid(kit, "Mast", new Vector3(0, 0.4f + height * 0.5f, 0), new Vector3(1.6f, height, 1.6f), Surfaces.Metal, f, 0f);
        // A radio hut at its foot.
        Block(kit, "RadioHut", new Vector3(2.9f, 1.2f, 0), new Vector3(2.2f, 2.4f, 2.6f), LowPoly.Shade(Palette.Olive, 0.9f), Surfaces.Metal, f, 0f);
        Add(kit, LowPoly.Box(new Vector3(2.9f, 2.5f, 0), new Vector3(2.5f, 0.15f, 2.9f), Palette.Roofing), f);
    }
}
