/*
 * Puts a text card in the menu slot with two buttons, each handing a MenuConfig link to the
 * manager's OpenLink when pressed. Build also copies MenuConfig.OwnLinks into the manager's
 * ownLinks list and returns the card's object.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>About the game: a few words and the game's own links.</summary>
public static class MenuAboutPanel
{
    public const string Name = "About";
    public const string WebsiteButtonName = "Website";
    public const string CommunityButtonName = "Community";
    public static readonly Vector2 Size = new(860f, 420f);

    public static GameObject Build(Transform slot, MenuManager menu)
    {
        var t = MenuUi.Card(slot, Name, "ABOUT", Size);
        UiFactory.Label(t, "Blurb", "A third-person tactical shooter: campaign, zombies and the arena.\nMade with care, played offline.",
            new Vector2(0.5f, 1f), new Vector2(780f, 110f), 30, Palette.UiText, offset: new Vector2(0f, -170f));
        MenuUi.Button(t, WebsiteButtonName, "WEBSITE", new Vector2(0.5f, 0f), new Vector2(-200f, 90f), () => menu.OpenLink(MenuConfig.WebsiteLink),
            new Vector2(360f, 84f));
        MenuUi.Button(t, CommunityButtonName, "COMMUNITY", new Vector2(0.5f, 0f), new Vector2(200f, 90f), () => menu.OpenLink(MenuConfig.CommunityLink),
            new Vector2(360f, 84f));
        // Appends without clearing, so building this panel twice for one manager would list each
        // link twice. A new link button needs its address in MenuConfig.OwnLinks as well.
        for (int i = 0; i < MenuConfig.OwnLinks.Count; i++) menu.ownLinks.Add(MenuConfig.OwnLinks[i]);
        return t.GameObject;
    }
}
