using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Builds the five guns from primitives, each with its own silhouette: a compact pistol, a rifle
/// with wooden furniture and a curved magazine, a long scoped sniper rifle with a tan stock, and a
/// bulky machine gun with a box magazine and a bipod, and a
/// stubby pump shotgun with a fat barrel over its tube, a ribbed pump and a box of red shells; a
/// black carbine with a flat-top rail, a sliding stock and a straight magazine; a boxy machine
/// pistol fed through its grip; and a long marksman rifle in sand with a rail scope and a thick
/// straight magazine.
/// </summary>
public static class GunModels
{
    private static readonly Lazy<GunBlueprint> PistolPrint = new(MakePistol);
    private static readonly Lazy<GunBlueprint> RiflePrint = new(MakeAssaultRifle);
    private static readonly Lazy<GunBlueprint> SniperPrint = new(MakeSniperRifle);
    private static readonly Lazy<GunBlueprint> MachineGunPrint = new(MakeMachineGun);
    private static readonly Lazy<GunBlueprint> ShotgunPrint = new(MakeShotgun);
    private static readonly Lazy<GunBlueprint> CarbinePrint = new(MakeCarbine);
    private static readonly Lazy<GunBlueprint> MachinePistolPrint = new(MakeMachinePistol);
    private static readonly Lazy<GunBlueprint> MarksmanPrint = new(MakeMarksmanRifle);

    /// <summary>
    /// Shared by the Make methods; baked into the meshes, so a different colour must be set before
    /// the first gun is built.
    /// </summary>
    private static readonly Color Metal = Palette.GunMetal;
    private static readonly Color Black = Palette.Polymer;

    /// <summary>
    /// Shorthands for Build with a fixed kind; a null parent makes the gun a root object.
    /// </summary>
    public static GunModel Pistol(Transform? parent = null) => Build(GunKind.Pistol, parent);
    public static GunModel AssaultRifle(Transform? parent = null) => Build(GunKind.AssaultRifle, parent);
    public static GunModel SniperRifle(Transform? parent = null) => Build(GunKind.SniperRifle, parent);
    public static GunModel MachineGun(Transform? parent = null) => Build(GunKind.MachineGun, parent);
    public static GunModel Shotgun(Transform? parent = null) => Build(GunKind.Shotgun, parent);

