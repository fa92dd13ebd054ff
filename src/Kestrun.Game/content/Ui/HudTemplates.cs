using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun;

/// <summary>Templates the HUD spawns at run time: hit markers and radar icons.</summary>
public static class HudTemplates
{
    /// <summary>Width of the hit marker's arc band, reference pixels.</summary>
    private const float ArcThickness = 6f;

    private static readonly Sprite HitArc = Sprite.Ring("HudHitArc", ArcThickness);

    /// <summary>
    /// One hit marker: a thin red arc on a ring, on the side the marker is turned to, fading over a
    /// second. Markers are handed out again once faded: a soldier's burst brings several a second.
    /// </summary>
    public static readonly RecyclingTemplate HitMarker = new("HitMarker", BuildHitMarker);

    /// <summary>Markers built with the HUD: a few soldiers firing at once keep about this many up.</summary>
    public const int HitMarkersReserved = 16;

    /// <summary>A soldier on the radar: a red dot (an orange square with the colour-blind palette).</summary>
    /// <remarks>Recycled: soldiers come and go all match, and an icon taken off the radar serves the next one.</remarks>
    public static readonly RecyclingTemplate EnemyRadarIcon = new("EnemyRadarIcon", p => BuildRadarIcon(p, HudColour.SoldierMark, 18f, HudSprites.Chip));

    /// <summary>A zombie on the radar: a sallow green dot (a yellow one with the colour-blind palette).</summary>
    public static readonly Template ZombieRadarIcon = new("ZombieRadarIcon", p => BuildRadarIcon(p, HudColour.ZombieMark, 16f, null));

    private static GameObject BuildHitMarker(Transform? parent)
    {
        var go = UIObject.Create("HitMarker", parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = Vector2.Zero;
        go.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var arrow = new HitMarkerArrow();

        var arcGo = UIObject.Create("Arc", go.Transform);
        ((RectTransform)arcGo.Transform).SizeDelta = new Vector2(arrow.radius * 2f, arrow.radius * 2f);
        var arc = arcGo.AddComponent<Image>();
        arc.Sprite = HitArc;
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = FillOrigin.Top;
        arc.FillClockwise = true;
        arc.RaycastTarget = false;
        arrow.arc = arc;
        HudTint.On(arc, HudColour.Damage);
        go.AddComponent(arrow);
        return go;
    }

    private static GameObject BuildRadarIcon(Transform? parent, HudColour role, float size, Sprite? distinctShape)
    {
        var go = UIObject.Create("RadarIcon", parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.Sprite = HudSprites.Dot;
        image.RaycastTarget = false;
        var ring = UIObject.Create("Outline", go.Transform);
        UiFactory.Stretch((RectTransform)ring.Transform);
        var outline = ring.AddComponent<Image>();
        outline.Sprite = HudSprites.ThinRing;
        outline.Color = Palette.Shadow.WithAlpha(0.9f);
        outline.RaycastTarget = false;
        // The round outline suits only the round mark.
        HudTint.On(image, role, distinctShape, distinctShape != null ? ring : null);
        return go;
    }
}
