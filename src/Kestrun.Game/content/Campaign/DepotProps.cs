/*
 * Builds the depot's rail and fuel pieces from low-poly parts, and adds plain solid boxes where
 * something must block the way. The wagons share one path: Frame turns a foot point and yaw into a
 * matrix, Chassis adds the running gear and returns the deck height, and the body is then stacked
 * on that deck. Storage tanks use a frame as well, while the track and the pipe rack work directly
 * in world coordinates. Nothing is kept between calls; the results go into the kit passed in.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using static Kestrun.CampaignPieces;

namespace Kestrun;

/// <summary>Rail and fuel dressing for the depot: track on ballast, wagons, standing storage tanks, pipe racks.</summary>
internal static class DepotProps
{
    /// <summary>
    /// Measured here between rail centres: Track and Chassis both offset by half of it, 0.7175 m,
    /// which is what puts the wheels on the rails.
    /// </summary>
    public const float Gauge = 1.435f;

    /// <summary>Top of the ballast bed above the ground it lies on.</summary>
    public const float BedTop = 0.2f;

    /// <summary>Height of the rail heads above the ground.</summary>
    public const float RailTop = BedTop + 0.28f;

    /// <summary>A straight track along X at <paramref name="z"/> from <paramref name="x0"/> to <paramref name="x1"/>: walkable ballast, sleepers and rails.</summary>
    public static void Track(LevelKit kit, float x0, float x1, float z, float groundY)
    {
        // Expects x0 to be less than x1, since x1 - x0 is used as the length of the rails.
        var ballast = LowPoly.Shade(Palette.Rock, 0.85f);
        kit.Span("Ballast", new Vector3(x0, groundY, z - 2.4f), new Vector3(x1, groundY + BedTop, z + 2.4f), ballast, Surfaces.Dirt);
        float y = groundY + BedTop;
        // Sleepers are 0.12 thick and centred 0.06 above the ballast, so they rest on it.
        for (float x = x0 + 0.4f; x < x1; x += 0.75f)
            kit.Add(LowPoly.Box(new Vector3(x, y + 0.06f, z), new Vector3(0.26f, 0.12f, 2.6f), LowPoly.Shade(Palette.Bark, 0.9f)));
        foreach (int side in new[] { -1, 1 })
        {
            // Centred 0.2 above the ballast and 0.16 high, the rail spans 0.12 to 0.28: it starts
            // on top of the sleepers and ends at RailTop. Change these numbers and RailTop
            // together or the wheels will float or sink.
            kit.Add(LowPoly.Box(new Vector3((x0 + x1) * 0.5f, y + 0.2f, z + side * Gauge * 0.5f), new Vector3(x1 - x0, 0.16f, 0.08f), Palette.Steel));
            // The bright running surface is slightly wider than the rail and rises 0.015 above it,
            // so it shows without sharing a face.
            kit.Add(LowPoly.Box(new Vector3((x0 + x1) * 0.5f, y + 0.285f, z + side * Gauge * 0.5f), new Vector3(x1 - x0, 0.02f, 0.085f), LowPoly.Shade(Palette.Steel, 1.5f)));
        }
    }

    /// <summary>Wheels, frame and buffers of a wagon <paramref name="length"/> long, along the turned X; returns the deck height.</summary>
    private static float Chassis(LevelKit kit, in Matrix4x4 f, float length)
    {
        // Works out at 0.48 + 0.95 = 1.43 above the wagon's foot. RailTop already includes the
        // ballast, so callers pass the ground height as the foot, not the height of the rails.
        const float deck = RailTop + 0.95f;
        var dark = Palette.Shadow;
        foreach (int end in new[] { -1, 1 })
        {
            // Each bogie is centred 2 m in from its end; a 12 m wagon has them at -4 and 4, with
            // axles 0.8 m to either side. The bogie frames are 2.4 m long, so below a length of
            // 6.4 m they would run into each other.
            float bx = end * (length * 0.5f - 2f);
            Add(kit, LowPoly.Box(new Vector3(bx, RailTop + 0.45f, 0), new Vector3(2.4f, 0.35f, 2.0f), dark), f);
            foreach (float wx in new[] { -0.8f, 0.8f })
                foreach (int side in new[] { -1, 1 })
                    Add(kit, LowPoly.Cylinder(new Vector3(bx + wx, RailTop + 0.42f, side * Gauge * 0.5f), 0.42f, 0.12f, Palette.GunMetal, new Vector3(90, 0, 0), 10), f);
            // Buffers are 0.5 long and centred 0.25 beyond the frame, so allow 1 m between wagon
            // bodies for them to touch.
            foreach (int side in new[] { -1, 1 })
                Add(kit, LowPoly.Cylinder(new Vector3(end * (length * 0.5f + 0.25f), deck - 0.35f, side * 0.75f), 0.18f, 0.5f, Palette.Steel, new Vector3(0, 0, 90), 6), f);
        }
        Add(kit, LowPoly.Box(new Vector3(0, deck - 0.2f, 0), new Vector3(length, 0.4f, 2.6f), LowPoly.Shade(dark, 1.2f)), f);
        return deck;
    }

    /// <summary>A closed box wagon with a sliding door on each side.</summary>
    public static void BoxWagon(LevelKit kit, Vector3 foot, float yaw, Color color, float length = 12f)
    {
        var f = Frame(foot, yaw);
        float deck = Chassis(kit, f, length);
        const float h = 3.0f, w = 2.9f;
        Add(kit, LowPoly.Box(new Vector3(0, deck + h * 0.5f, 0), new Vector3(length, h, w), color), f);
        Add(kit, LowPoly.Box(new Vector3(0, deck + h + 0.1f, 0), new Vector3(length + 0.1f, 0.2f, w + 0.1f), LowPoly.Shade(color, 0.75f)), f);
        // One box through the full width makes a rib on both sides at once. The ribs stand 0.02
        // proud of the walls and the door below another 0.02, so the layers do not share faces. A
        // 12 m wagon gets 11 ribs, from -5.4 to 5.6.
        for (float x = -length * 0.5f + 0.6f; x < length * 0.5f; x += 1.1f)
            Add(kit, LowPoly.Box(new Vector3(x, deck + h * 0.5f, 0), new Vector3(0.08f, h - 0.2f, w + 0.04f), LowPoly.Shade(color, 0.85f)), f);
        Add(kit, LowPoly.Box(new Vector3(0.5f, deck + h * 0.47f, 0), new Vector3(2.6f, h * 0.86f, w + 0.08f), LowPoly.Shade(color, 0.9f)), f);
        Solid(kit, "Wagon", new Vector3(0, (deck + h) * 0.5f, 0), new Vector3(length, deck + h - RailTop * 0.5f, w), Surfaces.Metal, f, yaw);
    }

    /// <summary>A tank wagon: a long fuel barrel with a walkway and a dome.</summary>
    public static void TankWagon(LevelKit kit, Vector3 foot, float yaw, float length = 11f)
    {
        var f = Frame(foot, yaw);
        float deck = Chassis(kit, f, length);
        const float r = 1.35f;
        var tank = LowPoly.Shade(Palette.UrbanDark, 1.2f);
        // Centred one radius above the deck so the barrel rests on it. It is 0.8 shorter than the
        // wagon, and the domes below start at its ends, x -5.1 and 5.1 for the default length,
        // each turned outwards by the sign of end.
        Add(kit, LowPoly.Cylinder(new Vector3(0, deck + r, 0), r, length - 0.8f, tank, new Vector3(0, 0, 90), 12), f);
        foreach (int end in new[] { -1, 1 })
            Add(kit, LowPoly.Dome(new Vector3(end * (length * 0.5f - 0.4f), deck + r, 0), new Vector3(2 * r, 0.5f, 2 * r), tank, new Vector3(0, 0, -end * 90)), f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, deck + 2 * r + 0.2f, 0), 0.5f, 0.4f, tank, default, 10), f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, deck + r, 0), r + 0.02f, 1.0f, Palette.UiAccent, new Vector3(0, 0, 90), 12), f);
        // The centre is half the sum of top and bottom and the height is their difference, so the
        // box runs from the rail heads at 0.48 to the barrel top at 4.13. The hatch is left out.
        Solid(kit, "TankWagon", new Vector3(0, (deck + 2 * r + RailTop) * 0.5f, 0), new Vector3(length, deck + 2 * r - RailTop, 2.8f), Surfaces.Metal, f, yaw);
    }

    /// <summary>A flat wagon carrying one container.</summary>
    public static void FlatWagon(LevelKit kit, Vector3 foot, float yaw, Color load)
    {
        var f = Frame(foot, yaw);
        float deck = Chassis(kit, f, 12f);
        // Container takes a world position, so the deck point goes through the frame first and the
        // yaw is passed on separately.
        LevelProps.Container(kit, Vector3.Transform(new Vector3(0, deck, 0), f), yaw, load);
        Solid(kit, "FlatWagon", new Vector3(0, (deck + RailTop) * 0.5f, 0), new Vector3(12f, deck - RailTop, 2.6f), Surfaces.Metal, f, yaw);
    }

    /// <summary>A standing fuel tank of <paramref name="radius"/> and <paramref name="height"/>, with a ladder, a top rail and a hazard band.</summary>
    public static void StorageTank(LevelKit kit, Vector3 foot, float radius, float height, Color color, int seed)
    {
        // The seed only turns the tank, so ladders face different ways: seeds 0 to 3 give 0, 47,
        // 94 and 141 degrees.
        var f = Frame(foot, seed * 47f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, 0.15f, 0), radius + 0.4f, 0.3f, Palette.Concrete, default, 16), f);
        // Raised by 0.3 to stand on the plinth, so the shell ends at height + 0.3, where the cone
        // roof begins. Bands and hoops have slightly larger radii than the shell so that they show
        // on its surface.
        Add(kit, LowPoly.Cylinder(new Vector3(0, height * 0.5f + 0.3f, 0), radius, height, color, default, 16), f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, height * 0.78f, 0), radius + 0.03f, 0.5f, Palette.UiAccent, default, 16), f);
        for (int k = 1; k < 4; k++)
            Add(kit, LowPoly.Cylinder(new Vector3(0, 0.3f + height * k / 4f, 0), radius + 0.02f, 0.08f, LowPoly.Shade(color, 0.8f), default, 16), f);
        Add(kit, LowPoly.Cone(new Vector3(0, height + 0.3f + 0.45f, 0), radius + 0.1f, 0.9f, LowPoly.Shade(color, 0.9f), default, 16), f);
        // Ladder up the side and a rail round the top.
        Add(kit, LowPoly.Box(new Vector3(0, height * 0.5f + 0.5f, -radius - 0.25f), new Vector3(0.6f, height + 0.6f, 0.06f), LowPoly.Shade(Palette.Steel, 1.2f)), f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            Add(kit, LowPoly.Box(new Vector3(MathF.Cos(a) * (radius - 0.1f), height + 0.85f, MathF.Sin(a) * (radius - 0.1f)), new Vector3(0.06f, 1f, 0.06f), Palette.Steel), f);
        }
        Add(kit, LowPoly.Cylinder(new Vector3(0, height + 1.35f, 0), radius - 0.05f, 0.06f, Palette.Steel, default, 16), f);
        // Two square boxes, the second turned by 45 degrees, stand in for the round shell. Their
        // joint outline varies between about 0.87 and 1.13 of the radius, so for a 4.3 m tank it
        // lies 3.7 to 4.9 m from the centre.
        Solid(kit, "StorageTank", new Vector3(0, height * 0.5f + 0.3f, 0), new Vector3(radius * 1.6f, height + 0.6f, radius * 1.6f), Surfaces.Metal, f, 0f);
        Solid(kit, "StorageTank", new Vector3(0, height * 0.5f + 0.3f, 0), new Vector3(radius * 1.6f, height + 0.6f, radius * 1.6f), Surfaces.Metal, f, 0f, new Vector3(0, 45, 0));
    }

    /// <summary>A run of pipes on steel trestles from <paramref name="from"/> to <paramref name="to"/>, 3 m up: you walk under it.</summary>
    public static void PipeRack(LevelKit kit, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        // The two ends must differ, because a zero length makes dir NaN and spoils every position
        // after it. The run should also be level, as side is a unit vector only when dir has no Y
        // part.
        var dir = d / length;
        var side = new Vector3(-dir.Z, 0, dir.X);
        // Rounds down to spans of at least 6 m, with one span as the minimum. A 24.5 m run gives 4
        // spans of 6.125 m, and the inclusive loop then sets 5 trestles, the last exactly at the
        // far end.
        int bents = Math.Max(1, (int)(length / 6f));
        for (int i = 0; i <= bents; i++)
        {
            var p = from + dir * (length * i / bents);
            foreach (int s in new[] { -1, 1 })
            {
                var leg = p + side * (s * 0.8f);
                kit.Add(LowPoly.Box(leg + new Vector3(0, 1.6f, 0), new Vector3(0.2f, 3.2f, 0.2f), Palette.Steel));
                kit.Solid("PipeRackLeg", leg + new Vector3(0, 1.6f, 0), new Vector3(0.2f, 3.2f, 0.2f), Surfaces.Metal);
            }
            // The box is not rotated; its size is scaled by the side vector instead. For a run
            // along Z, side is (-1, 0, 0) and the beam becomes 2.09 m across by 0.19 m deep, which
            // suits runs along X or Z.
            kit.Add(LowPoly.Box(p + new Vector3(0, 3.2f, 0), new Vector3(1.9f, 0.2f, 1.9f) * new Vector3(MathF.Abs(side.X) + 0.1f, 1, MathF.Abs(side.Z) + 0.1f), Palette.Steel));
        }
        for (int k = -1; k <= 1; k++)
            kit.Add(LowPoly.Rod(from + side * (k * 0.5f) + new Vector3(0, 3.5f, 0), to + side * (k * 0.5f) + new Vector3(0, 3.5f, 0), 0.18f,
                k == 0 ? Palette.UiAccent : LowPoly.Shade(Palette.Steel, 1.2f), 8));
    }
}
