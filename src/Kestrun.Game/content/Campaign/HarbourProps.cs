using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using static Kestrun.CampaignPieces;

namespace Kestrun;

/// <summary>Harbour pieces: gantry cranes, a moored cargo ship with a walkable deck, a timber pier, bollards and rails.</summary>
internal static class HarbourProps
{
    /// <summary>
    /// A quay crane straddling the quay: four solid legs (span along the turned Z of
    /// <paramref name="span"/>), a high girder and a boom reaching out over the water to +Z.
    /// </summary>
    public static void GantryCrane(LevelKit kit, Vector3 foot, float yaw, float span, Color color)
    {
        var f = Frame(foot, yaw);
        const float width = 9f, height = 15f;
        var dark = LowPoly.Shade(color, 0.75f);
        foreach (int sx in new[] { -1, 1 })
        {
            foreach (int sz in new[] { -1, 1 })
            {
                var leg = new Vector3(sx * width * 0.5f, height * 0.5f, sz * span * 0.5f);
                Block(kit, "CraneLeg", leg, new Vector3(0.7f, height, 0.7f), color, Surfaces.Metal, f, yaw);
                Add(kit, LowPoly.Box(new Vector3(leg.X, 0.5f, leg.Z), new Vector3(1.4f, 1f, 2.2f), dark), f); // bogie
            }
            // Side girder and a cross brace between the legs of each side.
            Add(kit, LowPoly.Box(new Vector3(sx * width * 0.5f, height - 1f, 0), new Vector3(0.8f, 1.6f, span + 0.7f), color), f);
            Add(kit, LowPoly.Rod(new Vector3(sx * width * 0.5f, 5f, -span * 0.5f), new Vector3(sx * width * 0.5f, height - 2f, span * 0.5f), 0.2f, dark, 4), f);
        }
        foreach (int sz in new[] { -1, 1 })
            Add(kit, LowPoly.Box(new Vector3(0, height - 0.5f, sz * span * 0.5f), new Vector3(width + 0.7f, 1.2f, 0.8f), color), f);
        // Boom out over the water, its back stay and a machinery house on top.
        Add(kit, LowPoly.Box(new Vector3(0, height + 0.8f, span * 0.5f + 9f), new Vector3(2.2f, 1.2f, span + 22f), color), f);
        Add(kit, LowPoly.Box(new Vector3(0, height + 2.5f, -span * 0.2f), new Vector3(5f, 2.8f, 5f), LowPoly.Shade(Palette.UiText, 0.85f)), f);
        Add(kit, LowPoly.Rod(new Vector3(0, height + 6f, 0), new Vector3(0, height + 1.4f, span * 0.5f + 19f), 0.1f, dark, 4), f);
        Add(kit, LowPoly.Rod(new Vector3(0, height + 6f, 0), new Vector3(0, height + 1.4f, -span * 0.5f - 2f), 0.1f, dark, 4), f);
        Add(kit, LowPoly.Box(new Vector3(0, height + 4.2f, 0), new Vector3(1f, 4f, 1f), color), f);
        // Trolley and spreader hanging over the water.
        Add(kit, LowPoly.Box(new Vector3(0, height + 0.0f, span * 0.5f + 6f), new Vector3(2.6f, 0.8f, 2.4f), dark), f);
        Add(kit, LowPoly.Rod(new Vector3(-0.6f, height - 0.4f, span * 0.5f + 6f), new Vector3(-0.6f, 6f, span * 0.5f + 6f), 0.03f, Palette.Shadow, 3), f);
        Add(kit, LowPoly.Rod(new Vector3(0.6f, height - 0.4f, span * 0.5f + 6f), new Vector3(0.6f, 6f, span * 0.5f + 6f), 0.03f, Palette.Shadow, 3), f);
        Add(kit, LowPoly.Box(new Vector3(0, 5.9f, span * 0.5f + 6f), new Vector3(2.6f, 0.3f, 6.2f), Palette.UiAccent), f);
    }