    public static GunBlueprint Blueprint(GunKind kind) => kind switch
    {
        GunKind.Pistol => PistolPrint.Value,
        GunKind.AssaultRifle => RiflePrint.Value,
        GunKind.SniperRifle => SniperPrint.Value,
        GunKind.MachineGun => MachineGunPrint.Value,
        GunKind.Shotgun => ShotgunPrint.Value,
        GunKind.Carbine => CarbinePrint.Value,
        GunKind.MachinePistol => MachinePistolPrint.Value,
        GunKind.MarksmanRifle => MarksmanPrint.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>A fresh gun object tree under <paramref name="parent"/> (its origin at the parent's).</summary>
    public static GunModel Build(GunKind kind, Transform? parent = null)
    {
        // Fetched before any object is created, so an unknown kind throws without leaving half a
        // gun in the scene.
        var bp = Blueprint(kind);
        var root = new GameObject(bp.Name, parent).Transform;
        LowPoly.Renderer(GunModel.BodyName, root, bp.Body);

        // The magazine is an empty pivot with its mesh in a child. A reload can move or hide the
        // pivot, and the child's ".Mesh" suffix keeps its name distinct from the one FromTree
        // searches for.
        var mag = new GameObject(GunModel.MagazineName, root).Transform;
        mag.LocalPosition = bp.MagazinePosition;
        mag.LocalEulerAngles = bp.MagazineEuler;
        LowPoly.Renderer(GunModel.MagazineName + ".Mesh", mag, bp.Magazine);

        // These two exist for every kind; FromTree throws when either is missing.
        var muzzle = Point(GunModel.MuzzleName, root, bp.Muzzle);
        var grip = Point(GunModel.LeftHandGripName, root, bp.LeftHandGrip);
        // The pattern unwraps the optional position; guns without a scope get no child and a null
        // transform, which matches what FromTree finds in their trees.
        var scope = bp.Scope is { } s ? Point(GunModel.ScopeName, root, s) : null;
        var eye = bp.ScopeEye is { } e ? Point(GunModel.ScopeEyeName, root, e) : null;
        Transform? bipod = null;
        // Only a separately baked bipod gets a pivot. The sniper rifle's folded legs are part of
        // its body mesh, so its Bipod stays null.
        if (bp.Bipod != null)
        {
            bipod = Point(GunModel.BipodName, root, bp.BipodPosition);
            LowPoly.Renderer(GunModel.BipodName + ".Mesh", bipod, bp.Bipod);
        }
        // Length comes from the body mesh alone, without magazine or bipod. For the sniper rifle
        // it is 0.9 at the brake minus -0.367 at the butt pad, so 1.267.
        return new GunModel(kind, root, muzzle, mag, grip, scope, eye, bipod, bp.Length);
    }

    /// <summary>
    /// An empty child that marks a place. No rotation is set, so its +Z runs along the barrel like
    /// the root's, which the muzzle relies on for the direction of fire.
    /// </summary>
    private static Transform Point(string name, Transform parent, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>
    /// Merges a list into one mesh, so its parts can no longer move against each other; whatever
    /// must move needs its own list.
    /// </summary>
    private static Mesh Bake(List<MeshPart> parts, string name) => LowPoly.Merge(parts, name, flat: true);

    /// <summary>
    /// A cylinder between two z values. LowPoly's cylinder stands along Y, so it is turned 90
    /// degrees about X to lie along the barrel. From 0.43 to 0.58, the centre is 0.505 and the
    /// length 0.15; zTo must be the larger, or the length turns negative.
    /// </summary>
    private static MeshPart AlongZ(float x, float y, float zFrom, float zTo, float radius, Color c, int segments = 8) =>
        LowPoly.Cylinder(new Vector3(x, y, (zFrom + zTo) * 0.5f), radius, zTo - zFrom, c, new Vector3(90, 0, 0), segments);

    /// <summary>A box spanning z from <paramref name="zFrom"/> to <paramref name="zTo"/>.</summary>
    private static MeshPart SpanZ(float y, float zFrom, float zTo, float width, float height, Color c, float x = 0f) =>
        LowPoly.Box(new Vector3(x, y, (zFrom + zTo) * 0.5f), new Vector3(width, height, zTo - zFrom), c);

    /// <summary>
    /// The box is centred just below and behind the origin, so the origin, where the right hand
    /// holds, lies inside it. A positive tilt swings the lower end back towards the stock.
    /// </summary>
    private static MeshPart PistolGrip(float width, float height, float depth, float tilt, Color c) =>
        LowPoly.Box(new Vector3(0, -0.005f, -0.01f), new Vector3(width, height, depth), c, new Vector3(tilt, 0, 0));

    private static GunBlueprint MakePistol()
    {
        // Parts overlap on purpose, and details are made slightly larger than what they sit on:
        // the ejection port is 0.032 wide on a slide of 0.031, so its faces stand proud instead of
        // coinciding. The dark bore likewise sticks out 0.005 beyond the slide's front at 0.14.
        var p = new List<MeshPart>
        {
            PistolGrip(0.03f, 0.115f, 0.047f, 16f, Black),
            SpanZ(0.05f, -0.03f, 0.13f, 0.028f, 0.028f, Black),          // frame
            SpanZ(0.079f, -0.05f, 0.14f, 0.031f, 0.032f, Metal),         // slide
            SpanZ(0.079f, 0.02f, 0.05f, 0.032f, 0.02f, LowPoly.Shade(Metal, 0.7f)), // ejection port
            AlongZ(0, 0.082f, 0.138f, 0.145f, 0.008f, Palette.Shadow),     // bore
            SpanZ(0.014f, 0.02f, 0.075f, 0.018f, 0.008f, Black),         // trigger guard
            LowPoly.Box(new Vector3(0, 0.028f, 0.074f), new Vector3(0.018f, 0.036f, 0.008f), Black),
            LowPoly.Box(new Vector3(0, 0.035f, 0.038f), new Vector3(0.006f, 0.025f, 0.008f), Metal, new Vector3(-15, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.1f, 0.13f), new Vector3(0.006f, 0.008f, 0.008f), Metal),  // front sight
            LowPoly.Box(new Vector3(0, 0.1f, -0.04f), new Vector3(0.024f, 0.008f, 0.01f), Metal),  // rear sight
        };
        // The magazine seats at the top of the grip, tilted with it; the base plate shows under it.
        var mag = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0, -0.05f, 0), new Vector3(0.024f, 0.1f, 0.036f), Metal),
            LowPoly.Box(new Vector3(0, -0.106f, 0.002f), new Vector3(0.032f, 0.012f, 0.05f), Black),
        };
        // The magazine's 16 degrees must equal the tilt given to PistolGrip above, or it would
        // poke out of the grip. The muzzle lies on the bore's axis, 0.001 in front of its end. The
        // left hand goes to the grip's left side, hence the negative x.
        return new GunBlueprint("Pistol", Bake(p, "Pistol"), Bake(mag, "Pistol.Magazine"),
            new Vector3(0, 0.045f, -0.002f), new Vector3(16, 0, 0),
            Muzzle: new Vector3(0, 0.082f, 0.146f),
            LeftHandGrip: new Vector3(-0.03f, -0.02f, 0.005f));
    }

