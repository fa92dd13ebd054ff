using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Color = Kestrun.Platform.Core.Color;

namespace Kestrun.Desktop.Dev;

/// <summary>
/// A throwaway scene for checking the desktop backends by eye: a camera at the origin looking
/// along +Z, a red box on the right (+X) and a blue one on the left (-X), primitives, a field of
/// boxes fading into the fog, and a UI panel with a text and a slider.
/// </summary>
public static class DevPreviewScene
{
    public const string Name = "dev-preview";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.Reset();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 1.6f, 0);
        camera.Transform.EulerAngles = new Vector3(8, 0, 0);
        camera.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 1.1f;

        Solid("Ground", Mesh.Plane(400, 400, 8, 8), Color.FromHex(0x6B7F4E), Vector3.Zero);
        Solid("Right (+X) red box", Mesh.Box(1f), Color.FromHex(0xC8352E), new Vector3(3, 0.5f, 8));
        Solid("Left (-X) blue box", Mesh.Box(1f), Color.FromHex(0x2E5EC8), new Vector3(-3, 0.5f, 8));
        Solid("Ahead sphere", Mesh.Sphere(0.7f), Color.FromHex(0xE3B23C), new Vector3(0, 0.7f, 12));
        Solid("Capsule", Mesh.Capsule(0.35f, 1.8f), Color.FromHex(0x556B2F), new Vector3(1.2f, 0.9f, 6));
        Solid("Cylinder", Mesh.Cylinder(0.4f, 1.2f), Color.FromHex(0x8A8F98), new Vector3(-1.4f, 0.6f, 6));
        Solid("Cone", Mesh.Cone(0.5f, 1.2f).ToFlatShaded(), Color.FromHex(0xD9792B), new Vector3(-5, 0.6f, 14));
        Solid("Spinning box", Mesh.Box(new Vector3(1.5f, 0.6f, 0.8f)), Color.FromHex(0xB0B8C0), new Vector3(5, 1.5f, 14))
            .AddComponent<Spinner>();

        // A field of boxes going into the distance, to show fog and to give the renderer some work.
        var crate = Mesh.Box(1f);
        var crateMaterial = new Material(Color.FromHex(0x9C7B52), "Crate");
        for (int i = 0; i < 10; i++)
        {
            for (int k = 0; k < 16; k++)
            {
                var go = new GameObject($"Crate {i},{k}");
                float h = 0.5f + ((i * 7 + k * 3) % 5) * 0.5f;
                go.Transform.Position = new Vector3(-22.5f + i * 5f, h * 0.5f, 20 + k * 10f);
                go.Transform.LocalScale = new Vector3(1.5f, h, 1.5f);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = crate;
                r.Material = crateMaterial;
            }
        }

        DevPreviewUi.Build();
    }

    private static GameObject Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        return go;
    }
}
