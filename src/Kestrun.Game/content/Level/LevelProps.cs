/*
 * Builds level props out of primitive meshes and box solids, and hands both to a LevelKit. Most
 * builders turn a foot point and a yaw in degrees into one matrix with Frame, lay their pieces out
 * in local metres with Y up from the foot, and pass them through Add and Solid, which carry them
 * into the world. Sandbags, Bush, GroundPatch and Hill work out world positions themselves and
 * call the kit directly. The only state held here is two lazily built sets of meshes that the
 * builders share. Seeds choose a mesh or tint by plain arithmetic, so a given seed makes the same
 * choice on each run.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Set dressing for the level: crates, barrels, sandbags, containers, barriers, posts, trees and
/// rocks. Each is placed by the point it stands on and a yaw, drawn into the kit's open group,
/// with simple box solids.
/// </summary>
public static class LevelProps
{
    /// <summary>
    /// Built on first use and then shared by the bags, which differ only in transform and tint.
    /// </summary>
    private static readonly Lazy<Mesh> SandbagMesh = new(() => Mesh.Sphere(0.5f, 8, 4).ToFlatShaded());
    /// <summary>
    /// Callers index this with a seed masked by 3, which lands in 0..3 even for a negative seed.
    /// The array must therefore keep four entries unless those masks change too.
    /// </summary>
    private static readonly Lazy<Mesh[]> RockMeshes = new(() => new[] { LowPoly.Rock(1), LowPoly.Rock(2), LowPoly.Rock(3), LowPoly.Rock(4) });

    /// <summary>Where local pieces of a prop go: turned by <paramref name="yaw"/>, standing on <paramref name="foot"/>.</summary>
    private static Matrix4x4 Frame(Vector3 foot, float yaw) =>
        Matrix4x4.CreateFromQuaternion(MathX.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(foot);

    /// <summary>
    /// The part's own transform comes first and the frame second, because System.Numerics
    /// multiplies row vectors. Swapping them would swing pieces about the world origin instead of
    /// the prop's foot.
    /// </summary>
    private static void Add(LevelKit kit, MeshPart part, in Matrix4x4 frame) => kit.Add(part with { Transform = part.Transform * frame });

    /// <summary>
    /// Only the centre goes through the frame; the size stays in local axes and the turn is passed
    /// on as angles. The yaw must therefore be the one the frame was built with, or the solid will
    /// not line up with the drawing. extraEuler adds a tilt of the piece's own, as the shelter roof
    /// needs.
    /// </summary>
    private static void Solid(LevelKit kit, string name, Vector3 localCentre, Vector3 size, string material, in Matrix4x4 frame, float yaw, Vector3 extraEuler = default) =>
        kit.Solid(name, Vector3.Transform(localCentre, frame), size, material, new Vector3(extraEuler.X, yaw + extraEuler.Y, extraEuler.Z));

    /// <summary>A wooden crate of edge <paramref name="size"/> with darker corner posts and bands.</summary>
    public static void Crate(LevelKit kit, Vector3 foot, float size, float yaw, Color? color = null)
    {
        var f = Frame(foot, yaw);
        var wood = color ?? Palette.Wood;
        var edge = LowPoly.Shade(wood, 0.7f);
        // Half the edge, and the thickness of the trim. For a crate of size 1 these are 0.5 and
        // 0.09.
        float h = size * 0.5f, e = size * 0.09f;
        // The core is 3% smaller than the crate, so the full-size posts and bands stand proud of
        // it instead of sharing its faces.
        Add(kit, LowPoly.Box(new Vector3(0, h, 0), new Vector3(size * 0.97f), wood), f);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the X side and bit 1 the Z side, so 0..3 visits the four corners
            // once. Pulling in by half a post keeps its outer face flush with the crate: at size 1
            // the post centre is at 0.455 and its face at 0.5.
            float x = (i & 1) == 0 ? -h + e * 0.5f : h - e * 0.5f;
            float z = (i & 2) == 0 ? -h + e * 0.5f : h - e * 0.5f;
            Add(kit, LowPoly.Box(new Vector3(x, h, z), new Vector3(e, size, e), edge), f);
        }
        Add(kit, LowPoly.Box(new Vector3(0, size - e * 0.5f, 0), new Vector3(size, e, size), edge), f);
        Add(kit, LowPoly.Box(new Vector3(0, e * 0.5f, 0), new Vector3(size, e, size), edge), f);
        // The middle band is sized between the core (0.97) and the posts (1.0), so it shows on the
        // sides yet stays behind the posts.
        Add(kit, LowPoly.Box(new Vector3(0, h, 0), new Vector3(size * 0.985f, e * 0.8f, size * 0.985f), edge), f);
        Solid(kit, "Crate", new Vector3(0, h, 0), new Vector3(size), Surfaces.Wood, f, yaw);
    }

    /// <summary>A long olive ammunition box with rope handles.</summary>
    public static void AmmoCrate(LevelKit kit, Vector3 foot, float yaw)
    {
        var f = Frame(foot, yaw);
        var size = new Vector3(1.3f, 0.45f, 0.55f);
        Add(kit, LowPoly.Box(new Vector3(0, size.Y * 0.5f, 0), size, Palette.Olive), f);
        // The lid reaches 0.01 past the box on each side, and its top ends at the box height of
        // 0.45, which is also where the solid ends.
        Add(kit, LowPoly.Box(new Vector3(0, size.Y - 0.04f, 0), new Vector3(1.32f, 0.08f, 0.57f), LowPoly.Shade(Palette.Olive, 0.75f)), f);
        // Spans z 0.27 to 0.29 and so straddles the box face at 0.275. It is on the local +Z side
        // alone, so yaw decides where it shows.
        Add(kit, LowPoly.Box(new Vector3(0, 0.24f, 0.28f), new Vector3(0.4f, 0.12f, 0.02f), Palette.Sand), f);
        Solid(kit, "AmmoCrate", new Vector3(0, size.Y * 0.5f, 0), size, Surfaces.Wood, f, yaw);
    }

    /// <summary>A 200-litre drum, standing, or lying on its side when <paramref name="lying"/>.</summary>
    public static void Barrel(LevelKit kit, Vector3 foot, Color color, float yaw = 0f, bool lying = false)
    {
        var f = Frame(foot, yaw);
        const float r = 0.29f, height = 0.88f;
        var rim = LowPoly.Shade(color, 0.72f);
        var tilt = lying ? new Vector3(0, 0, 90) : Vector3.Zero;
        // Turns a distance from the drum's base along its axis into a local centre, so the same
        // calls below serve both poses. Lying down, the axis runs along X, centred on the foot and
        // raised by r to rest on the ground: along 0.3 gives x = -0.14.
        Vector3 C(float along) => lying ? new Vector3(along - height * 0.5f, r, 0) : new Vector3(0, along, 0);
        Add(kit, LowPoly.Cylinder(C(height * 0.5f), r, height, color, tilt, 10), f);
        Add(kit, LowPoly.Cylinder(C(0.3f), r + 0.012f, 0.035f, rim, tilt, 10), f);
        Add(kit, LowPoly.Cylinder(C(0.6f), r + 0.012f, 0.035f, rim, tilt, 10), f);
        // The end disc reaches from 0.865 to 0.885 along the axis, just past the drum's 0.88, so
        // it is not hidden inside the body.
        Add(kit, LowPoly.Cylinder(C(height - 0.005f), r - 0.02f, 0.02f, rim, tilt, 10), f);
        // A lying drum gets a box with its long side on X rather than a tilted one, so Solid needs
        // only the yaw.
        var size = lying ? new Vector3(height, r * 2f, r * 2f) : new Vector3(r * 2f, height, r * 2f);
        Solid(kit, "Barrel", lying ? new Vector3(0, r, 0) : new Vector3(0, height * 0.5f, 0), size, Surfaces.Metal, f, yaw);
    }

    /// <summary>
    /// A pallet 1.2 by 1.0 metres, with three runners along X carrying five boards laid across
    /// them.
    /// </summary>
    public static void Pallet(LevelKit kit, Vector3 foot, float yaw)
    {
        var f = Frame(foot, yaw);
        var wood = LowPoly.Shade(Palette.Wood, 1.15f);
        for (int i = 0; i < 3; i++) Add(kit, LowPoly.Box(new Vector3(0, 0.05f, -0.45f + i * 0.45f), new Vector3(1.2f, 0.1f, 0.1f), LowPoly.Shade(wood, 0.8f)), f);
        // Board tops come to 0.125 + 0.015 = 0.14. That height is repeated in the solid below and
        // in PalletTop, so the three must change together.
        for (int i = 0; i < 5; i++) Add(kit, LowPoly.Box(new Vector3(-0.5f + i * 0.25f, 0.125f, 0), new Vector3(0.16f, 0.03f, 1.0f), wood), f);
        Solid(kit, "Pallet", new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1.0f), Surfaces.Wood, f, yaw);
    }

    /// <summary>Pallet height: what to stand things on it at.</summary>
    public const float PalletTop = 0.14f;

    /// <summary>A sandbag wall on the ground from <paramref name="from"/> to <paramref name="to"/>, <paramref name="layers"/> bags high, staggered.</summary>
    public static void Sandbags(LevelKit kit, Vector3 from, Vector3 to, int layers = 4)
    {
        // Height is dropped so that the row runs level at from's height; to.Y has no effect. The
        // two points must differ in X or Z, because dir is found by dividing by this length.
        var d = to - from;
        d.Y = 0;
        float length = d.Length();
        var dir = d / length;
        // X comes before Z here because the angle is measured from +Z: a row running along +X gets
        // a yaw of 90.
        float yaw = MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg; // along +Z of the bag row
        const float bagLength = 0.56f, bagHeight = 0.19f, bagDepth = 0.36f;
        // Bags are planned at 92% of their length, then the pitch is stretched or squeezed so that
        // a whole number fills the row exactly. A 3 metre wall gives 3 / 0.5152 = 5.8, so 6 bags
        // at a step of 0.5.
        int count = Math.Max(1, (int)MathF.Round(length / (bagLength * 0.92f)));
        float step = length / count;
        for (int layer = 0; layer < layers; layer++)
        {
            // Odd layers start half a step in and have one bag fewer, which sets bags over the
            // joints below without passing the ends. In the 3 metre wall, even layers have centres
            // from 0.25 to 2.75 and odd ones from 0.5 to 2.5.
            float shift = (layer & 1) == 0 ? 0f : step * 0.5f;
            int n = (layer & 1) == 0 ? count : count - 1;
            for (int i = 0; i < n; i++)
            {
                float along = shift + step * (i + 0.5f);
                var p = from + dir * along + new Vector3(0, bagHeight * (layer + 0.5f), 0);
                // A little wobble so the rows do not look machined.
                float wobble = ((i * 7 + layer * 3) % 5 - 2) * 2.5f;
                // Cycles through three brightness levels, 0.92, 0.97 and 1.02. Adding the layer
                // number shifts the cycle so that equal tints do not stack in columns.
                var tint = LowPoly.Shade(Palette.Sandbag, 0.92f + ((i + layer) % 3) * 0.05f);
                // Height and length are scaled beyond the spacing, by 1.25 and 1.08, so the
                // rounded bags overlap their neighbours. The position is already in world space,
                // so this goes straight to the kit without a frame.
                kit.Add(new MeshPart(SandbagMesh.Value, LowPoly.Place(p, new Vector3(bagDepth, bagHeight * 1.25f, step * 1.08f), new Vector3(0, yaw + wobble, 0)), tint));
            }
        }
        float height = bagHeight * layers;
        // One box covers the whole row and leaves out the wobble and stagger, so its cost does not
        // grow with the number of bags.
        kit.Solid("Sandbags", from + dir * (length * 0.5f) + new Vector3(0, height * 0.5f, 0), new Vector3(bagDepth, height, length), Surfaces.Dirt, new Vector3(0, yaw, 0));
    }

    /// <summary>A concrete road barrier (a tapered block), <paramref name="length"/> long along its local X.</summary>
    public static void JerseyBarrier(LevelKit kit, Vector3 foot, float yaw, float length = 3f)
    {
        var f = Frame(foot, yaw);
        var c = LowPoly.Shade(Palette.Concrete, 1.08f);
        Add(kit, LowPoly.Box(new Vector3(0, 0.15f, 0), new Vector3(length, 0.3f, 0.6f), c), f);
        // Spans 0.275 to 0.725 in height, overlapping the base below and the cap above so that no
        // gap shows between the steps.
        Add(kit, LowPoly.Box(new Vector3(0, 0.5f, 0), new Vector3(length, 0.45f, 0.32f), c), f);
        Add(kit, LowPoly.Box(new Vector3(0, 0.76f, 0), new Vector3(length, 0.08f, 0.22f), LowPoly.Shade(c, 0.92f)), f);
        Add(kit, LowPoly.Box(new Vector3(0, 0.36f, 0), new Vector3(length * 0.3f, 0.12f, 0.605f), Palette.UiAccent), f);
        // A single box stands in for the stepped profile: full height, with a depth of 0.5 that
        // lies between the 0.6 base and the 0.22 cap.
        Solid(kit, "Barrier", new Vector3(0, 0.4f, 0), new Vector3(length, 0.8f, 0.5f), Surfaces.Concrete, f, yaw);
    }

    /// <summary>A 20-foot shipping container: corrugated sides, door bars at its +X end.</summary>
    public static void Container(LevelKit kit, Vector3 foot, float yaw, Color color)
    {
        var f = Frame(foot, yaw);
        // h has to match ContainerHeight, since a container stacked by that constant rests on a
        // solid of this height.
        const float l = 6.06f, h = 2.59f, w = 2.44f;
        var dark = LowPoly.Shade(color, 0.78f);
        Add(kit, LowPoly.Box(new Vector3(0, h * 0.5f, 0), new Vector3(l - 0.1f, h - 0.1f, w - 0.1f), color), f);
        for (int i = 0; i < 18; i++)
        {
            // Eighteen ribs have seventeen gaps, so the divisor must stay one less than the loop
            // count. They run from x = -2.68 to 2.68, about 0.315 apart.
            float x = -l * 0.5f + 0.35f + i * (l - 0.7f) / 17f;
            // One box passes right through the container and makes the rib on both long sides,
            // standing 0.04 proud of the core on each.
            Add(kit, LowPoly.Box(new Vector3(x, h * 0.5f, 0), new Vector3(0.12f, h - 0.3f, w - 0.02f), dark), f);
        }
        // Frame rails and corner posts
        foreach (float y in new[] { 0.08f, h - 0.08f })
            foreach (float z in new[] { -w * 0.5f + 0.08f, w * 0.5f - 0.08f })
                Add(kit, LowPoly.Box(new Vector3(0, y, z), new Vector3(l, 0.16f, 0.16f), dark), f);
        // The posts are inset by half their 0.16 width, so their outer faces lie on the
        // container's nominal size and on the solid's faces.
        foreach (float x in new[] { -l * 0.5f + 0.08f, l * 0.5f - 0.08f })
            foreach (float z in new[] { -w * 0.5f + 0.08f, w * 0.5f - 0.08f })
                Add(kit, LowPoly.Box(new Vector3(x, h * 0.5f, z), new Vector3(0.16f, h, 0.16f), dark), f);
        for (int i = 0; i < 4; i++)
            Add(kit, LowPoly.Box(new Vector3(l * 0.5f + 0.02f, h * 0.5f, -0.9f + i * 0.6f), new Vector3(0.05f, h - 0.3f, 0.05f), Palette.Steel), f);
        // Takes the full outer size. The door bars reach 0.045 beyond it at the +X end and are
        // drawn only.
        Solid(kit, "Container", new Vector3(0, h * 0.5f, 0), new Vector3(l, h, w), Surfaces.Metal, f, yaw);
    }

    /// <summary>Container height, for stacking.</summary>
    public const float ContainerHeight = 2.59f;

    /// <summary>A yard lamp: a pole with an arm and a lamp head.</summary>
    public static void LampPost(LevelKit kit, Vector3 foot, float yaw)
    {
        var f = Frame(foot, yaw);
        Add(kit, LowPoly.Box(new Vector3(0, 0.15f, 0), new Vector3(0.4f, 0.3f, 0.4f), Palette.Concrete), f);
        // Runs from 0.1 to 6.1, so its lower end is buried in the concrete foot, whose top is at
        // 0.3.
        Add(kit, LowPoly.Cylinder(new Vector3(0, 3.1f, 0), 0.08f, 6f, Palette.Steel, default, 6), f);
        Add(kit, LowPoly.Box(new Vector3(0, 6.0f, 0.5f), new Vector3(0.08f, 0.08f, 1.0f), Palette.Steel), f);
        Add(kit, LowPoly.Box(new Vector3(0, 5.93f, 1.0f), new Vector3(0.3f, 0.12f, 0.5f), Palette.Shadow), f);
        // A pale plate just under the head, from 5.85 to 5.87. It is only a coloured box; no light
        // is added here.
        Add(kit, LowPoly.Box(new Vector3(0, 5.86f, 1.0f), new Vector3(0.24f, 0.02f, 0.42f), Color.FromHex(0xF3E3B0)), f);
        // Covers the pole alone, so the arm and head reaching out to local +Z block nothing.
        Solid(kit, "LampPost", new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f), Surfaces.Metal, f, yaw);
    }

    /// <summary>A conifer of about <paramref name="height"/> metres: a trunk and three stacked cones.</summary>
    public static void Pine(LevelKit kit, Vector3 foot, float height, float yaw, int seed)
    {
        var f = Frame(foot, yaw);
        // The measurements below are for a 7 metre tree, and k scales them: a height of 3.5 halves
        // each one.
        float k = height / 7f;
        var leaf = (seed & 1) == 0 ? Palette.Foliage : Palette.FoliageDark;
        // Parity picks the colour and the remainder by 5 the brightness, from 0.92 to 1.08 for
        // seeds of zero or more. Seed 7 is odd, so it takes FoliageDark, at 0.92 + 2 * 0.04 =
        // 1.00.
        leaf = LowPoly.Shade(leaf, 0.92f + (seed % 5) * 0.04f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, 1.0f * k, 0), 0.17f * k, 2.0f * k, Palette.Bark, default, 6), f);
        Add(kit, LowPoly.Cone(new Vector3(0, 2.4f * k, 0), 1.65f * k, 2.6f * k, leaf, default, 7), f);
        // This cone and the next are turned by 20 and 40 degrees so that the seven-sided facets do
        // not line up from tier to tier; each is also a little lighter than the one below.
        Add(kit, LowPoly.Cone(new Vector3(0, 3.9f * k, 0), 1.3f * k, 2.4f * k, LowPoly.Shade(leaf, 1.06f), new Vector3(0, 20, 0), 7), f);
        Add(kit, LowPoly.Cone(new Vector3(0, 5.4f * k, 0), 0.9f * k, 2.4f * k, LowPoly.Shade(leaf, 1.12f), new Vector3(0, 40, 0), 7), f);
        // Only a narrow column round the trunk is solid, up to 3k, so things can pass through the
        // branches.
        Solid(kit, "Tree", new Vector3(0, 1.5f * k, 0), new Vector3(0.4f * k, 3f * k, 0.4f * k), Surfaces.Wood, f, yaw);
    }

    /// <summary>A broadleaf tree: a trunk under a few faceted blobs.</summary>
    public static void Broadleaf(LevelKit kit, Vector3 foot, float height, float yaw, int seed)
    {
        var f = Frame(foot, yaw);
        // The measurements below are for a 6 metre tree.
        float k = height / 6f;
        var leaf = LowPoly.Shade(Palette.Foliage, 1.0f + (seed % 3) * 0.06f);
        var rocks = RockMeshes.Value;
        Add(kit, LowPoly.Cylinder(new Vector3(0, 1.4f * k, 0), 0.2f * k, 2.8f * k, Palette.Bark, default, 6), f);
        // The branch leans out from the trunk towards the side blob placed at (0.9, 3.5, 0.4) * k.
        // Move one and the other should follow.
        Add(kit, LowPoly.Rod(new Vector3(0, 2.2f * k, 0), new Vector3(0.8f * k, 3.2f * k, 0.2f * k), 0.09f * k, Palette.Bark), f);
        // The three blobs take consecutive rock meshes, wrapping round, so no two in a tree share
        // a shape: seed 3 uses meshes 3, 0 and 1.
        Add(kit, LowPoly.Part(rocks[seed & 3], new Vector3(0, 3.9f * k, 0), leaf, new Vector3(0, 30, 0), new Vector3(3.6f, 2.8f, 3.4f) * k), f);
        Add(kit, LowPoly.Part(rocks[(seed + 1) & 3], new Vector3(0.9f * k, 3.5f * k, 0.4f * k), LowPoly.Shade(leaf, 0.9f), default, new Vector3(2.2f, 1.9f, 2.2f) * k), f);
        Add(kit, LowPoly.Part(rocks[(seed + 2) & 3], new Vector3(-0.6f * k, 4.6f * k, -0.3f * k), LowPoly.Shade(leaf, 1.1f), default, new Vector3(2.2f, 1.8f, 2.0f) * k), f);
        Solid(kit, "Tree", new Vector3(0, 1.4f * k, 0), new Vector3(0.45f * k, 2.8f * k, 0.45f * k), Surfaces.Wood, f, yaw);
    }

    /// <summary>A boulder about <paramref name="size"/> across, half sunk into the ground.</summary>
    public static void Rock(LevelKit kit, Vector3 foot, float size, float yaw, int seed, bool solid = true)
    {
        var f = Frame(foot, yaw);
        var mesh = RockMeshes.Value[seed & 3];
        // For seeds of zero or more, the remainder by 4 equals the mesh index above, so shape and
        // tint go together: mesh 0 is drawn at 0.90 and mesh 3 at 1.05.
        var tint = LowPoly.Shade(Palette.Rock, 0.9f + (seed % 4) * 0.05f);
        Add(kit, LowPoly.Part(mesh, new Vector3(0, size * 0.22f, 0), tint, default, new Vector3(size, size * 0.8f, size * 0.85f)), f);
        // The box stands on the foot's height and is narrower than the drawn scale, 0.75 against 1
        // in X. Passing solid as false leaves the rock as decoration.
        if (solid) Solid(kit, "Rock", new Vector3(0, size * 0.25f, 0), new Vector3(size * 0.75f, size * 0.5f, size * 0.65f), Surfaces.Concrete, f, yaw);
    }

    /// <summary>A low shrub (drawn only: it does not stop anything).</summary>
    public static void Bush(LevelKit kit, Vector3 foot, float size, int seed)
    {
        var mesh = RockMeshes.Value[seed & 3];
        var tint = LowPoly.Shade((seed & 1) == 0 ? Palette.Foliage : Palette.FoliageDark, 0.95f + (seed % 3) * 0.06f);
        // With no yaw parameter, the turn comes from the seed: seed 10 gives 370 % 360 = 10
        // degrees. The lift is in world Y, so no frame is needed.
        kit.Add(LowPoly.Part(mesh, foot + new Vector3(0, size * 0.25f, 0), tint, new Vector3(0, seed * 37 % 360, 0), new Vector3(size, size * 0.7f, size)));
    }

    /// <summary>A flat patch of <paramref name="color"/> with a ragged outline lying on the ground (worn grass, mud), drawn only.</summary>
    public static void GroundPatch(LevelKit kit, Vector3 centre, Vector2 size, float yaw, int seed, Color color)
    {
        var mesh = RockMeshes.Value[seed & 3];
        // A rock mesh squashed almost flat supplies the uneven outline. size.Y is the extent along
        // local Z, not a height.
        kit.Add(LowPoly.Part(mesh, centre, color, new Vector3(0, yaw, 0), new Vector3(size.X, 0.04f, size.Y)));
    }

    /// <summary>A distant hill: a huge flattened boulder, drawn only.</summary>
    public static void Hill(LevelKit kit, Vector3 foot, Vector3 size, float yaw, int seed)
    {
        var mesh = RockMeshes.Value[seed & 3];
        var tint = LowPoly.Shade(Color.Lerp(Palette.Grass, Palette.Rock, 0.25f), 0.85f + (seed % 3) * 0.06f);
        // The mesh is placed at foot itself, without the lift that Rock and Bush apply, and size
        // is used directly as its scale.
        kit.Add(LowPoly.Part(mesh, foot, tint, new Vector3(0, yaw, 0), size));
    }

    /// <summary>A ridge tent of olive canvas, its door flap at the turned +Z end.</summary>
    public static void Tent(LevelKit kit, Vector3 foot, float yaw, float length = 5f)
    {
        var f = Frame(foot, yaw);
        var canvas = LowPoly.Shade(Palette.Olive, 1.08f);
        const float width = 3.6f, height = 2.3f;
        // Prism's ridge runs along its X: turn it so the ridge runs along Z.
        Add(kit, LowPoly.Prism(new Vector3(0, height * 0.5f, 0), new Vector3(length, height, width), canvas, new Vector3(0, 90, 0)), f);
        // Thin in X before the quarter turn, so thin in Z after it. The 0.01 offset sets the flap
        // just outside the canvas end, where it would otherwise be hidden.
        Add(kit, LowPoly.Prism(new Vector3(0, height * 0.45f, length * 0.5f + 0.01f), new Vector3(0.02f, height * 0.9f, width * 0.45f), Palette.Shadow, new Vector3(0, 90, 0)), f);
        // The poles stand 0.15 beyond the ends and rise to 2.37, a little above the 2.3 ridge.
        Add(kit, LowPoly.Box(new Vector3(0, height * 0.5f + 0.02f, length * 0.5f + 0.15f), new Vector3(0.06f, height + 0.1f, 0.06f), Palette.Wood), f);
        Add(kit, LowPoly.Box(new Vector3(0, height * 0.5f + 0.02f, -length * 0.5f - 0.15f), new Vector3(0.06f, height + 0.1f, 0.06f), Palette.Wood), f);
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
            {
                float z = -length * 0.4f + k * length * 0.4f;
                // The rope starts on the canvas itself: at 0.3 of the height the slope's half
                // width is 0.5 * (1 - 0.3) = 0.35 of the width. Changing one factor means
                // recomputing the other. It ends at the peg drawn next.
                Add(kit, LowPoly.Rod(new Vector3(side * width * 0.35f, height * 0.3f, z), new Vector3(side * (width * 0.5f + 0.7f), 0.02f, z), 0.01f, Palette.Sand, 3), f);
                Add(kit, LowPoly.Box(new Vector3(side * (width * 0.5f + 0.7f), 0.05f, z), new Vector3(0.05f, 0.1f, 0.05f), Palette.Wood), f);
            }
        // Two stacked boxes approximate the sloping sides: a wide one up to 1.61 and a narrow one
        // from about 1.5 to 2.19. They overlap, which leaves no slot between them.
        Solid(kit, "Tent", new Vector3(0, height * 0.35f, 0), new Vector3(width * 0.75f, height * 0.7f, length), Surfaces.Dirt, f, yaw);
        Solid(kit, "Tent", new Vector3(0, height * 0.8f, 0), new Vector3(width * 0.3f, height * 0.3f, length), Surfaces.Dirt, f, yaw);
    }

    /// <summary>A fuel tank lying on two concrete saddles, with a ladder and a hazard band; along the turned X.</summary>
    public static void FuelTank(LevelKit kit, Vector3 foot, float yaw)
    {
        var f = Frame(foot, yaw);
        // The axis height leaves the tank's underside 0.45 above the ground. The saddles rise to
        // 0.9, so the tank sits sunk into them.
        const float r = 1.1f, length = 5.5f, y = r + 0.45f;
        var tank = LowPoly.Shade(Palette.Olive, 0.95f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, y, 0), r, length, tank, new Vector3(0, 0, 90), 12), f);
        Add(kit, LowPoly.Cylinder(new Vector3(0, y, 0), r + 0.02f, 0.3f, Palette.UiAccent, new Vector3(0, 0, 90), 12), f);
        foreach (float x in new[] { -length * 0.32f, length * 0.32f })
            Add(kit, LowPoly.Box(new Vector3(x, 0.45f, 0), new Vector3(0.5f, 0.9f, r * 1.8f), Palette.Concrete), f);
        Add(kit, LowPoly.Cylinder(new Vector3(1.2f, y + r + 0.12f, 0), 0.25f, 0.25f, tank, default, 8), f); // hatch
        Add(kit, LowPoly.Rod(new Vector3(-1.5f, y + r * 0.7f, r * 0.75f), new Vector3(-1.5f, 0.9f, r + 0.3f), 0.05f, Palette.Steel), f); // hose
        // Spans from 0.05 to 2.10 above the foot, so the space under the tank between the saddles
        // is closed as well.
        Solid(kit, "FuelTank", new Vector3(0, y * 0.5f + 0.3f, 0), new Vector3(length, y + r - 0.6f, r * 2f), Surfaces.Metal, f, yaw);
    }

    /// <summary>An open vehicle shelter: steel posts under a corrugated roof sloping down to the turned -Z.</summary>
    public static void Shelter(LevelKit kit, Vector3 foot, float yaw, float width = 8f, float depth = 6f)
    {
        var f = Frame(foot, yaw);
        const float front = 3.4f, back = 2.8f;
        float hx = width * 0.5f, hz = depth * 0.5f;
        for (int i = 0; i < 3; i++)
        {
            float x = -hx + 0.15f + i * (width - 0.3f) / 2f;
            // SolidPost adds both the drawn post and its solid. It needs the frame and the yaw it
            // was built from, and takes the post's foot in local space.
            LevelStructures.SolidPost(kit, f, yaw, new Vector3(x, 0, hz - 0.15f), front, Palette.Steel);
            LevelStructures.SolidPost(kit, f, yaw, new Vector3(x, 0, -hz + 0.15f), back, Palette.Steel);
        }
        // The roof pitch follows from the drop between the post rows: 0.6 over a depth of 6 is
        // about 5.7 degrees.
        float angle = MathF.Atan2(front - back, depth) * MathX.Rad2Deg;
        // Half the slab's thickness is added to the mean post height, so the underside rather than
        // the middle of the slab meets the post tops.
        var roofCentre = new Vector3(0, (front + back) * 0.5f + 0.06f, 0);
        var roofSize = new Vector3(width + 0.6f, 0.12f, depth + 0.8f);
        // The pitch is negative because a positive turn about X would lower the +Z edge, where the
        // taller posts are.
        Add(kit, LowPoly.Box(roofCentre, roofSize, Palette.Roofing, new Vector3(-angle, 0, 0)), f);
        // Ribs go every 0.5 from one edge, seventeen for a width of 8. If the width is not a
        // multiple of 0.5, the last one stops short of the far edge.
        for (float x = -hx; x <= hx; x += 0.5f)
            Add(kit, LowPoly.Box(roofCentre + new Vector3(x, 0.07f, 0), new Vector3(0.06f, 0.04f, depth + 0.8f), LowPoly.Shade(Palette.Roofing, 0.8f), new Vector3(-angle, 0, 0)), f);
        // Gets the same tilt as the drawn slab through extraEuler, so the two surfaces agree.
        Solid(kit, "ShelterRoof", roofCentre, roofSize, Surfaces.Metal, f, yaw, new Vector3(-angle, 0, 0));
    }

    /// <summary>A diesel generator on skids with an exhaust stack.</summary>
    public static void Generator(LevelKit kit, Vector3 foot, float yaw)
    {
        var f = Frame(foot, yaw);
        var body = LowPoly.Shade(Palette.Olive, 0.85f);
        Add(kit, LowPoly.Box(new Vector3(0, 0.06f, 0), new Vector3(2.3f, 0.12f, 1.1f), Palette.Steel), f);
        Add(kit, LowPoly.Box(new Vector3(0, 0.7f, 0), new Vector3(2.1f, 1.15f, 1.0f), body), f);
        for (int i = 0; i < 5; i++)
            Add(kit, LowPoly.Box(new Vector3(-0.6f + i * 0.18f, 0.8f, 0.51f), new Vector3(0.1f, 0.6f, 0.02f), Palette.Shadow), f);
        Add(kit, LowPoly.Box(new Vector3(0.7f, 0.85f, 0.505f), new Vector3(0.35f, 0.25f, 0.02f), Palette.UiAccent), f);
        // The stack starts at 1.2, inside the body whose top is at 1.275, so no gap shows where
        // they meet.
        Add(kit, LowPoly.Cylinder(new Vector3(0.8f, 1.6f, -0.2f), 0.07f, 0.8f, Palette.Shadow, default, 6), f);
        // Encloses the skids and body up to 1.3; the exhaust above that is drawn only.
        Solid(kit, "Generator", new Vector3(0, 0.65f, 0), new Vector3(2.3f, 1.3f, 1.1f), Surfaces.Metal, f, yaw);
    }
}
