using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// A look at one campaign level with nobody in it: KESTRUN_PREVIEW_LEVEL picks the level (1 to 5,
/// default 1) and KESTRUN_PREVIEW_VIEW the camera: "over" (default, high over a corner), "start"
/// (at eye height on the player's start), "north" (from over the north edge) or "top" (straight down). Red posts mark the soldiers'
/// spawns, orange ones their patrol points; from the layout, blue posts mark the spawn points, white
/// slabs the vehicle spots (pointing along the road), green stubs the cover points and a ring of
/// short posts the safe zone's first circle. A legend on screen says so: the posts are a designer's
/// marks, never part of a match.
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
        Legend(level.Name);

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

    /// <summary>What the coloured posts stand for, on screen: without it they read as part of the level.</summary>
    private static void Legend(string levelName)
    {
        (Color color, Vector2 size, string text)[] entries =
        {
            (Palette.EnemyRed, new Vector2(12, 30), "Soldier's first post (tall, red)"),
            (Palette.UiAccent, new Vector2(12, 30), "Soldier's patrol point (tall, orange)"),
            (Palette.Urban, new Vector2(16, 30), "Spawn point for other modes (blue)"),
            (Palette.UiText, new Vector2(30, 14), "Vehicle spot (white slab)"),
            (Palette.Grass, new Vector2(14, 14), "Cover point (green stub)"),
            (Palette.UiAccent, new Vector2(12, 14), "Safe-zone ring (short, orange)"),
        };
        const float Width = 560f, Row = 38f, Top = 74f, Margin = 24f;
        float height = Top + entries.Length * Row + 12f;
        var canvas = UiFactory.Canvas("Legend");
        var panel = UiFactory.Panel(canvas.Transform, "Panel", new Vector2(0f, 1f), new Vector2(Width, height), Palette.UiPanel,
            new Vector2(Margin + Width * 0.5f, -Margin - height * 0.5f)).Transform;
        UiFactory.Label(panel, "Title", "PREVIEW: " + levelName.ToUpperInvariant() + " - MARKERS, NOT IN THE GAME", new Vector2(0.5f, 1f),
            new Vector2(Width - 32f, 40f), 22, Palette.UiText, offset: new Vector2(0f, -34f), bold: true);
        for (int i = 0; i < entries.Length; i++)
        {
            float y = -Top - i * Row;
            UiFactory.Panel(panel, "Swatch" + i, new Vector2(0f, 1f), entries[i].size, entries[i].color, new Vector2(40f, y));
            UiFactory.Label(panel, "Entry" + i, entries[i].text, new Vector2(0f, 1f), new Vector2(Width - 90f, Row), 22, Palette.UiText,
                TextAlignment.MiddleLeft, new Vector2(70f + (Width - 90f) * 0.5f, y));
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
