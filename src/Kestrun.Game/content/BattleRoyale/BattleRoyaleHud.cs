using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using static Kestrun.MatchUiKit;

namespace Kestrun;

/// <summary>
/// The battle royale's pieces of the HUD: the "Teams Alive" label and the zone's timer at the top,
/// the map view with the safe circles under the radar, and the red overlay shown while the zone
/// hurts. The overlay sits on the HUD canvas too, under everything else on it.
/// </summary>
public static class BattleRoyaleHud
{
    public const string TeamsAliveName = "TeamsAlive";
    public const string ZoneTimeName = "ZoneTime";
    public const string MapViewName = "ZoneMap";
    public const string DamageScreenName = "ZoneDamage";

    public const float MapSize = 260f;

    /// <summary>Where the zone's plate starts below the top of the right-hand column: under the weapons button.</summary>
    public const float ColumnTop = 372f;

    public static readonly Color DamageRed = Color.FromHex(0xC0141A).WithAlpha(0.3f);
    private static readonly Color CurrentRing = Color.FromHex(0x6FB7FF);
    private static readonly Color NextRing = Color.White;

    public sealed record Pieces(Text TeamsAlive, ShowZoneTime ZoneTime, ZoneMapView Map, GameObject DamageScreen);

    public static Pieces Build(Transform hud, BattleRoyaleMapLayout layout, IReadOnlyList<GameObject> areas)
    {
        var damage = Fill(hud, DamageScreenName, DamageRed);
        damage.Transform.SetSiblingIndex(0);
        damage.GameObject.SetActive(false);

        // Down the right-hand column, where the sentry gun's button would be in the campaign.
        var corner = new Vector2(1f, 1f);
        float y = -HudBuilder.Margin - ColumnTop;
        var plate = Node(hud, "ZonePlate", corner, corner, new Vector2(-HudBuilder.Margin, y), new Vector2(MatchHudBuilder.Width, 150f));
        var p = plate.Transform;
        Fill(p, "Plate", Plate, HudSprites.Plate);
        Img(p, "Trim", new Vector2(1f, 0.5f), new Vector2(6f, 120f), Trim, offset: new Vector2(-14f, 0f));
        var teams = Label(p, TeamsAliveName, "", new Vector2(0.5f, 1f), new Vector2(MatchHudBuilder.Width - 40f, 40f), 30, Palette.UiText,
            offset: new Vector2(-8f, -28f), bold: true);
        var timeLabel = Label(p, ZoneTimeName, "", new Vector2(0.5f, 0f), new Vector2(MatchHudBuilder.Width - 40f, 80f), 28, Palette.UiText,
            offset: new Vector2(-8f, 48f), bold: true);
        var time = timeLabel.GameObject.AddComponent<ShowZoneTime>();
        time.TimeText = timeLabel;
        time.WaitingColor = Palette.UiText;

        var map = BuildMap(hud, layout, areas);
        // The zone's plate goes down the right-hand column and the map under the radar when the HUD packs tight.
        var hudLayout = HudLayout.Of(hud);
        hudLayout.rightColumn.Add((RectTransform)p);
        hudLayout.underRadar.Add((RectTransform)map.Transform);
        return new Pieces(teams, time, map, damage.GameObject);
    }

    private static ZoneMapView BuildMap(Transform hud, BattleRoyaleMapLayout layout, IReadOnlyList<GameObject> areas)
    {
        var corner = new Vector2(0f, 1f);
        // Under the radar and its caption.
        var go = Node(hud, MapViewName, corner, corner, new Vector2(HudBuilder.Margin, -HudBuilder.Margin - 260f - 60f), new Vector2(MapSize, MapSize));
        var t = go.Transform;
        Fill(t, "Plate", Color.Lerp(Palette.FoliageDark, Color.Black, 0.45f).WithAlpha(0.86f), HudSprites.Plate);
        var view = go.AddComponent<ZoneMapView>();
        view.area = (RectTransform)t;
        view.mapHalfSize = layout.HalfSize;
        float scale = MapSize * 0.5f / layout.HalfSize;
        for (int i = 0; i < layout.Teams.Count && i < areas.Count; i++)
        {
            var mark = Img(t, "Site." + layout.Teams[i].Name, Centre, new Vector2(14f, 14f), HudPalette.Current.SoldierMark, HudSprites.Disc,
                ZoneMapView.ToMap(layout.Teams[i].Centre, scale));
            // A site is a team of soldiers: marked as the radar marks them.
            HudTint.On(mark, HudColour.SoldierMark, HudSprites.Chip);
            view.siteMarks.Add(mark.RectTransform);
            view.siteAreas.Add(areas[i]);
        }
        view.currentCircle = Img(t, "CurrentCircle", Centre, new Vector2(10f, 10f), CurrentRing, HudSprites.Rim).RectTransform;
        view.nextCircle = Img(t, "NextCircle", Centre, new Vector2(10f, 10f), NextRing, HudSprites.ThinRing).RectTransform;
        var playerDot = Img(t, "Player", Centre, new Vector2(12f, 12f), Trim, HudSprites.Dot);
        HudTint.On(playerDot, HudColour.Friend);
        view.playerDot = playerDot.RectTransform;
        Label(t, "Caption", "MAP", new Vector2(0.5f, 0f), new Vector2(200f, 30f), 24, Palette.UiText, offset: new Vector2(0f, -22f), bold: true);
        return view;
    }
}
