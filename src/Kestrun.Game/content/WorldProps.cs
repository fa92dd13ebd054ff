/*
 * Builds the test yard and the menu's view of it out of scaled, coloured boxes, with no model
 * files. Backdrop calls Yard and adds a camera; Yard calls Sun for light and atmosphere, then
 * Block for each piece. Pieces hang under one unscaled "Yard" root, while the sun and camera stand
 * outside it. Sizes and positions are world units with the ground surface at y = 0.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>Low-poly set dressing built from primitives in the game's palette.</summary>
public static class WorldProps
{
    /// <summary>
    /// One mesh serves all blocks; the size comes from each object's scale, so changing this mesh
    /// would change them all.
    /// </summary>
    private static readonly Mesh UnitBox = Mesh.Box(1f);

    /// <summary>
    /// Position is the box's centre, relative to the parent, so a box resting on the ground needs y
    /// = height / 2. Size becomes the object's scale, which children would inherit; group pieces
    /// under an unscaled object instead. Yaw is in degrees.
    /// </summary>
    public static GameObject Block(string name, Vector3 position, Vector3 size, Color color, Transform? parent = null, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = UnitBox;
        r.Material = new Material(color, name);
        return go;
    }

    /// <summary>
    /// Each call adds another light, but overwrites the shared render settings.
    /// </summary>
    public static void Sun(Vector3 euler)
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = euler;
        sun.AddComponent<Light>().Intensity = 1.0f;
        RenderSettings.AmbientColor = Color.FromHex(0x808A96); // shaded walls keep their colour
        RenderSettings.FogColor = Color.FromHex(0xB9C3C9);
        RenderSettings.FogDensity = 0.012f;
        RenderSettings.SkyTopColor = Color.FromHex(0x4F7DB0);
        RenderSettings.SkyHorizonColor = Color.FromHex(0xC9D3D6);
    }

    /// <summary>A walled yard with crates, a shed and a tower: the test level's ground.</summary>
    public static void Yard(Scene scene, bool standIn = true)
    {
        Sun(new Vector3(50, 35, 0));
        var root = new GameObject("Yard").Transform;
        Block("Grass", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), Palette.Grass, root);
        // Its top is at 0.02 + 0.03 = 0.05, just above the grass, so the two surfaces don't
        // coincide and flicker.
        Block("Concrete pad", new Vector3(0, 0.02f, 6), new Vector3(18, 0.06f, 14), Palette.Concrete, root);

        // Perimeter wall
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var dir = MathX.Euler(0, yaw, 0);
            // Turning one offset by 0, 90, 180 and 270 degrees puts each wall 24 out from the
            // centre; at 48 long, they meet at the corners.
            var pos = Vector3.Transform(new Vector3(0, 1.5f, 24), dir);
            Block("Wall", pos, new Vector3(48, 3, 0.6f), Palette.Sand, root, yaw);
        }

        // Shed with a flat roof
        Block("Shed", new Vector3(-7, 1.5f, 10), new Vector3(6, 3, 5), Palette.Brick, root);
        Block("Shed roof", new Vector3(-7, 3.1f, 10), new Vector3(6.6f, 0.25f, 5.6f), Palette.Steel, root);

        // Watchtower
        for (int i = 0; i < 4; i++)
        {
            // Remainder picks the column and integer division the row: i = 3 gives x = 10.4, z =
            // 14.4. The legs centre on (9.2, 13.2), where the deck sits.
            float x = 8 + (i % 2) * 2.4f, z = 12 + (i / 2) * 2.4f;
            Block("Tower leg", new Vector3(x, 2.5f, z), new Vector3(0.25f, 5, 0.25f), Palette.Wood, root);
        }
        Block("Tower deck", new Vector3(9.2f, 5.1f, 13.2f), new Vector3(3.2f, 0.3f, 3.2f), Palette.Wood, root);

        // Crates
        Block("Crate", new Vector3(3, 0.5f, 2), new Vector3(1, 1, 1), Palette.Wood, root, 12);
        Block("Crate", new Vector3(4.1f, 0.5f, 2.3f), new Vector3(1, 1, 1), Palette.Wood, root, -8);
        // Centred at 1.5, it rests on the two crates below, whose tops are at 1.
        Block("Crate", new Vector3(3.5f, 1.5f, 2.1f), new Vector3(1, 1, 1), Palette.Wood, root, 30);
        Block("Barrel", new Vector3(-3, 0.6f, 3), new Vector3(0.8f, 1.2f, 0.8f), Palette.Rust, root);
        Block("Barrier", new Vector3(0, 0.5f, -4), new Vector3(4, 1, 0.5f), Palette.Concrete, root);

        // A stand-in figure where the player will stand.
        if (!standIn) return;
        var figure = new GameObject("Figure", root).Transform;
        figure.LocalPosition = new Vector3(0, 0, 0);
        Block("Legs", new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.9f, 0.3f), Palette.Olive, figure);
        Block("Torso", new Vector3(0, 1.2f, 0), new Vector3(0.55f, 0.65f, 0.32f), Palette.Olive, figure);
        Block("Head", new Vector3(0, 1.7f, 0), new Vector3(0.28f, 0.3f, 0.28f), Color.FromHex(0xC89B7B), figure);
    }

    /// <summary>A quiet outdoor view behind the menu.</summary>
    public static void Backdrop(Scene scene)
    {
        Yard(scene);
        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>().FieldOfView = 50f;
        cameraGo.Transform.Position = new Vector3(-12, 6, -16);
        // LookAt needs the final position, so it follows the placement.
        cameraGo.Transform.LookAt(new Vector3(2, 1, 8));
        cameraGo.AddComponent<IdleCameraDrift>();
    }
}
