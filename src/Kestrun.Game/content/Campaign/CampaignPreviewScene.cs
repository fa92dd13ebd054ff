using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A look at one campaign level with nobody in it: KESTRUN_PREVIEW_LEVEL picks the level (1 to 5,
/// default 1) and KESTRUN_PREVIEW_VIEW the camera: "over" (default, high over a corner), "start"
/// (at eye height on the player's start), "north" (from over the north edge) or "top" (straight down). Red posts mark the soldiers'
/// spawns, orange ones their patrol points; from the layout, blue posts mark the spawn points, white
/// slabs the vehicle spots (pointing along the road), green stubs the cover points and a ring of
/// short posts the safe zone's first circle.
/// </summary>
public static class CampaignPreviewScene
{
    public const string Name = "CampaignPreview";

    public static void Build(Scene scene)
    {
        int number = int.TryParse(Environment.GetEnvironmentVariable("KESTRUN_PREVIEW_LEVEL"), out int n) ? n : 1;
        int index = Math.Clamp(number, 1, CampaignLevels.Count) - 1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var level = CampaignLevels.Build(index);
        double ms = clock.Elapsed.TotalMilliseconds;
        if (Environment.GetEnvironmentVariable("KESTRUN_PREVIEW_TIMING") == "1")
        {
            // The first build pays for the JIT and the shared meshes; time a second one too.
            GameObject.Destroy(level.Root.GameObject);
            clock.Restart();
            level = CampaignLevels.Build(index);
            Log.Info($"campaign preview: first build {ms:F1} ms, second {clock.Elapsed.TotalMilliseconds:F1} ms");
            ms = clock.Elapsed.TotalMilliseconds;
        }
        Log.Info($"campaign preview: {level.Name} built in {ms:F1} ms, {level.Root.GameObject.GetComponentsInChildren<MeshRenderer>().Count} meshes, {level.Solids.Count} solids, {level.SoldierCount} soldiers");
        level.ApplyAtmosphere();

        foreach (var post in level.Soldiers)
        {
            for (int i = 0; i < post.Route.Count; i++)
            {
                var p = post.Route[i].Position;
                WorldProps.Block("Mark", p + new Vector3(0, 1f, 0), new Vector3(0.3f, 2f, 0.3f), i == 0 ? Palette.EnemyRed : Palette.UiAccent);
            }
        }

        MarkLayout(level.Layout);

        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>().FieldOfView = 60f;
        var start = level.PlayerStart;
        switch (Environment.GetEnvironmentVariable("KESTRUN_PREVIEW_VIEW"))
        {
            case "start":
                cameraGo.Transform.Position = start.Position - start.Forward * 3f + new Vector3(0, 2.2f, 0);
                cameraGo.Transform.LookAt(start.Position + start.Forward * 20f + new Vector3(0, 1f, 0));
                break;
            case "north":
                cameraGo.Transform.Position = new Vector3(40, 26, 70);
                cameraGo.Transform.LookAt(new Vector3(-4, 0, -6));
                break;
            case "top":
                cameraGo.Transform.Position = new Vector3(0, 95, -0.1f);
                cameraGo.Transform.LookAt(Vector3.Zero);
                break;
            default:
                cameraGo.Transform.Position = new Vector3(-38, 34, -52);
                cameraGo.Transform.LookAt(new Vector3(4, 0, 4));
                break;
        }
    }

    private static void MarkLayout(LevelLayout layout)
    {
        var lift = new Vector3(0, 1f, 0);
        foreach (var spawn in layout.SpawnPoints)
            WorldProps.Block("SpawnMark", spawn.Position + lift, new Vector3(0.4f, 2f, 0.4f), Palette.Urban);
        foreach (var spot in layout.VehicleSpots)
            WorldProps.Block("VehicleMark", spot.Position + new Vector3(0, 0.1f, 0), new Vector3(2f, 0.2f, 4.4f), Palette.UiText, yaw: spot.Yaw);
        foreach (var cover in layout.CoverPoints)
            WorldProps.Block("CoverMark", cover + new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, 0.3f), Palette.Grass);
        const int ringPosts = 48;
        for (int i = 0; i < ringPosts; i++)
        {
            float a = i * MathF.Tau / ringPosts;
            var at = layout.ZoneCentre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * layout.ZoneRadius;
            WorldProps.Block("ZoneMark", at + new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f), Palette.UiAccent);
        }
    }
}