    /// <summary>
    /// A cargo ship alongside the quay, lying along X over <paramref name="min"/>..<paramref name="max"/> (X, Z),
    /// its bow to -X: a solid hull rising from the water to a walkable deck at <paramref name="deckTop"/>, bulwarks
    /// round the deck with a gap at <paramref name="gangwayX"/> on the quay side (-Z), hatches, and a bridge at the stern.
    /// </summary>
    public static void CargoShip(LevelKit kit, Vector2 min, Vector2 max, float waterY, float deckTop, float gangwayX, float gangwayWidth)
    {
        var hull = LowPoly.Shade(Palette.UrbanDark, 1.1f);
        var boot = LowPoly.Shade(Palette.Rust, 0.8f);
        float bowLength = 7f;
        float cz = (min.Y + max.Y) * 0.5f, beam = max.Y - min.Y;
        float x0 = min.X + bowLength, x1 = max.X;
        // Hull body and bow, a red boot-top band at the waterline.
        kit.Add(LowPoly.Box(new Vector3((x0 + x1) * 0.5f, (waterY - 2f + deckTop) * 0.5f, cz), new Vector3(x1 - x0, deckTop - waterY + 2f, beam), hull));
        kit.Add(LowPoly.Box(new Vector3((x0 + x1) * 0.5f, waterY + 0.3f, cz), new Vector3(x1 - x0 + 0.04f, 0.6f, beam + 0.04f), boot));
        kit.Add(LowPoly.Prism(new Vector3(min.X + bowLength * 0.5f, (waterY - 2f + deckTop + 1f) * 0.5f, cz), new Vector3(deckTop - waterY + 3f, bowLength, beam), hull, new Vector3(0, 0, 90)));
        kit.Solid("Hull", new Vector3((x0 + x1) * 0.5f, (waterY - 2f + deckTop) * 0.5f, cz), new Vector3(x1 - x0, deckTop - waterY + 2f, beam), Surfaces.Metal);
        kit.Solid("Bow", new Vector3(min.X + bowLength * 0.5f, (waterY + deckTop) * 0.5f, cz), new Vector3(bowLength, deckTop - waterY, beam * 0.6f), Surfaces.Metal);
        kit.Add(LowPoly.Box(new Vector3((x0 + x1) * 0.5f, deckTop - 0.02f, cz), new Vector3(x1 - x0 - 0.2f, 0.06f, beam - 0.2f), LowPoly.Shade(Palette.Rust, 0.7f)));

        // Bulwarks: solid, a metre high, open at the gangway.
        const float bh = 1.0f, bt = 0.2f;
        var bw = LowPoly.Shade(hull, 1.15f);
        kit.Span("Bulwark", new Vector3(x0, deckTop, max.Y - bt), new Vector3(x1, deckTop + bh, max.Y), bw, Surfaces.Metal);
        kit.Span("Bulwark", new Vector3(x0, deckTop, min.Y), new Vector3(gangwayX - gangwayWidth * 0.5f, deckTop + bh, min.Y + bt), bw, Surfaces.Metal);
        kit.Span("Bulwark", new Vector3(gangwayX + gangwayWidth * 0.5f, deckTop, min.Y), new Vector3(x1, deckTop + bh, min.Y + bt), bw, Surfaces.Metal);
        kit.Span("Bulwark", new Vector3(x1 - bt, deckTop, min.Y), new Vector3(x1, deckTop + bh, max.Y), bw, Surfaces.Metal);
        kit.Span("Bulwark", new Vector3(x0 - 0.1f, deckTop, min.Y), new Vector3(x0 + bt, deckTop + bh, max.Y), bw, Surfaces.Metal);

        // Cargo hatches on the deck, stood on or hidden behind.
        var hatch = LowPoly.Shade(Palette.Olive, 0.9f);
        for (int i = 0; i < 2; i++)
        {
            float hx = x0 + 5f + i * 10f;
            kit.Span("Hatch", new Vector3(hx, deckTop, cz - 2.2f), new Vector3(hx + 7f, deckTop + 1.1f, cz + 2.2f), hatch, Surfaces.Metal);
            for (float rx = hx + 0.8f; rx < hx + 7f; rx += 1.4f)
                kit.Add(LowPoly.Box(new Vector3(rx, deckTop + 1.12f, cz), new Vector3(0.12f, 0.05f, 4.4f), LowPoly.Shade(hatch, 0.75f)));
        }
        // The bridge at the stern, windows round its top, a funnel behind it.
        float sx = x1 - 7f;
        kit.Span("Bridge", new Vector3(sx, deckTop, cz - 3.5f), new Vector3(x1 - 1f, deckTop + 7f, cz + 3.5f), LowPoly.Shade(Palette.UiText, 0.9f), Surfaces.Metal);
        kit.Add(LowPoly.Box(new Vector3(sx + 3f, deckTop + 6f, cz), new Vector3(6.05f, 0.8f, 7.05f), Palette.Shadow));
        kit.Add(LowPoly.Box(new Vector3(sx + 3f, deckTop + 7.1f, cz), new Vector3(7f, 0.2f, 8f), LowPoly.Shade(Palette.UiText, 0.8f)));
        kit.Add(LowPoly.Cylinder(new Vector3(x1 - 2.5f, deckTop + 8.5f, cz), 0.9f, 3.5f, Palette.EnemyRed, default, 10));
        kit.Add(LowPoly.Cylinder(new Vector3(x1 - 2.5f, deckTop + 10.35f, cz), 0.95f, 0.3f, Palette.Shadow, default, 10));
        // A mast with a derrick at the bow.
        kit.Add(LowPoly.Cylinder(new Vector3(x0 + 2f, deckTop + 4f, cz), 0.2f, 8f, LowPoly.Shade(Palette.UiText, 0.85f), default, 6));
        kit.Solid("Mast", new Vector3(x0 + 2f, deckTop + 4f, cz), new Vector3(0.4f, 8f, 0.4f), Surfaces.Metal);
        kit.Add(LowPoly.Rod(new Vector3(x0 + 2f, deckTop + 1.5f, cz), new Vector3(x0 + 9f, deckTop + 6f, cz), 0.1f, Palette.UiAccent, 5));
    }

