using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Hud;

/// <summary>The player's HUD scale sizes every HUD widget and the touch controls, and the layout holds from 800x600 to ultra-wide.</summary>
public class HudScaleTests
{
    private static GameWorld Level(int width, int height, int hudScale)
    {
        var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Touch = true });
        Screen.SetSize(width, height);
        Settings.UseForThisRun(Settings.Current with { HudScale = hudScale });
        world.Host.Step(3);
        return world;
    }

    private static Rect RectOf(string name) =>
        ((RectTransform)GameObject.Find(HudBuilder.RootName)!.Transform.FindDeep(name)!).GetScreenRect();

    private static Rect RectOf<T>() where T : Component =>
        ((RectTransform)GameObject.FindObjectOfType<T>(includeInactive: true)!.Transform).GetScreenRect();

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(800, 600, 75)]
    [InlineData(800, 600, 150)]
    [InlineData(1280, 720, 150)]
    [InlineData(2560, 1080, 75)]
    [InlineData(2560, 1080, 150)]
    public void The_widgets_stay_in_the_window_and_clear_of_each_other_at_every_scale(int width, int height, int hudScale)
    {
        using var world = Level(width, height, hudScale);
        try
        {
            var rects = new (string Name, Rect Rect)[]
            {
                ("radar", RectOf<Radar>()),
                ("health", RectOf<PlayerHP>()),
                ("ammunition", RectOf<PlayerBulletsCount>()),
                ("vehicle buttons", RectOf<VehicleDetection>()),
                ("sound captions", RectOf<SoundCaptions>()),
                ("objective", ((RectTransform)GameObject.FindObjectOfType<MatchStatus>(includeInactive: true)!.Transform.Find("Plate")!).GetScreenRect()),
                ("coins", RectOf(MatchHudBuilder.CoinsName)),
                ("medkits", RectOf(MatchHudBuilder.MedkitsName)),
                ("grenades", RectOf(MatchHudBuilder.GrenadesName)),
                ("weapon button", RectOf(MatchHudBuilder.WeaponButtonName)),
                ("sentry button", RectOf(MatchHudBuilder.SentryButtonName)),
            };
            foreach (var (name, r) in rects)
                Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"{name} {r} leaves the {width}x{height} window at {hudScale}%");
            for (int i = 0; i < rects.Length; i++)
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(Overlap(rects[i].Rect, rects[j].Rect),
                        $"{rects[i].Name} {rects[i].Rect} over {rects[j].Name} {rects[j].Rect} at {width}x{height} {hudScale}%");

            // The touch controls grow with the HUD and stay on screen.
            foreach (var g in GameObject.Find(TouchHudBuilder.RootName)!.GetComponentsInChildren<Graphic>())
            {
                var r = g.RectTransform.GetScreenRect();
                if (r.Width >= width - 1f) continue; // the look pad spans the screen's right part
                Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"touch {g.GameObject.Name} {r} leaves the window at {hudScale}%");
            }
        }
        finally
        {
            Screen.Reset();
        }
    }

    [Fact]
    public void A_larger_scale_grows_the_widgets_around_their_corners_and_applies_at_once()
    {
        using var world = Level(1280, 720, 100);
        try
        {
            var radar = RectOf<Radar>();
            var health = RectOf<PlayerHP>();

            Settings.UseForThisRun(Settings.Current with { HudScale = 75 });
            world.Host.Step();
            Assert.Equal(radar.Width * 0.75f, RectOf<Radar>().Width, 1f);
            Assert.Equal(health.Width * 0.75f, RectOf<PlayerHP>().Width, 1f);

            Settings.UseForThisRun(Settings.Current with { HudScale = 120 });
            world.Host.Step();
            var bigger = RectOf<Radar>();
            Assert.Equal(radar.Width * 1.2f, bigger.Width, 1f);
            // Anchored top-left: the margin grows with it, the corner stays the corner.
            Assert.Equal(radar.XMin * 1.2f, bigger.XMin, 1f);
            Assert.Equal(720f - (720f - health.YMax) * 1.2f, RectOf<PlayerHP>().YMax, 1f);
        }
        finally
        {
            Screen.Reset();
        }
    }

    [Theory]
    [InlineData(0.75f, 1f, 1280f, 720f, 0.75f)]
    [InlineData(1.5f, 0.5f, 2000f, 2000f, 1.5f)]
    [InlineData(1.5f, 1f, 1920f, 1080f, 1920f / 1520f)]
    [InlineData(1.5f, 1f, 3000f, 1000f, 1000f / 770f)]
    [InlineData(1.2f, 1f, 1000f, 700f, 1f)]
    [InlineData(float.NaN, 1f, 1280f, 720f, 1f)]
    public void Enlarging_stops_where_the_layout_runs_out_of_room(float requested, float fit, float width, float height, float expected)
    {
        Assert.Equal(expected, HudScale.Effective(requested, fit, width, height), 3);
    }
}
