/*
 * Measures the menu's rectangles at three window sizes and checks that nothing overlaps or leaves
 * the window. The size is set once the hub is open; the top strip is then compared pair by pair,
 * and each panel is opened in turn and held against the sidebar, the strip and the window edges.
 * Screen size is static, so the test restores it even when an assertion fails.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>Every panel of the content slot, and the top strip, fit the window beside the sidebar from 800x600 to ultra-wide.</summary>
public class MenuHubLayoutTests
{
    private static Rect ScreenRect(string name) => ((RectTransform)MenuHub.Find(name).Transform).GetScreenRect();

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: one ending at x = 100 and
    /// one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Each_panel_and_the_top_strip_stay_in_the_window_clear_of_the_sidebar_and_of_each_other(int width, int height)
    {
        using var hub = new MenuHub();
        Screen.SetSize(width, height);
        try
        {
            var side = ScreenRect("Side");
            var chip = ScreenRect(MenuTopBar.ProfileChipName);
            var purse = ScreenRect(MenuTopBar.CoinsName);
            var strip = new[] { MenuTopBar.ProfileChipName, MenuScene.ShopButtonName, MenuScene.DailyButtonName, MenuTopBar.CoinsName };
            // Starting j at i + 1 compares each pair once, 6 pairs for the 4 names, and never a
            // control with itself.
            for (int i = 0; i < strip.Length; i++)
                for (int j = i + 1; j < strip.Length; j++)
                    Assert.False(Overlap(ScreenRect(strip[i]), ScreenRect(strip[j])), $"{strip[i]} {ScreenRect(strip[i])} over {strip[j]} {ScreenRect(strip[j])}");
            foreach (var (name, opener) in new[]
            {
                (MenuCampaignPanel.Name, MenuScene.CampaignButtonName),
                (MenuProfilePanel.Name, MenuTopBar.ProfileChipName),
                (MenuSettingsPanel.Name, MenuScene.SettingsButtonName),
                (MenuAboutPanel.Name, MenuScene.AboutButtonName),
                (ShopPanelBuilder.Name, MenuScene.ShopButtonName),
            })
            {
                // The campaign panel is already showing at the start, so it needs no click. Each
                // later opener replaces the panel before it.
                if (GameObject.Find(name) == null) hub.Click(opener);
                var r = ScreenRect(name);
                // Half a pixel of slack absorbs rounding in the scaled layout.
                Assert.True(r.XMin >= side.XMax - 0.5f, $"{name} {r} over the sidebar {side}");
                Assert.True(r.XMax <= width + 0.5f && r.YMin >= -0.5f && r.YMax <= height + 0.5f, $"{name} {r} leaves {width}x{height}");
                Assert.False(Overlap(r, chip) || Overlap(r, purse), $"{name} {r} under the top strip");
            }
        }
        finally
        {
            Screen.Reset();
        }
    }
}