    private static GunBlueprint MakeAssaultRifle()
    {
        var wood = Palette.GunWood;
        // The stock pieces share a tilt of -6 degrees, which lowers them towards the butt; change
        // them together to keep the line. The brake starts at 0.57, before the barrel ends at
        // 0.58, so no gap shows.
        var p = new List<MeshPart>
        {
            PistolGrip(0.03f, 0.1f, 0.045f, 18f, wood),
            SpanZ(0.075f, -0.06f, 0.25f, 0.05f, 0.075f, Metal),          // receiver
            SpanZ(0.118f, -0.05f, 0.22f, 0.044f, 0.014f, LowPoly.Shade(Metal, 1.15f)), // dust cover
            SpanZ(0.025f, 0.03f, 0.1f, 0.02f, 0.008f, Metal),            // trigger guard
            LowPoly.Box(new Vector3(0.03f, 0.09f, 0.07f), new Vector3(0.012f, 0.012f, 0.05f), Metal), // charging handle
            // Stock: slim wrist that deepens to the butt
            LowPoly.Box(new Vector3(0, 0.055f, -0.13f), new Vector3(0.038f, 0.055f, 0.16f), wood, new Vector3(-6, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.04f, -0.26f), new Vector3(0.042f, 0.1f, 0.13f), wood, new Vector3(-6, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.035f, -0.325f), new Vector3(0.046f, 0.115f, 0.015f), Black, new Vector3(-6, 0, 0)),
            // Handguard, gas tube cover, barrel, front sight and muzzle brake
            SpanZ(0.065f, 0.25f, 0.43f, 0.056f, 0.058f, wood),
            SpanZ(0.112f, 0.2f, 0.4f, 0.038f, 0.028f, wood),
            AlongZ(0, 0.072f, 0.43f, 0.58f, 0.011f, Metal),
            AlongZ(0, 0.1f, 0.4f, 0.5f, 0.007f, Metal),
            LowPoly.Box(new Vector3(0, 0.095f, 0.53f), new Vector3(0.022f, 0.05f, 0.028f), Metal),
            LowPoly.Box(new Vector3(0, 0.127f, 0.53f), new Vector3(0.004f, 0.018f, 0.004f), Metal),
            AlongZ(0, 0.072f, 0.57f, 0.62f, 0.016f, Metal),
            LowPoly.Box(new Vector3(0, 0.128f, 0.24f), new Vector3(0.03f, 0.018f, 0.04f), Metal), // rear sight
        };

        // Curved magazine: segments bending forward as they go down.
        var mag = new List<MeshPart>();
        // The top of the next segment, starting at the magazine's origin, where it seats.
        var at = Vector3.Zero;
        // Five segments at -7, -16, -25, -34 and -43 degrees. Together they end about 0.23 below
        // the seat and 0.107 in front of it.
        for (int i = 0; i < 5; i++)
        {
            float angle = -7f - 9f * i;
            // One step of 0.052 along the tilted segment. A negative angle about X carries the
            // lower end forward: at -7 degrees the step is about 0.0516 down and 0.0063 forward.
            var down = Vector3.Transform(new Vector3(0, -0.052f, 0), MathX.Euler(angle, 0, 0));
            // Centred half a step down and turned by the same angle as the step. The height of
            // 0.056 exceeds the step by 0.004, so neighbours overlap and cover the joints; the
            // depth narrows from 0.078 to 0.070.
            mag.Add(LowPoly.Box(at + down * 0.5f, new Vector3(0.028f, 0.056f, 0.078f - i * 0.002f), Metal, new Vector3(angle, 0, 0)));
            // Moves on only after the box is placed, so the next one begins where this one ends.
            at += down;
        }
        // No rotation here, unlike the pistol, because the curve is already in the mesh. The seat
        // at y 0.045 lies inside the receiver, which hides the magazine's top.
        return new GunBlueprint("AssaultRifle", Bake(p, "AssaultRifle"), Bake(mag, "AssaultRifle.Magazine"),
            new Vector3(0, 0.045f, 0.135f), Vector3.Zero,
            Muzzle: new Vector3(0, 0.072f, 0.62f),
            LeftHandGrip: new Vector3(0, 0.03f, 0.34f));
    }

