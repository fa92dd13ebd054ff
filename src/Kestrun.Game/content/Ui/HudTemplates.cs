using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun;

/// <summary>Templates the HUD spawns at run time: hit markers and radar icons.</summary>
public static class HudTemplates
{
    /// <summary>Sizes and angles of the hit marker's arc pips, the centre one first, then outwards.</summary>
    private static readonly float[] PipSizes = { 30f, 24f, 24f, 17f, 17f };
    private static readonly float[] PipAngles = { 0f, -8f, 8f, -15f, 15f };

    private static readonly Color HitRed = Color.Lerp(Palette.UiDanger, Palette.EnemyRed, 0.5f);

    /// <summary>One hit marker: an arc of red pips on the side the marker is turned to, fading over a second.</summary>
    public static readonly Template HitMarker = new("HitMarker", BuildHitMarker);

    /// <summary>A soldier on the radar: a red dot.</summary>
    public static readonly Template EnemyRadarIcon = new("EnemyRadarIcon", p => BuildRadarIcon(p, Palette.EnemyRed, 18f));

    /// <summary>A zombie on the radar: a sallow green dot.</summary>
    public static readonly Template ZombieRadarIcon = new("ZombieRadarIcon", p => BuildRadarIcon(p, Palette.ZombieSkin, 16f));

    private static GameObject BuildHitMarker(Transform? parent)
    {
        var go = UIObject.Create("HitMarker", parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = Vector2.Zero;
        go.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var arrow = new HitMarkerArrow();
        for (int i = 0; i < PipSizes.Length; i++)
        {
            var pip = UIObject.Create("Pip", go.Transform);
            var pr = (RectTransform)pip.Transform;
            pr.SizeDelta = new Vector2(PipSizes[i], PipSizes[i]);
            var image = pip.AddComponent<Image>();
            image.Sprite = HudSprites.Dot;
            image.Color = i == 0 ? HitRed : HitRed.WithAlpha(0.85f);
            image.RaycastTarget = false;
            arrow.pips.Add(pr);
            arrow.pipAngles.Add(PipAngles[i]);
        }
        go.AddComponent(arrow);
        return go;
    }

    private static GameObject BuildRadarIcon(Transform? parent, Color color, float size)
    {
        var go = UIObject.Create("RadarIcon", parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.Sprite = HudSprites.Dot;
        image.Color = color;
        image.RaycastTarget = false;
        var ring = UIObject.Create("Outline", go.Transform);
        UiFactory.Stretch((RectTransform)ring.Transform);
        var outline = ring.AddComponent<Image>();
        outline.Sprite = HudSprites.ThinRing;
        outline.Color = Palette.Shadow.WithAlpha(0.9f);
        outline.RaycastTarget = false;
        return go;
    }
}
