/*
 * Checks the profile panel and the labels fed from it against values in the store. Most tests seed
 * the store through the MenuHub callback, because rank, name, icon and coins are read as the menu
 * opens, and then compare both the stored keys and the shown texts. Renames go through the hub's
 * Rename, which clicks the field, types and presses the button. A test that needs several visits
 * closes each hub before opening the next, since the menu is reached through a static instance.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The profile as the player sees it: name, icon, rank and its progress, statistics, renaming and the icon picker.</summary>
public class MenuProfileTests
{
    private static List<string> Shown(IEnumerable<Text> texts) => texts.Select(t => t.Value).ToList();

    [Fact]
    public void A_fresh_install_shows_rank_1_icon_0_no_name_zero_statistics_and_a_free_rename()
    {
        using var hub = new MenuHub();
        hub.OpenProfile();
        var menu = hub.Menu;
        Assert.All(Shown(menu.playerName), n => Assert.Equal("no name", n));
        Assert.All(Shown(menu.playerLevelTexts), r => Assert.Equal("1", r));
        Assert.Equal("Head Shots : 0\nKills : 0", MenuHub.Get<Text>(MenuProfilePanel.StatsName).Value);
        Assert.Equal(MenuManager.ChangeCaption, MenuHub.Find(MenuProfilePanel.ChangeNameButtonName).Transform.Find("Text")!.GetComponent<Text>()!.Value);
        Assert.All(menu.playerIcons, i => Assert.Equal(MenuConfig.Icons[0].Color, i.Color));
        Assert.Equal(MenuConfig.RankTable.Count, menu.rankRows.Count);
        // Row n lists what it takes to reach rank n, so index 1 holds the needs of rank 2, the
        // same 5 and 20 as the progress line below.
        Assert.Equal("2) 5 HeadShots 20 Enemy kill all modes", menu.rankRows[1].Value);
        Assert.Equal("Rank 2: 0/5 headshots  0/20 kills", menu.rankProgressText!.Value);
    }

    [Fact]
    public void Meeting_the_next_rows_needs_raises_the_rank_once_per_visit_and_the_new_rank_counts_from_nothing()
    {
        using (var hub = new MenuHub(() =>
        {
            // Progress is counted under keys that carry the current rank, apart from the lifetime
            // totals in KILLS and HEADSHOTS. The values here are exactly what rank 2 asks for, so
            // meeting a need is enough and exceeding it is not required.
            Prefs.SetInt(CommonInfo.HeadShotsKeyForLevel(1), 5);
            Prefs.SetInt(CommonInfo.KillsKeyForLevel(1), 20);
            Prefs.SetInt(CommonInfo.KILLS, 20);
            Prefs.SetInt(CommonInfo.HEADSHOTS, 5);
        }))
        {
            Assert.Equal(2, Prefs.GetInt(CommonInfo.CURRENT_LEVEL, 1));
            Assert.All(Shown(hub.Menu.playerLevelTexts), r => Assert.Equal("2", r));
            // Kills and headshots now come from the keys of rank 2, which are still unset. The
            // lifetime totals of 20 and 5 do not count towards rank 3.
            Assert.Equal("Rank 3: 0/10 headshots  0/40 kills", hub.Menu.rankProgressText!.Value);
            Assert.Equal(0f, hub.Menu.rankProgressBar!.Value);
        }
        using (var hub = new MenuHub(() =>
        {
            // Rank 2 with 30 kills but no headshot: row 3 asks for headshots too.
            Prefs.SetInt(CommonInfo.CURRENT_LEVEL, 2);
            Prefs.SetInt(CommonInfo.KillsKeyForLevel(2), 50);
        }))
        {
            Assert.Equal(2, Prefs.GetInt(CommonInfo.CURRENT_LEVEL, 1));
            // Each need makes up half of the bar and is capped at full: 50 of 40 kills gives 1, 0
            // of 10 headshots gives 0, and the average is 0.5. The extra kills cannot stand in for
            // headshots.
            Assert.Equal(0.5f, hub.Menu.rankProgressBar!.Value, 3);
        }
    }

    [Theory]
    [InlineData(10)]       // past the table: the top rank
    [InlineData(999)]
    public void A_rank_past_the_table_is_the_top_rank_and_still_shows_the_profile(int rank)
    {
        using var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.CURRENT_LEVEL, rank));
        // The stored rank is neither clamped nor rewritten, and the labels show it as it stands.
        Assert.Equal(rank, Prefs.GetInt(CommonInfo.CURRENT_LEVEL, 1));
        Assert.Equal("Top rank", hub.Menu.rankProgressText!.Value);
        Assert.All(Shown(hub.Menu.playerLevelTexts), r => Assert.Equal(rank.ToString(), r));
    }

    [Theory]
    [InlineData("Ghost", "Ghost")]
    [InlineData("  Ghost  ", "Ghost")]
    [InlineData("\"Doc\" O'Neil", "\"Doc\" O'Neil")]          // quotes are kept as typed
    [InlineData("Ace\U0001F600\U0001F525", "Ace")]            // emoji: the field and the font cannot take them
    [InlineData("שלום abc", "שלום abc")]                      // right-to-left letters stay
    [InlineData("a\u202Eb", "ab")]                           // a direction override does not
    public void Renaming_keeps_the_typed_name_cleaned_and_uses_up_the_free_change(string typed, string kept)
    {
        using var hub = new MenuHub();
        hub.Rename(typed);
        Assert.Equal(kept, MenuHub.StoredName);
        // The counter is what marks the free change as spent; it was absent, read as 0, before the
        // rename.
        Assert.Equal(1, Prefs.GetInt(CommonInfo.NAME_CHANGED_TIMES, 0));
        Assert.All(Shown(hub.Menu.playerName), n => Assert.Equal(kept, n));
        Assert.Equal("", hub.Menu.playerNameInput!.Text);
        // Without an ad to watch the next change is not offered.
        Assert.False(hub.Menu.changeNameButton!.ActiveSelf);
    }

    [Fact]
    public void Ten_thousand_characters_are_cut_to_the_names_limit()
    {
        using var hub = new MenuHub();
        // The whole string arrives in a single frame, so the limit has to hold for a burst of
        // input as well as for single keys.
        hub.Rename(new string('x', 10_000));
        Assert.Equal(new string('x', PlayerNameRules.MaxLength), MenuHub.StoredName);
    }

    /// <summary>
    /// Spaces and zero-width characters both leave nothing once the name is cleaned, so the rename
    /// is dropped and no change is used up.
    /// </summary>
    [Theory]
    [InlineData("      ")]
    [InlineData("\u200B\u200B")]
    public void A_name_of_nothing_keeps_the_old_one_and_the_free_change(string typed)
    {
        using var hub = new MenuHub(() => Prefs.SetString(CommonInfo.PLAYER_NAME, "Viper"));
        hub.Rename(typed);
        Assert.Equal("Viper", MenuHub.StoredName);
        Assert.Equal(0, Prefs.GetInt(CommonInfo.NAME_CHANGED_TIMES, 0));
        Assert.True(hub.Menu.changeNameButton!.ActiveSelf);
    }

    [Fact]
    public void An_empty_field_makes_the_rename_button_do_nothing()
    {
        using var hub = new MenuHub();
        hub.OpenProfile();
        hub.Click(MenuProfilePanel.ChangeNameButtonName);
        // HasKey is asked because reading the values would return the defaults and hide a write of
        // the same value.
        Assert.False(Prefs.HasKey(CommonInfo.PLAYER_NAME));
        Assert.False(Prefs.HasKey(CommonInfo.NAME_CHANGED_TIMES));
    }

    [Fact]
    public void Picking_an_icon_stores_it_and_every_badge_shows_it_on_the_next_visit_too()
    {
        using (var hub = new MenuHub())
        {
            hub.OpenProfile();
            // Index 3 differs from the default 0, so a click that stored nothing would be noticed.
            hub.Click(hub.Menu.iconButtons[3]);
            Assert.Equal(3, Prefs.GetInt(CommonInfo.PLAYER_ICON_INDEX, 0));
            Assert.All(hub.Menu.playerIcons, i => Assert.Equal(MenuConfig.Icons[3].Color, i.Color));
            Assert.All(hub.Menu.playerIcons, i => Assert.Equal(MenuConfig.Icons[3].Emblem, i.Transform.Find(ProfileIcon.EmblemChild)!.GetComponent<Text>()!.Value));
        }
        // The index is seeded again here, so this visit tests that the badges read it on opening,
        // without any click.
        using (var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.PLAYER_ICON_INDEX, 3)))
            Assert.All(hub.Menu.playerIcons, i => Assert.Equal(MenuConfig.Icons[3].Color, i.Color));
        // A hand-edited index outside the pictures shows the first one.
        using (var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.PLAYER_ICON_INDEX, 77)))
            Assert.All(hub.Menu.playerIcons, i => Assert.Equal(MenuConfig.Icons[0].Color, i.Color));
    }

    /// <summary>
    /// Amounts are shown with a comma between groups of three digits, whatever the size of the
    /// purse.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(250, "250")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void Every_coin_label_shows_the_purse(int coins, string shown)
    {
        using var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.COINS, coins));
        // Without a label the check below would pass on nothing.
        Assert.NotEmpty(hub.Menu.coinsText);
        Assert.All(Shown(hub.Menu.coinsText), c => Assert.Equal(shown, c));
    }

    [Fact]
    public void The_developer_coin_key_adds_while_held_stops_at_the_top_and_never_acts_while_a_name_is_typed()
    {
        // Leaves room for 1500 coins, so the key held for a few frames must reach the top and stop
        // there without overflowing.
        using var hub = new MenuHub(() => Prefs.SetInt(CommonInfo.COINS, int.MaxValue - 1500));
        hub.OpenProfile();
        hub.Click(MenuProfilePanel.NameInputName);
        // Q is held as a key while the text is typed into the focused field, so the shortcut would
        // fire in these frames if it ignored the focus.
        hub.Input.Press(KeyCode.Q);
        hub.Type("Quinn");
        hub.World.Host.Step(3);
        hub.Input.Release(KeyCode.Q);
        hub.World.Host.Step();
        Assert.Equal(int.MaxValue - 1500, Prefs.GetInt(CommonInfo.COINS, 0));
        Assert.Equal("Quinn", hub.Menu.playerNameInput!.Text);

        hub.Input.Press(KeyCode.Enter);   // ends the edit
        hub.World.Host.Step();
        hub.Input.Release(KeyCode.Enter);
        // The shortcut works again only once no field has the focus, so this must hold before Q is
        // pressed a second time.
        Assert.Null(InputField.Focused);
        // One more frame gives the menu a chance to react to the Enter before the scene is
        // checked.
        hub.World.Host.Step();
        // The Enter that ended the name is not also the test level's shortcut.
        Assert.False(SceneManager.IsLoading);
        hub.Input.Press(KeyCode.Q);
        hub.World.Host.Step(3);
        hub.Input.Release(KeyCode.Q);
        hub.World.Host.Step();
        Assert.Equal(int.MaxValue, Prefs.GetInt(CommonInfo.COINS, 0));
        // The labels follow the purse while the menu is open, with no new visit needed.
        Assert.All(Shown(hub.Menu.coinsText), c => Assert.Equal("2,147,483,647", c));
    }
}