    private static GunBlueprint MakeSniperRifle()
    {
        var stock = Color.FromHex(0x9C8A62);
        // The scope's parts share the axis y 0.15, above the barrel's axis at 0.075. The lens
        // begins at 0.3, exactly where the front bell ends, so the two must move together.
        var p = new List<MeshPart>
        {
            PistolGrip(0.032f, 0.1f, 0.05f, 12f, stock),
            AlongZ(0, 0.075f, -0.03f, 0.22f, 0.022f, Metal),            // receiver
            SpanZ(0.04f, -0.03f, 0.16f, 0.052f, 0.06f, stock),           // stock centre
            SpanZ(0.045f, 0.16f, 0.52f, 0.05f, 0.045f, stock),           // forend
            LowPoly.Box(new Vector3(0, 0.07f, -0.1f), new Vector3(0.04f, 0.045f, 0.16f), stock),   // wrist
            LowPoly.Box(new Vector3(0, 0.04f, -0.26f), new Vector3(0.045f, 0.13f, 0.18f), stock),  // butt
            LowPoly.Box(new Vector3(0, 0.115f, -0.25f), new Vector3(0.04f, 0.03f, 0.15f), stock),  // cheek rest
            LowPoly.Box(new Vector3(0, 0.035f, -0.357f), new Vector3(0.05f, 0.14f, 0.02f), Black), // butt pad
            SpanZ(0.035f, 0.03f, 0.09f, 0.02f, 0.008f, Metal),           // trigger guard
            AlongZ(0, 0.075f, 0.22f, 0.84f, 0.012f, Metal),              // long barrel
            SpanZ(0.075f, 0.84f, 0.9f, 0.038f, 0.034f, Metal),           // muzzle brake
            // Bolt handle on the right
            LowPoly.Rod(new Vector3(0.015f, 0.08f, 0.02f), new Vector3(0.06f, 0.065f, 0.0f), 0.005f, Metal),
            LowPoly.Sphere(new Vector3(0.064f, 0.064f, 0f), new Vector3(0.018f), Black),
            // Scope: tube, bells, turrets, rings and a glinting lens
            AlongZ(0, 0.15f, -0.05f, 0.24f, 0.018f, Black, 10),
            AlongZ(0, 0.15f, 0.22f, 0.3f, 0.028f, Black, 10),
            AlongZ(0, 0.15f, -0.1f, -0.04f, 0.024f, Black, 10),
            AlongZ(0, 0.15f, 0.3f, 0.305f, 0.024f, Palette.Lens, 10),
            LowPoly.Cylinder(new Vector3(0, 0.172f, 0.09f), 0.012f, 0.03f, Black),
            LowPoly.Cylinder(new Vector3(0.022f, 0.15f, 0.09f), 0.012f, 0.03f, Black, new Vector3(0, 0, 90)),
            LowPoly.Box(new Vector3(0, 0.115f, 0.02f), new Vector3(0.03f, 0.05f, 0.02f), Metal),
            LowPoly.Box(new Vector3(0, 0.115f, 0.17f), new Vector3(0.03f, 0.05f, 0.02f), Metal),
            // Folded bipod under the forend
            AlongZ(-0.015f, 0.015f, 0.3f, 0.5f, 0.005f, Metal, 6),
            AlongZ(0.015f, 0.015f, 0.3f, 0.5f, 0.005f, Metal, 6),
        };
        // The top reaches 0.0025 above the magazine's origin, which is 0.0225 in gun space and
        // thus inside the stock, whose underside is at 0.01.
        var mag = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0, -0.025f, 0), new Vector3(0.034f, 0.055f, 0.085f), Black),
        };
        // Both scope points lie on the tube's axis, so the view runs straight through it. Scope is
        // midway between the tube assembly's ends at -0.1 and 0.3, and the eye sits 0.08 behind
        // the eyepiece. Move them along with the scope's parts.
        return new GunBlueprint("SniperRifle", Bake(p, "SniperRifle"), Bake(mag, "SniperRifle.Magazine"),
            new Vector3(0, 0.02f, 0.11f), Vector3.Zero,
            Muzzle: new Vector3(0, 0.075f, 0.9f),
            LeftHandGrip: new Vector3(0, 0.02f, 0.36f))
        {
            Scope = new Vector3(0, 0.15f, 0.1f),
            ScopeEye = new Vector3(0, 0.15f, -0.18f),
        };
    }

    private static GunBlueprint MakeMachineGun()
    {
        // The belt leans out on the left (negative x) to meet the ammunition box, which is shifted
        // to the same side by its position below.
        var p = new List<MeshPart>
        {
            PistolGrip(0.034f, 0.105f, 0.05f, 14f, Black),
            SpanZ(0.07f, -0.09f, 0.3f, 0.075f, 0.105f, Metal),           // receiver
            SpanZ(0.135f, -0.02f, 0.2f, 0.07f, 0.03f, LowPoly.Shade(Metal, 1.15f)), // feed cover
            SpanZ(0.025f, 0.03f, 0.1f, 0.022f, 0.008f, Metal),           // trigger guard
            // Skeleton stock
            LowPoly.Box(new Vector3(0, 0.095f, -0.21f), new Vector3(0.03f, 0.03f, 0.24f), Black),
            LowPoly.Box(new Vector3(0, 0.01f, -0.2f), new Vector3(0.03f, 0.028f, 0.25f), Black, new Vector3(8, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.05f, -0.33f), new Vector3(0.048f, 0.16f, 0.03f), Black),
            // Handguard, heat shield, barrel, gas tube, flash hider, carry handle, sights
            SpanZ(0.04f, 0.3f, 0.5f, 0.066f, 0.055f, Black),
            AlongZ(0, 0.075f, 0.3f, 0.78f, 0.015f, Metal),
            SpanZ(0.1f, 0.32f, 0.62f, 0.042f, 0.016f, LowPoly.Shade(Metal, 1.2f)),
            AlongZ(0, 0.04f, 0.5f, 0.66f, 0.01f, Metal, 6),
            AlongZ(0, 0.075f, 0.76f, 0.82f, 0.02f, Metal),
            LowPoly.Box(new Vector3(0, 0.16f, 0.4f), new Vector3(0.018f, 0.016f, 0.12f), Black),
            LowPoly.Box(new Vector3(0, 0.128f, 0.35f), new Vector3(0.016f, 0.05f, 0.016f), Black),
            LowPoly.Box(new Vector3(0, 0.128f, 0.45f), new Vector3(0.016f, 0.05f, 0.016f), Black),
            LowPoly.Box(new Vector3(0, 0.105f, 0.74f), new Vector3(0.006f, 0.04f, 0.01f), Metal),
            LowPoly.Box(new Vector3(0, 0.16f, -0.06f), new Vector3(0.03f, 0.022f, 0.03f), Metal),
            // Belt feeding in from the box
            LowPoly.Box(new Vector3(-0.05f, 0.1f, 0.1f), new Vector3(0.03f, 0.04f, 0.07f), Color.FromHex(0xB08D3A), new Vector3(0, 0, -25)),
        };
        // Ammunition box hanging under the left of the receiver.
        var mag = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0, -0.065f, 0), new Vector3(0.1f, 0.13f, 0.12f), Palette.Olive),
            LowPoly.Box(new Vector3(0, -0.002f, 0), new Vector3(0.104f, 0.012f, 0.124f), LowPoly.Shade(Palette.Olive, 0.75f)),
            LowPoly.Box(new Vector3(-0.052f, -0.06f, 0), new Vector3(0.008f, 0.03f, 0.06f), LowPoly.Shade(Palette.Olive, 0.75f)),
        };
        // Bipod legs splayed down and forward from a clamp on the barrel.
        var bipod = new List<MeshPart>
        {
            LowPoly.Box(Vector3.Zero, new Vector3(0.05f, 0.03f, 0.03f), Black),
            LowPoly.Rod(new Vector3(-0.015f, 0, 0), new Vector3(-0.1f, -0.3f, 0.1f), 0.007f, Metal),
            LowPoly.Rod(new Vector3(0.015f, 0, 0), new Vector3(0.1f, -0.3f, 0.1f), 0.007f, Metal),
            LowPoly.Box(new Vector3(-0.1f, -0.305f, 0.1f), new Vector3(0.03f, 0.012f, 0.04f), Black),
            LowPoly.Box(new Vector3(0.1f, -0.305f, 0.1f), new Vector3(0.03f, 0.012f, 0.04f), Black),
        };
        // Bipod parts are written relative to their clamp, so turning the pivot folds the legs
        // about the barrel. At y 0.055 the clamp reaches up to 0.07 and bites into the barrel,
        // whose underside is at 0.06; the feet, centred 0.305 lower, end up at y -0.25 and z 0.78.
        return new GunBlueprint("MachineGun", Bake(p, "MachineGun"), Bake(mag, "MachineGun.Magazine"),
            new Vector3(-0.03f, 0.02f, 0.12f), Vector3.Zero,
            Muzzle: new Vector3(0, 0.075f, 0.82f),
            LeftHandGrip: new Vector3(0, 0.015f, 0.4f))
        {
            Bipod = Bake(bipod, "MachineGun.Bipod"),
            BipodPosition = new Vector3(0, 0.055f, 0.68f),
        };
    }

    private static GunBlueprint MakeShotgun()
    {
        var wood = LowPoly.Shade(Palette.GunWood, 1.1f);
        var p = new List<MeshPart>
        {
            PistolGrip(0.032f, 0.1f, 0.048f, 20f, wood),
            SpanZ(0.072f, -0.05f, 0.2f, 0.058f, 0.07f, Metal),           // receiver
            SpanZ(0.11f, -0.04f, 0.19f, 0.03f, 0.008f, LowPoly.Shade(Metal, 1.2f)), // rib on top
            SpanZ(0.03f, 0.03f, 0.1f, 0.02f, 0.008f, Metal),             // trigger guard
            // Straight stock with a rubber pad
            LowPoly.Box(new Vector3(0, 0.06f, -0.14f), new Vector3(0.04f, 0.06f, 0.19f), wood, new Vector3(-5, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.045f, -0.29f), new Vector3(0.045f, 0.12f, 0.14f), wood, new Vector3(-5, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.04f, -0.365f), new Vector3(0.048f, 0.13f, 0.018f), Black, new Vector3(-5, 0, 0)),
            // Fat barrel over the tube, a bead sight and a band tying them at the muzzle
            AlongZ(0, 0.088f, 0.2f, 0.68f, 0.016f, Metal, 10),
            AlongZ(0, 0.088f, 0.675f, 0.682f, 0.011f, Palette.Shadow, 10),
            AlongZ(0, 0.052f, 0.2f, 0.62f, 0.013f, LowPoly.Shade(Metal, 0.85f)),
            LowPoly.Box(new Vector3(0, 0.07f, 0.6f), new Vector3(0.036f, 0.05f, 0.02f), Metal),
            LowPoly.Sphere(new Vector3(0, 0.108f, 0.665f), new Vector3(0.008f), Palette.Lens),
        };
        // The ribbed wooden pump on the tube.
        for (int i = 0; i < 5; i++)
            p.Add(AlongZ(0, 0.05f, 0.3f + i * 0.032f, 0.326f + i * 0.032f, 0.024f, i % 2 == 0 ? wood : LowPoly.Shade(wood, 0.8f), 8));
        // A short box of red shells under the receiver.
        var mag = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0, -0.04f, 0), new Vector3(0.04f, 0.08f, 0.075f), Black),
            LowPoly.Box(new Vector3(0, -0.002f, 0.005f), new Vector3(0.03f, 0.01f, 0.06f), Palette.EnemyRed),
            LowPoly.Box(new Vector3(0, -0.083f, 0), new Vector3(0.046f, 0.01f, 0.08f), Metal),
        };
        return new GunBlueprint("Shotgun", Bake(p, "Shotgun"), Bake(mag, "Shotgun.Magazine"),
            new Vector3(0, 0.037f, 0.14f), Vector3.Zero,
            Muzzle: new Vector3(0, 0.088f, 0.682f),
            LeftHandGrip: new Vector3(0, 0.03f, 0.37f));
    }
    private static GunBlueprint MakeCarbine()
    {
        var p = new List<MeshPart>
        {
            PistolGrip(0.03f, 0.1f, 0.042f, 20f, Black),
            SpanZ(0.07f, -0.04f, 0.2f, 0.046f, 0.07f, Black),             // lower and upper receiver
            SpanZ(0.112f, -0.04f, 0.42f, 0.026f, 0.014f, Metal),          // flat-top rail to the front
            SpanZ(0.028f, 0.03f, 0.1f, 0.02f, 0.008f, Black),             // trigger guard
            // Sliding stock on its buffer tube
            AlongZ(0, 0.085f, -0.2f, -0.04f, 0.014f, Metal),
            LowPoly.Box(new Vector3(0, 0.07f, -0.2f), new Vector3(0.04f, 0.075f, 0.11f), Black, new Vector3(-4, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.06f, -0.26f), new Vector3(0.044f, 0.1f, 0.015f), LowPoly.Shade(Black, 0.7f)),
            // Square handguard with slots, barrel, front sight post and a birdcage flash hider
            SpanZ(0.075f, 0.2f, 0.42f, 0.05f, 0.05f, LowPoly.Shade(Black, 1.2f)),
            SpanZ(0.075f, 0.24f, 0.38f, 0.052f, 0.01f, Black),
            AlongZ(0, 0.075f, 0.42f, 0.55f, 0.009f, Metal),
            LowPoly.Box(new Vector3(0, 0.11f, 0.46f), new Vector3(0.01f, 0.05f, 0.014f), Black),
            AlongZ(0, 0.075f, 0.55f, 0.59f, 0.013f, Metal, 6),
            // A small red-dot sight on the rail
            LowPoly.Box(new Vector3(0, 0.14f, 0.06f), new Vector3(0.03f, 0.035f, 0.06f), Black),
            AlongZ(0, 0.145f, 0.09f, 0.095f, 0.012f, Palette.Lens),
        };
        // Straight box magazine, slightly raked forward.
        var mag = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0, -0.06f, 0), new Vector3(0.026f, 0.12f, 0.06f), Metal, new Vector3(-6, 0, 0)),
            LowPoly.Box(new Vector3(0, -0.124f, 0.007f), new Vector3(0.03f, 0.01f, 0.066f), Black, new Vector3(-6, 0, 0)),
        };
        return new GunBlueprint("Carbine", Bake(p, "Carbine"), Bake(mag, "Carbine.Magazine"),
            new Vector3(0, 0.04f, 0.13f), Vector3.Zero,
            Muzzle: new Vector3(0, 0.075f, 0.59f),
            LeftHandGrip: new Vector3(0, 0.035f, 0.31f));
    }

    private static GunBlueprint MakeMachinePistol()
    {
        var neon = Color.FromHex(0x39D1C4);
        var p = new List<MeshPart>
        {
            // The grip is straight down from the middle of a box receiver: the magazine goes through it.
            LowPoly.Box(new Vector3(0, -0.01f, 0.06f), new Vector3(0.034f, 0.11f, 0.046f), Black, new Vector3(6, 0, 0)),
            SpanZ(0.075f, -0.07f, 0.2f, 0.044f, 0.06f, Metal),            // box receiver
            SpanZ(0.11f, -0.06f, 0.18f, 0.036f, 0.01f, neon),             // bright top cover
            SpanZ(0.025f, 0.09f, 0.16f, 0.02f, 0.008f, Metal),            // trigger guard ahead of the grip
            LowPoly.Box(new Vector3(0, 0.117f, 0.04f), new Vector3(0.014f, 0.012f, 0.03f), Black), // cocking knob
            AlongZ(0, 0.07f, 0.2f, 0.27f, 0.01f, Metal),                  // short barrel
            AlongZ(0, 0.07f, 0.26f, 0.272f, 0.006f, Palette.Shadow),
            // Folding wire stock folded under the receiver
            LowPoly.Box(new Vector3(0, 0.045f, -0.1f), new Vector3(0.03f, 0.012f, 0.08f), Metal),
            LowPoly.Box(new Vector3(0, 0.03f, -0.14f), new Vector3(0.04f, 0.03f, 0.008f), Metal),
            LowPoly.Box(new Vector3(0, 0.12f, 0.19f), new Vector3(0.006f, 0.02f, 0.006f), Metal), // front sight
        };
        // Long stick magazine down the grip, its base well below the hand.
        var mag = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0, -0.08f, 0), new Vector3(0.024f, 0.16f, 0.034f), Metal, new Vector3(6, 0, 0)),
            LowPoly.Box(new Vector3(0, -0.163f, -0.009f), new Vector3(0.03f, 0.012f, 0.04f), neon, new Vector3(6, 0, 0)),
        };
        return new GunBlueprint("MachinePistol", Bake(p, "MachinePistol"), Bake(mag, "MachinePistol.Magazine"),
            new Vector3(0, 0.04f, 0.06f), Vector3.Zero,
            Muzzle: new Vector3(0, 0.07f, 0.272f),
            LeftHandGrip: new Vector3(0, 0.04f, 0.17f));
    }

    private static GunBlueprint MakeMarksmanRifle()
    {
        var sand = Color.FromHex(0xC2A878);
        var p = new List<MeshPart>
        {
            PistolGrip(0.032f, 0.1f, 0.046f, 18f, sand),
            SpanZ(0.072f, -0.05f, 0.24f, 0.052f, 0.08f, sand),            // receiver
            SpanZ(0.12f, -0.05f, 0.5f, 0.028f, 0.014f, Metal),            // full-length rail
            SpanZ(0.028f, 0.03f, 0.1f, 0.022f, 0.008f, Metal),            // trigger guard
            // Fixed stock with an adjustable cheek piece
            LowPoly.Box(new Vector3(0, 0.07f, -0.17f), new Vector3(0.042f, 0.07f, 0.24f), sand, new Vector3(-3, 0, 0)),
            LowPoly.Box(new Vector3(0, 0.118f, -0.2f), new Vector3(0.036f, 0.022f, 0.13f), LowPoly.Shade(sand, 0.8f)),
            LowPoly.Box(new Vector3(0, 0.055f, -0.3f), new Vector3(0.046f, 0.12f, 0.02f), Black),
            // Round free-float handguard, long heavy barrel, muzzle brake
            AlongZ(0, 0.075f, 0.24f, 0.56f, 0.032f, LowPoly.Shade(sand, 0.9f), 10),
            AlongZ(0, 0.075f, 0.56f, 0.78f, 0.012f, Metal),
            SpanZ(0.075f, 0.78f, 0.83f, 0.034f, 0.03f, Metal),
            // Rail scope: shorter than the sniper's, with a sunshade
            AlongZ(0, 0.16f, -0.02f, 0.22f, 0.016f, Black, 10),
            AlongZ(0, 0.16f, 0.2f, 0.3f, 0.024f, Black, 10),
            AlongZ(0, 0.16f, 0.3f, 0.304f, 0.02f, Palette.Lens, 10),
            AlongZ(0, 0.16f, -0.06f, -0.01f, 0.021f, Black, 10),
            LowPoly.Box(new Vector3(0, 0.138f, 0.03f), new Vector3(0.03f, 0.03f, 0.02f), Metal),
            LowPoly.Box(new Vector3(0, 0.138f, 0.16f), new Vector3(0.03f, 0.03f, 0.02f), Metal),
        };
        // Thick straight magazine of big rounds.
        var mag = new List<MeshPart>
        {
            LowPoly.Box(new Vector3(0, -0.045f, 0), new Vector3(0.032f, 0.09f, 0.075f), Black),
            LowPoly.Box(new Vector3(0, -0.094f, 0), new Vector3(0.036f, 0.01f, 0.08f), LowPoly.Shade(Black, 1.4f)),
        };
        return new GunBlueprint("MarksmanRifle", Bake(p, "MarksmanRifle"), Bake(mag, "MarksmanRifle.Magazine"),
            new Vector3(0, 0.035f, 0.14f), Vector3.Zero,
            Muzzle: new Vector3(0, 0.075f, 0.83f),
            LeftHandGrip: new Vector3(0, 0.04f, 0.42f))
        {
            Scope = new Vector3(0, 0.16f, 0.1f),
            ScopeEye = new Vector3(0, 0.16f, -0.12f),
        };
    }
}
