/*
 * Sets up a scene where a fixed gun fires at concrete, wood, metal, dirt and grass in turn. Build
 * places each solid through Solid and collects aim points as it goes, then gives the list to
 * BulletRangeGun. List order is firing order: panels, ground, crates, then round again.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A firing range for looking at bullet marks: a panel of every surface kind, dirt and grass
/// underfoot, a few loose crates, and a gun that keeps sweeping them.
/// </summary>
public static class BulletRangeScene
{
    public const string Name = "BulletRange";

    private static readonly Mesh UnitBox = Mesh.Box(1f);

    public static void Build(Scene scene)
    {
        WorldProps.Sun(new Vector3(40, 30, 0));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetPositionAndRotation(new Vector3(0, 1.9f, -1.5f), MathX.Euler(8f, 0f, 0f));
        camera.AddComponent<Camera>();

        Solid("Dirt", new Vector3(-10, -0.5f, 10), new Vector3(20, 1, 30), Surfaces.Dirt, SurfaceMaterials.Dirt());
        Solid("Grass", new Vector3(10, -0.5f, 10), new Vector3(20, 1, 30), Surfaces.Grass, SurfaceMaterials.Grass());

        (string surface, Material look)[] panels =
        {
            (Surfaces.Concrete, SurfaceMaterials.Concrete()),
            (Surfaces.Wood, SurfaceMaterials.Crate(2f)),
            (Surfaces.Metal, SurfaceMaterials.Metal(2f)),
        };
        for (int i = 0; i < panels.Length; i++)
        {
            Solid(panels[i].surface + " panel", new Vector3(-3.2f + i * 3.2f, 1.5f, 8f), new Vector3(3f, 3f, 0.3f), panels[i].surface, panels[i].look);
        }

        var aims = new List<Vector3>();
        for (int i = 0; i < panels.Length; i++)
        {
            for (int k = 0; k < 6; k++)
            {
                // Three columns 0.8 apart and, by integer division, two rows 1.2 apart; each
                // panel's rows sit 0.1 higher than the last. For i = 2, k = 5 this gives x = 4.0,
                // y = 2.2.
                aims.Add(new Vector3(-3.2f + i * 3.2f + (k % 3 - 1) * 0.8f, 0.8f + (k / 3) * 1.2f + i * 0.1f, 8f));
            }
        }
        // The slabs' tops are at y = 0 and meet at x = 0, so the first three points strike dirt
        // and the last three grass.
        for (int k = 0; k < 6; k++) aims.Add(new Vector3(-3f + k * 1.2f, 0f, 4f + (k % 2)));

        for (int i = 0; i < 3; i++)
        {
            var crate = Solid("Crate", new Vector3(-4f + i * 4f, 0.4f, 5.5f), new Vector3(0.8f, 0.8f, 0.8f), Surfaces.Wood, SurfaceMaterials.Crate());
            crate.AddComponent<Rigidbody>().Mass = 8f;
            // The point stays where the crate started, even after the body is knocked away.
            aims.Add(new Vector3(-4f + i * 4f, 0.5f, 5.5f));
        }

        var gun = new GameObject("Gun");
        gun.Transform.Position = new Vector3(0.4f, 1.4f, -1f);
        var shooter = gun.AddComponent<BulletRangeGun>();
        shooter.Bullets = BulletTemplates.Player(10f, "RangeBullet");
        shooter.AimPoints = aims.ToArray();
    }

    /// <summary>
    /// The size goes on the collider and on the child's scale, leaving the root unscaled so the
    /// collider isn't sized twice. The surface name must match a BulletDecalLibrary entry.
    /// </summary>
    private static GameObject Solid(string name, Vector3 centre, Vector3 size, string surface, Material look)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.MaterialName = surface;
        var visual = new GameObject("Look", go.Transform);
        visual.Transform.LocalScale = size;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = UnitBox;
        renderer.Material = look;
        return go;
    }
}
