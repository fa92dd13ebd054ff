/*
 * Clicks the menu's share, link, quit and panel buttons and checks what reaches the device
 * services and the status line. DeviceServices holds the clipboard and link opener as replaceable
 * statics, so a test swaps in its own after the hub is built and before the click that uses it.
 * The last tests cover which panel fills the content slot and which controls raise the click sound
 * event.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Services;
using Kestrun.Platform.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Menu;

/// <summary>Share, the game's links, quitting, the level screen and the menu click every button makes.</summary>
public class MenuActionsTests
{
    /// <summary>
    /// Reports success without opening anything and keeps the addresses in the order they were
    /// asked for.
    /// </summary>
    private sealed class RecordingBrowser : ILinkOpener
    {
        public readonly List<Uri> Opened = new();
        public LinkOpenResult Open(Uri address)
        {
            Opened.Add(address);
            return LinkOpenResult.Opened;
        }
    }

    private static string Status => MenuHub.Get<Text>(MenuScene.StatusName).Value;

    [Fact]
    public void Share_copies_the_games_text_and_link_to_the_clipboard_and_says_so()
    {
        using var hub = new MenuHub();
        var clipboard = new MemoryClipboard();
        DeviceServices.Clipboard = clipboard;
        hub.Click(MenuScene.ShareButtonName);
        Assert.Contains(MenuConfig.WebsiteLink, clipboard.Text);
        Assert.StartsWith(MenuConfig.ShareSubject + "\n", clipboard.Text);
        Assert.Contains("clipboard", Status);
    }

    /// <summary>
    /// Throws instead of returning false, so the test covers a clipboard that fails outright. Share
    /// has to catch this and put the link in the status line.
    /// </summary>
    private sealed class NoClipboard : IClipboard
    {
        public bool TrySetText(string text) => throw new InvalidOperationException("no display");
    }

    [Fact]
    public void With_no_clipboard_share_shows_the_link_instead_of_failing()
    {
        using var hub = new MenuHub();
        DeviceServices.Clipboard = new NoClipboard();
        hub.Click(MenuScene.ShareButtonName);
        Assert.Contains(MenuConfig.WebsiteLink, Status);
    }

    [Fact]
    public void The_games_links_open_in_the_browser_and_with_no_browser_the_menu_says_where_to_go()
    {
        using var hub = new MenuHub();
        hub.Click(MenuScene.AboutButtonName);
        hub.Click(MenuAboutPanel.CommunityButtonName);
        // The cast holds because the headless world starts with an opener that only remembers the
        // last address and opens nothing.
        Assert.Equal(new Uri(MenuConfig.CommunityLink), ((NoBrowserLinkOpener)DeviceServices.Links).LastAsked);
        Assert.Equal("No browser could be opened. Visit " + MenuConfig.CommunityLink, Status);

        var browser = new RecordingBrowser();
        DeviceServices.Links = browser;
        // The about panel is still open from the first half, so its second button can be clicked
        // directly.
        hub.Click(MenuAboutPanel.WebsiteButtonName);
        Assert.Equal(new[] { new Uri(MenuConfig.WebsiteLink) }, browser.Opened);
        Assert.Contains("in your browser", Status);
    }

    /// <summary>
    /// The rows vary the scheme, the host and the text after the host, and end with an empty
    /// string. Each must be refused before the opener is called.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://evil.example/")]
    [InlineData("https://kestrun.example/; rm -rf ~")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Anything_but_the_games_own_web_links_is_never_handed_to_the_browser(string url)
    {
        using var hub = new MenuHub();
        var browser = new RecordingBrowser();
        DeviceServices.Links = browser;
        // Called directly, because the point is the check inside OpenLink and not a particular
        // button.
        hub.Menu.OpenLink(url);
        Assert.Empty(browser.Opened);
        Assert.Equal("That is not one of the game's links.", Status);
    }

    [Fact]
    public void Quit_asks_the_application_to_leave()
    {
        using var hub = new MenuHub();
        hub.Click(MenuScene.QuitButtonName);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_content_slot_shows_one_panel_and_the_campaign_button_brings_the_level_screen_back()
    {
        using var hub = new MenuHub();
        // The level screen fills the slot from the start. Find sees active objects only, so null
        // below means that a panel is closed.
        Assert.NotNull(GameObject.Find(MenuCampaignPanel.Name));
        hub.Click(MenuScene.SettingsButtonName);
        Assert.Null(GameObject.Find(MenuCampaignPanel.Name));
        Assert.NotNull(GameObject.Find(MenuSettingsPanel.Name));
        hub.Click(MenuScene.CampaignButtonName);
        Assert.NotNull(GameObject.Find(MenuCampaignPanel.Name));
        Assert.Null(GameObject.Find(MenuSettingsPanel.Name));
    }

    [Fact]
    public void Every_button_of_the_menu_clicks_through_the_menu_sound()
    {
        using var hub = new MenuHub();
        hub.Click(MenuScene.AboutButtonName);
        hub.OpenProfile();
        var buttons = GameObject.FindObjectsOfType<ClickButton>(includeInactive: true);
        // Guards the check below, which would also pass on an empty list.
        Assert.True(buttons.Count > 20);
        Assert.All(buttons, b => Assert.Same(MenuSoundManager.Click, b.ClickSound));

        // Listening starts here so that the clicks made above are not counted.
        using var clicks = new EventRecorder().Listen(Events.MenuClickSound);
        hub.Click(MenuScene.SettingsButtonName);
        hub.Click(MenuSettingsPanel.AutoShootName);   // a toggle clicks too
        hub.ClickSlider(MenuSettingsPanel.VolumeName, 0.5f);   // a slider does not
        // One click from the settings button and one from the toggle make 2.
        Assert.Equal(2, clicks.Count("MenuClickSound"));
    }
}
