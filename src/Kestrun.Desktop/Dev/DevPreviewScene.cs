using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Color = Kestrun.Platform.Core.Color;

namespace Kestrun.Desktop.Dev;

/// <summary>
/// A throwaway scene for checking the desktop backends by eye: a camera near the origin looking
/// along +Z, a red box on the right (+X) and a blue one on the left (-X), the primitives standing
/// on textured ground with their shadows, a brick wall and concrete slab, particle effects
/// (smoke, sparks, dust, muzzle flash, explosion), an aim arc drawn as a line, a field of
/// crates fading into the fog, and a UI panel with a text and a slider.
/// </summary>
public static class DevPreviewScene
{
    public const string Name = "dev-preview";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.Reset();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 2.2f, 0);
        camera.Transform.EulerAngles = new Vector3(12, 0, 0);
        camera.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 1.1f;

        Solid("Ground", Mesh.Plane(400, 400, 8, 8), SurfaceMaterials.Grass(), Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        Solid("Slab", Mesh.Box(new Vector3(8, 0.1f, 6)), SurfaceMaterials.Concrete(), new Vector3(0, 0.05f, 9));
        Solid("Right (+X) red box", Mesh.Box(1f), new Material(Color.FromHex(0xC8352E), "Red"), new Vector3(3, 0.6f, 8));
        Solid("Left (-X) blue box", Mesh.Box(1f), new Material(Color.FromHex(0x2E5EC8), "Blue"), new Vector3(-3, 0.6f, 8));
        Solid("Ahead sphere", Mesh.Sphere(0.7f), new Material(Color.FromHex(0xE3B23C), "Sphere"), new Vector3(0, 0.8f, 11));
        Solid("Capsule", Mesh.Capsule(0.35f, 1.8f), new Material(Color.FromHex(0x556B2F), "Capsule"), new Vector3(1.2f, 1.0f, 7));
        Solid("Cylinder", Mesh.Cylinder(0.4f, 1.2f), SurfaceMaterials.Metal(), new Vector3(-1.4f, 0.7f, 7));
        Solid("Cone", Mesh.Cone(0.5f, 1.2f).ToFlatShaded(), new Material(Color.FromHex(0xD9792B), "Cone"), new Vector3(-2.2f, 0.7f, 10.5f));
        Solid("Glass", Mesh.Box(new Vector3(1.2f, 1.2f, 0.1f)), new Material(Color.FromHex(0x9FD3FF, 0.35f), "Glass"), new Vector3(2.2f, 0.7f, 10.5f));
        Solid("Spinning box", Mesh.Box(new Vector3(1.5f, 0.6f, 0.8f)), SurfaceMaterials.Crate(), new Vector3(5, 1.5f, 14))
            .AddComponent<Spinner>();
        Solid("Brick wall", Mesh.Box(new Vector3(10, 3, 0.4f)), SurfaceMaterials.RedBrick(), new Vector3(-9, 1.5f, 16));
        Solid("Sand wall", Mesh.Box(new Vector3(0.4f, 2, 8)), SurfaceMaterials.SandBrick(), new Vector3(9, 1f, 14));

        Effects();

        // A field of crates going into the distance: fog, shadows and instanced drawing of one mesh many times.
        var crate = Mesh.Box(1f);
        var crateMaterial = SurfaceMaterials.Crate();
        for (int i = 0; i < 20; i++)
        {
            for (int k = 0; k < 20; k++)
            {
                var go = new GameObject($"Crate {i},{k}");
                float h = 0.5f + ((i * 7 + k * 3) % 5) * 0.5f;
                go.Transform.Position = new Vector3(-38f + i * 4f, h * 0.5f, 22 + k * 5f);
                go.Transform.LocalScale = new Vector3(1.5f, h, 1.5f);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = crate;
                r.Material = crateMaterial;
            }
        }

        DevPreviewUi.Build();
    }

    private static void Effects()
    {
        var smoke = new GameObject("Smoke");
        smoke.Transform.Position = new Vector3(-5, 0.2f, 13);
        ParticlePresets.Smoke(smoke);

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(2.9f, 1.1f, 7.5f);
        sparks.Transform.EulerAngles = new Vector3(-50, 180, 0);
        Looper(ParticlePresets.Sparks(sparks), 0.7f);

        var dust = new GameObject("Dust");
        dust.Transform.Position = new Vector3(-0.6f, 0.05f, 5.5f);
        Looper(ParticlePresets.Dust(dust), 1.5f);

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.Position = new Vector3(-1.4f, 1.45f, 7f);
        muzzle.Transform.EulerAngles = new Vector3(0, -60, 0);
        Looper(ParticlePresets.MuzzleFlash(muzzle), 0.12f);

        var blast = new GameObject("Explosion");
        blast.Transform.Position = new Vector3(6, 0.3f, 20);
        Looper(ParticlePresets.Explosion(blast), 2.5f);

        var arc = new GameObject("Aim arc");
        arc.Transform.Position = new Vector3(-4f, 1.4f, 6f);
        var line = arc.AddComponent<LineRenderer>();
        line.StartWidth = 0.06f;
        line.EndWidth = 0.03f;
        line.StartColor = Color.FromHex(0xFFFFFF, 0.9f);
        line.EndColor = Color.FromHex(0xFFD04A, 0.6f);
        arc.AddComponent<ArcLine>();
    }

    private static void Looper(ParticleSystem ps, float interval)
    {
        var looper = ps.GameObject.AddComponent<EffectLooper>();
        looper.Effect = ps;
        looper.Interval = interval;
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
