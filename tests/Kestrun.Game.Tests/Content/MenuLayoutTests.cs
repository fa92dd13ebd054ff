/*
 * Opens the menu, changes the window size and compares the screen rectangles of the sidebar, the
 * campaign card and a few sidebar items at a small, a wide and an ultra-wide size.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>The menu keeps its sidebar on the left edge and the campaign card beside it at any window size.</summary>
public class MenuLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_sidebar_holds_the_left_edge_and_the_campaign_card_stays_clear_of_it(int width, int height)
    {
        using var world = new GameWorld(SceneNames.Menu);
        world.Host.Step(2);
        // The rectangles are read with no step after this, so they must follow the new size at
        // once and not wait for a frame.
        Screen.SetSize(width, height);
        // The screen size is static and would carry over into later tests, so it is restored even
        // when an assertion fails.
        try
        {
            var side = ((RectTransform)GameObject.Find("Side")!.Transform).GetScreenRect();
            var card = ((RectTransform)GameObject.Find("Campaign")!.Transform).GetScreenRect();
            Assert.Equal(0f, side.XMin, 0.5f);
            Assert.Equal(0f, side.YMin, 0.5f);
            Assert.Equal(height, side.YMax, 0.5f);
            Assert.True(card.XMin >= side.XMax, $"card {card} over the sidebar {side}");
            Assert.True(card.XMax <= width && card.YMin >= 0f && card.YMax <= height, $"card {card} leaves the {width}x{height} window");
            foreach (var name in new[] { "PlayTest", "Quit", "Title" })
            {
                var r = ((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect();
                // Half a pixel of slack on the right absorbs rounding from scaling the layout.
                Assert.True(r.XMin >= side.XMin && r.XMax <= side.XMax + 0.5f, $"{name} at {r} outside the sidebar {side}");
            }
        }
        finally
        {
            Screen.Reset();
        }
    }
}
