using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Hud;

/// <summary>
/// The colour-blind palette, switched on in a match: what the radar, the bars over heads, the
/// player's bar, the crosshair and the hit markers draw, read back from the frame's UI draw list.
/// </summary>
public class ColourBlindPaletteTests
{
    private static void UsePalette(bool colourBlind) =>
        Settings.UseForThisRun(Settings.Current with { ColourBlindPalette = colourBlind });

    /// <summary>The drawn items of the graphic on <paramref name="go"/>, this frame.</summary>
    private static UIDrawItem Drawn(GameObject go)
    {
        var list = new UIDrawList();
        list.Build();
        var graphic = go.GetComponent<Graphic>()!;
        foreach (ref readonly var item in list.Items)
            if (ReferenceEquals(item.Source, graphic)) return item;
        throw new InvalidOperationException($"{go.Name} was not drawn");
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    [Fact]
    public void The_radar_marks_and_the_bars_over_heads_change_colour_and_soldiers_change_shape_at_once()
    {
        using var match = new ZombieMatch();
        HudBuilder.Build();
        Events.SceneLoaded.Call();
        match.Arena.AddPlayer(Vector3.Zero);
        var soldier = match.Arena.AddSoldier(new Vector3(8, 0, 0));
        var zombie = match.AddZombie(new Vector3(-8, 0, 0));
        match.Arena.Host.Step(3);
        var soldierIcon = soldier.GetComponent<EnemyRadarableObject>()!.Icon!;
        var zombieIcon = zombie.GetComponent<ZombieRadarableObject>()!.Icon!;
        var soldierBar = soldier.GetComponent<EnemyHealthBar>()!.fillLine!;
        var zombieBar = zombie.GetComponent<ZombieHealthBar>()!.fillLine!;

        var standard = HudPalette.Standard;
        Assert.True(Near(standard.SoldierMark, Drawn(soldierIcon).Color));
        Assert.Same(HudSprites.Dot, Drawn(soldierIcon).Sprite);
        Assert.True(Near(standard.ZombieMark, Drawn(zombieIcon).Color));
        Assert.Equal(standard.SoldierBar, soldierBar.Color);
        Assert.Equal(standard.ZombieBar, zombieBar.Color);
        Assert.True(soldierIcon.Transform.Find("Outline")!.GameObject.ActiveSelf);

        UsePalette(true);
        match.Arena.Host.Step();
        var safe = HudPalette.ColourBlind;
        Assert.True(Near(safe.SoldierMark, Drawn(soldierIcon).Color));
        // A square for a soldier beside the zombie's dot: the shape tells them apart too.
        Assert.Same(HudSprites.Chip, Drawn(soldierIcon).Sprite);
        Assert.False(soldierIcon.Transform.Find("Outline")!.GameObject.ActiveSelf);
        Assert.Same(HudSprites.Dot, Drawn(zombieIcon).Sprite);
        Assert.True(Near(safe.ZombieMark, Drawn(zombieIcon).Color));
        Assert.Equal(safe.SoldierBar, soldierBar.Color);
        Assert.Equal(safe.ZombieBar, zombieBar.Color);

        // The player's own mark at the radar's centre is the friendly blue, apart from the orange foes.
        var centre = GameObject.Find(HudBuilder.RootName)!.Transform.FindDeep("Player")!.GameObject;
        Assert.True(Near(safe.Friend, Drawn(centre).Color));

        UsePalette(false);
        match.Arena.Host.Step();
        Assert.True(Near(standard.SoldierMark, Drawn(soldierIcon).Color));
        Assert.Same(HudSprites.Dot, Drawn(soldierIcon).Sprite);
        Assert.Equal(standard.SoldierBar, soldierBar.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_bar_the_hit_marker_and_the_crosshair_on_target_draw_the_palettes_colours(bool colourBlind)
    {
        using var w = new HudWorld();
        UsePalette(colourBlind);
        var palette = colourBlind ? HudPalette.ColourBlind : HudPalette.Standard;
        w.Host.Step();

        var bar = w.Widget<PlayerHP>().healthBar!;
        Assert.True(Near(palette.Health, Drawn(bar.GameObject).Color));
        w.Player.DecreaseHP(80f);
        w.Host.Step();
        Assert.True(Near(palette.HealthLow, Drawn(bar.GameObject).Color));

        var marker = w.Widget<PlayerHitMarker>().SpawnMarker(new Vector3(-10f, 0f, 0f))!;
        w.Host.Step();
        Assert.True(Near(palette.Damage, Drawn(marker.GetComponent<HitMarkerArrow>()!.arc!.GameObject).Color));

        var hostile = w.Widget<PlayerCrosshair>().enemyCrosshair!;
        hostile.GameObject.SetActive(true);
        w.Widget<PlayerCrosshair>().Enabled = false; // hold the hostile crosshair up without an opponent in the sights
        w.Host.Step();
        Assert.True(Near(palette.OnTarget, Drawn(hostile.GameObject).Color));
        Assert.True(Near(palette.OnTarget, Drawn(hostile.Transform.Find("Dot")!.GameObject).Color));
    }

    [Fact]
    public void The_two_palettes_keep_friend_foe_and_damage_apart_and_the_safe_one_uses_no_red_green_pair()
    {
        var safe = HudPalette.ColourBlind;
        Assert.NotEqual(safe.Friend, safe.SoldierMark);
        Assert.NotEqual(safe.SoldierMark, safe.ZombieMark);
        Assert.NotEqual(safe.Health, safe.HealthLow);
        // Friend is the blue, foes warm: blue above red in the friend mark, red above blue in the foes'.
        Assert.True(safe.Friend.B > safe.Friend.R);
        Assert.True(safe.SoldierMark.R > safe.SoldierMark.B && safe.ZombieMark.R > safe.ZombieMark.B);
        Assert.True(safe.Health.B > safe.Health.R && safe.HealthLow.R > safe.HealthLow.B);
        Assert.True(safe.DistinctShapes);
        Assert.False(HudPalette.Standard.DistinctShapes);
    }
}