    /// <summary>A timber pier on piles from <paramref name="min"/> to <paramref name="max"/> (X, Z), its deck top at <paramref name="top"/>, with rails down its long sides.</summary>
    public static void Pier(LevelKit kit, Vector2 min, Vector2 max, float top, float waterY, bool railWest, bool railEast, float railFromZ)
    {
        var deck = LowPoly.Shade(Palette.Wood, 1.05f);
        kit.Span("Pier", new Vector3(min.X, top - 0.3f, min.Y), new Vector3(max.X, top, max.Y), deck, Surfaces.Wood);
        for (float z = min.Y + 0.3f; z < max.Y; z += 0.5f)
            kit.Add(LowPoly.Box(new Vector3((min.X + max.X) * 0.5f, top + 0.002f, z), new Vector3(max.X - min.X, 0.01f, 0.04f), LowPoly.Shade(deck, 0.8f)));
        for (float z = min.Y + 1f; z < max.Y; z += 3f)
            foreach (float x in new[] { min.X + 0.25f, max.X - 0.25f })
                kit.Add(LowPoly.Cylinder(new Vector3(x, (top + waterY - 3f) * 0.5f, z), 0.22f, top - waterY + 3f, Palette.Bark, default, 6));
        foreach (var (on, x) in new[] { (railWest, min.X + 0.1f), (railEast, max.X - 0.1f) })
        {
            if (!on) continue;
            for (float z = railFromZ; z <= max.Y; z += 2f)
                kit.Add(LowPoly.Box(new Vector3(x, top + 0.55f, z), new Vector3(0.1f, 1.1f, 0.1f), Palette.Bark));
            kit.Add(LowPoly.Box(new Vector3(x, top + 1.05f, (railFromZ + max.Y) * 0.5f), new Vector3(0.08f, 0.08f, max.Y - railFromZ), Palette.Wood));
            kit.Add(LowPoly.Box(new Vector3(x, top + 0.6f, (railFromZ + max.Y) * 0.5f), new Vector3(0.06f, 0.06f, max.Y - railFromZ), Palette.Wood));
            kit.Solid("PierRail", new Vector3(x, top + 0.55f, (railFromZ + max.Y) * 0.5f), new Vector3(0.15f, 1.1f, max.Y - railFromZ), Surfaces.Wood);
        }
    }

    /// <summary>A squat iron mooring post.</summary>
    public static void Bollard(LevelKit kit, Vector3 foot)
    {
        kit.Add(LowPoly.Cylinder(foot + new Vector3(0, 0.3f, 0), 0.22f, 0.6f, Palette.GunMetal, default, 8));
        kit.Add(LowPoly.Cylinder(foot + new Vector3(0, 0.62f, 0), 0.3f, 0.08f, Palette.GunMetal, default, 8));
    }

    /// <summary>A steel railing along a quay edge from <paramref name="from"/> to <paramref name="to"/>: solid, so no one walks into the water.</summary>
    public static void EdgeRail(LevelKit kit, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        var dir = d / length;
        var euler = new Vector3(0, YawOf(dir), 0);
        int posts = Math.Max(1, (int)(length / 2.5f));
        for (int i = 0; i <= posts; i++)
            kit.Add(LowPoly.Box(from + dir * (length * i / posts) + new Vector3(0, 0.55f, 0), new Vector3(0.08f, 1.1f, 0.08f), Palette.UiAccent));
        foreach (float y in new[] { 0.55f, 1.05f })
            kit.Add(LowPoly.Box((from + to) * 0.5f + new Vector3(0, y, 0), new Vector3(0.06f, 0.06f, length), Palette.UiAccent, euler));
        kit.Solid("QuayRail", (from + to) * 0.5f + new Vector3(0, 0.6f, 0), new Vector3(0.15f, 1.2f, length), Surfaces.Metal, euler);
    }
}
