/*
 * Builds one body mesh and one wheel mesh per vehicle kind out of coloured primitives, in the
 * vehicle root's local space. VehiclePrefab asks Body and Wheel for them; the first request for a
 * kind runs the matching builder through a Lazy, and later requests return the same Mesh. The
 * builders list their pieces as MeshPart values and fuse them with LowPoly.Merge. Paint, axle
 * positions and wheel size come from VehicleBlueprints, while the body proportions are literals
 * here, so a change to a blueprint's hull size must be matched by hand.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The vehicles' looks, built from low-poly pieces: bold shapes that read as a jeep or a truck
/// from across a level (a boxy bonnet, a windscreen, a canvas-covered bed), and a tyre with a hub
/// whose spokes show the wheel turning. Built once per kind.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// Tints that do not vary by blueprint, unlike the paint. Canvas appears only on the truck,
    /// Seat only in the jeep and Chrome only on the wheels. Seat is a colour here, while
    /// VehicleBlueprint.Seat is a position.
    /// </summary>
    private static readonly Color Glass = Color.FromHex(0x2B3A44);
    private static readonly Color Rubber = Color.FromHex(0x1E1E1E);
    private static readonly Color Metal = Color.FromHex(0x3A3D40);
    private static readonly Color Chrome = Color.FromHex(0xA8AAA8);
    private static readonly Color Lamp = Color.FromHex(0xFFF2C0);
    private static readonly Color TailLamp = Color.FromHex(0xB0201C);
    private static readonly Color Canvas = Color.FromHex(0x8E8360);
    private static readonly Color Seat = Color.FromHex(0x2E2A24);

    /// <summary>
    /// The lambda delays both the mesh work and the blueprint lookup until Value is first read, so
    /// a kind that is never asked for costs nothing. Lazy's default mode also lets only one thread
    /// run the builder.
    /// </summary>
    private static readonly Lazy<Mesh> JeepMesh = new(() => BuildJeep(VehicleBlueprints.Jeep));
    private static readonly Lazy<Mesh> TruckMesh = new(() => BuildTruck(VehicleBlueprints.Truck));
    private static readonly Lazy<Mesh> JeepWheelMesh = new(() => BuildWheel(VehicleBlueprints.Jeep));
    private static readonly Lazy<Mesh> TruckWheelMesh = new(() => BuildWheel(VehicleBlueprints.Truck));

    /// <summary>
    /// A kind other than Truck falls back to the jeep, the same rule as VehicleBlueprints.For, so
    /// look and physics stay paired. Vehicles of a kind share the returned mesh: editing it would
    /// change them all.
    /// </summary>
    public static Mesh Body(VehicleKind kind) => kind == VehicleKind.Truck ? TruckMesh.Value : JeepMesh.Value;

    /// <summary>
    /// The mesh has its axle through the origin and is symmetric from side to side, so one serves
    /// left and right wheels without mirroring.
    /// </summary>
    public static Mesh Wheel(VehicleKind kind) => kind == VehicleKind.Truck ? TruckWheelMesh.Value : JeepWheelMesh.Value;

    private static Mesh BuildJeep(VehicleBlueprint b)
    {
        var paint = b.Paint;
        var dark = LowPoly.Shade(paint, 0.72f);
        // Underside of the tub, from which the part heights are measured. It lies just above the
        // hull collider's bottom: 0.35 - 1.5 / 2 = -0.4.
        float floor = -0.38f;
        // Fenders follow the blueprint's axles, but the seats and steering wheel use a literal x
        // of -0.4 that must be kept equal to the blueprint's Seat. The windscreen's tilt and its
        // top bar also go together: half the glass height, 0.28, times sin 12° is about 0.06,
        // which puts the top edge at z 0.72 - 0.06 = 0.66, where the bar lies.
        var parts = new List<MeshPart>
        {
            // Tub and bonnet.
            LowPoly.Box(new Vector3(0f, floor + 0.35f, -0.35f), new Vector3(1.78f, 0.7f, 2.9f), paint),
            LowPoly.Box(new Vector3(0f, floor + 0.42f, 1.45f), new Vector3(1.6f, 0.62f, 1.3f), paint),
            LowPoly.Box(new Vector3(0f, floor + 0.74f, 1.42f), new Vector3(1.5f, 0.06f, 1.2f), dark),
            // Grille with slots, headlamps and bumpers.
            LowPoly.Box(new Vector3(0f, floor + 0.42f, 2.11f), new Vector3(1.3f, 0.5f, 0.05f), dark),
            LowPoly.Box(new Vector3(0f, floor + 0.08f, 2.18f), new Vector3(1.9f, 0.16f, 0.16f), Metal),
            LowPoly.Box(new Vector3(0f, floor + 0.12f, -1.86f), new Vector3(1.9f, 0.16f, 0.16f), Metal),
            LowPoly.Cylinder(new Vector3(-0.55f, floor + 0.55f, 2.12f), 0.12f, 0.08f, Lamp, new Vector3(90f, 0f, 0f), 10),
            LowPoly.Cylinder(new Vector3(0.55f, floor + 0.55f, 2.12f), 0.12f, 0.08f, Lamp, new Vector3(90f, 0f, 0f), 10),
            LowPoly.Box(new Vector3(-0.75f, floor + 0.5f, -1.81f), new Vector3(0.18f, 0.12f, 0.05f), TailLamp),
            LowPoly.Box(new Vector3(0.75f, floor + 0.5f, -1.81f), new Vector3(0.18f, 0.12f, 0.05f), TailLamp),
            // Fenders over the wheels.
            LowPoly.Box(new Vector3(-0.86f, floor + 0.5f, b.FrontAxle), new Vector3(0.36f, 0.08f, 1.1f), dark),
            LowPoly.Box(new Vector3(0.86f, floor + 0.5f, b.FrontAxle), new Vector3(0.36f, 0.08f, 1.1f), dark),
            LowPoly.Box(new Vector3(-0.86f, floor + 0.5f, b.RearAxle), new Vector3(0.36f, 0.08f, 1.1f), dark),
            LowPoly.Box(new Vector3(0.86f, floor + 0.5f, b.RearAxle), new Vector3(0.36f, 0.08f, 1.1f), dark),
            // Windscreen frame and glass, seats, roll bar and the spare wheel on the tailgate.
            LowPoly.Box(new Vector3(0f, floor + 1.02f, 0.72f), new Vector3(1.7f, 0.56f, 0.06f), Glass, new Vector3(-12f, 0f, 0f)),
            LowPoly.Box(new Vector3(0f, floor + 1.3f, 0.66f), new Vector3(1.76f, 0.06f, 0.08f), dark),
            LowPoly.Box(new Vector3(-0.4f, floor + 0.85f, -0.3f), new Vector3(0.55f, 0.3f, 0.5f), Seat),
            LowPoly.Box(new Vector3(0.4f, floor + 0.85f, -0.3f), new Vector3(0.55f, 0.3f, 0.5f), Seat),
            LowPoly.Box(new Vector3(-0.4f, floor + 1.1f, -0.55f), new Vector3(0.55f, 0.5f, 0.1f), Seat),
            LowPoly.Box(new Vector3(0.4f, floor + 1.1f, -0.55f), new Vector3(0.55f, 0.5f, 0.1f), Seat),
            LowPoly.Cylinder(new Vector3(0f, floor + 1.0f, -1.97f), b.WheelRadius * 0.9f, 0.26f, Rubber, new Vector3(90f, 0f, 0f), 12),
            LowPoly.Box(new Vector3(0f, floor + 1.05f, -0.95f), new Vector3(1.7f, 0.08f, 0.08f), Metal),
            LowPoly.Rod(new Vector3(-0.82f, floor + 0.7f, -0.95f), new Vector3(-0.82f, floor + 1.65f, -0.95f), 0.04f, Metal),
            LowPoly.Rod(new Vector3(0.82f, floor + 0.7f, -0.95f), new Vector3(0.82f, floor + 1.65f, -0.95f), 0.04f, Metal),
            LowPoly.Rod(new Vector3(-0.82f, floor + 1.65f, -0.95f), new Vector3(0.82f, floor + 1.65f, -0.95f), 0.04f, Metal),
            // Steering wheel.
            LowPoly.Cylinder(new Vector3(-0.4f, floor + 1.05f, 0.35f), 0.18f, 0.04f, Rubber, new Vector3(60f, 0f, 0f), 10),
        };
        // The prefab hands the renderer this mesh and no colours, so the paint has to be set on
        // the parts before merging.
        return LowPoly.Merge(parts, "JeepBody", flat: true);
    }

    private static Mesh BuildTruck(VehicleBlueprint b)
    {
        var paint = b.Paint;
        var dark = LowPoly.Shade(paint, 0.7f);
        float floor = -0.34f;
        // Moves the cab, bonnet, grille, bumper, headlamps and exhaust together. The front fenders
        // stay with the axle and the bed stays put.
        float cabZ = 2.05f;
        // The bed ends at z -1.05 + 1.95 = 0.9 and the cab starts at 1.8 - 0.75 = 1.05; the
        // exhaust stands at 1.0 in that gap, so a smaller cabZ soon pushes the cab into the bed.
        var parts = new List<MeshPart>
        {
            // Chassis rails and the cab with its bonnet.
            LowPoly.Box(new Vector3(0f, floor + 0.12f, 0f), new Vector3(1.3f, 0.24f, 6.0f), Metal),
            LowPoly.Box(new Vector3(0f, floor + 1.05f, cabZ - 0.25f), new Vector3(2.25f, 1.5f, 1.5f), paint),
            LowPoly.Box(new Vector3(0f, floor + 0.72f, cabZ + 0.85f), new Vector3(2.0f, 0.85f, 0.8f), paint),
            LowPoly.Box(new Vector3(0f, floor + 1.45f, cabZ + 0.48f), new Vector3(2.1f, 0.62f, 0.06f), Glass, new Vector3(-8f, 0f, 0f)),
            LowPoly.Box(new Vector3(-1.13f, floor + 1.4f, cabZ - 0.2f), new Vector3(0.05f, 0.5f, 0.8f), Glass),
            LowPoly.Box(new Vector3(1.13f, floor + 1.4f, cabZ - 0.2f), new Vector3(0.05f, 0.5f, 0.8f), Glass),
            LowPoly.Box(new Vector3(0f, floor + 0.72f, cabZ + 1.26f), new Vector3(1.6f, 0.6f, 0.05f), dark),
            LowPoly.Box(new Vector3(0f, floor + 0.28f, cabZ + 1.3f), new Vector3(2.3f, 0.22f, 0.2f), Metal),
            LowPoly.Cylinder(new Vector3(-0.75f, floor + 0.85f, cabZ + 1.27f), 0.14f, 0.08f, Lamp, new Vector3(90f, 0f, 0f), 10),
            LowPoly.Cylinder(new Vector3(0.75f, floor + 0.85f, cabZ + 1.27f), 0.14f, 0.08f, Lamp, new Vector3(90f, 0f, 0f), 10),
            LowPoly.Box(new Vector3(-1.0f, floor + 0.72f, b.FrontAxle), new Vector3(0.3f, 0.08f, 1.25f), dark),
            LowPoly.Box(new Vector3(1.0f, floor + 0.72f, b.FrontAxle), new Vector3(0.3f, 0.08f, 1.25f), dark),
            // Exhaust stack behind the cab.
            LowPoly.Cylinder(new Vector3(1.0f, floor + 1.8f, cabZ - 1.05f), 0.07f, 1.6f, Metal, default, 8),
            // The bed: floor, low sides and a canvas cover on hoops.
            LowPoly.Box(new Vector3(0f, floor + 0.62f, -1.05f), new Vector3(2.3f, 0.16f, 3.9f), dark),
            LowPoly.Box(new Vector3(-1.12f, floor + 0.9f, -1.05f), new Vector3(0.06f, 0.45f, 3.9f), paint),
            LowPoly.Box(new Vector3(1.12f, floor + 0.9f, -1.05f), new Vector3(0.06f, 0.45f, 3.9f), paint),
            LowPoly.Box(new Vector3(0f, floor + 0.9f, -2.98f), new Vector3(2.3f, 0.45f, 0.06f), paint),
            LowPoly.Box(new Vector3(0f, floor + 1.55f, -1.05f), new Vector3(2.26f, 1.0f, 3.8f), Canvas),
            LowPoly.Dome(new Vector3(0f, floor + 2.05f, -1.05f), new Vector3(2.26f, 0.35f, 3.8f), LowPoly.Shade(Canvas, 0.92f), default, 8),
            LowPoly.Box(new Vector3(-0.8f, floor + 0.55f, -3.02f), new Vector3(0.2f, 0.12f, 0.05f), TailLamp),
            LowPoly.Box(new Vector3(0.8f, floor + 0.55f, -3.02f), new Vector3(0.2f, 0.12f, 0.05f), TailLamp),
            // Rear mud guards.
            LowPoly.Box(new Vector3(-1.0f, floor + 0.5f, b.RearAxle), new Vector3(0.35f, 0.5f, 0.06f), Rubber),
            LowPoly.Box(new Vector3(1.0f, floor + 0.5f, b.RearAxle), new Vector3(0.35f, 0.5f, 0.06f), Rubber),
        };
        return LowPoly.Merge(parts, "TruckBody", flat: true);
    }

    /// <summary>A tyre on its side (axle along X) with a hub and spokes that show its turning.</summary>
    private static Mesh BuildWheel(VehicleBlueprint b)
    {
        float r = b.WheelRadius;
        float w = b.WheelWidth;
        // Tips the upright cylinders over so that their length runs along X, the axle.
        var turn = new Vector3(0f, 0f, 90f);
        // Each inner disc is wider than the one around it, or the tyre would hide it: 0.32, 0.34
        // and 0.37 on the jeep. The spokes, at 0.36, fall between hub and cap.
        var parts = new List<MeshPart>
        {
            LowPoly.Cylinder(Vector3.Zero, r, w, Rubber, turn, 14),
            LowPoly.Cylinder(Vector3.Zero, r * 0.55f, w + 0.02f, Metal, turn, 10),
            LowPoly.Cylinder(Vector3.Zero, r * 0.18f, w + 0.05f, Chrome, turn, 8),
        };
        // Spokes on both faces, and tread blocks round the tyre.
        for (int i = 0; i < 3; i++)
        {
            // Each bar crosses the whole hub, so three bars 60 degrees apart give six arms.
            float a = i * 60f;
            parts.Add(LowPoly.Box(Vector3.Zero, new Vector3(w + 0.04f, r * 1.0f, 0.07f), Chrome, new Vector3(a, 0f, 0f)));
        }
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees close the circle; a different block count needs a different
            // step.
            float a = i * 36f;
            // Swings a point at the top of the tyre round the axle: i = 5 gives 180 degrees, the
            // bottom, at (0, -r, 0).
            var at = Vector3.Transform(new Vector3(0f, r, 0f), MathX.Euler(a, 0f, 0f));
            // Turning the block by the same angle keeps its thin side radial. Centred on the rim,
            // it stands 0.025 proud of the collider's radius.
            parts.Add(LowPoly.Box(at, new Vector3(w * 0.9f, 0.05f, 0.12f), LowPoly.Shade(Rubber, 1.6f), new Vector3(a, 0f, 0f)));
        }
        return LowPoly.Merge(parts, "Wheel", flat: true);
    }
}
