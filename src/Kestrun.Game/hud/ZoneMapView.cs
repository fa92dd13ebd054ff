using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The map view of the battle royale on the HUD: the whole map square, the safe circle now, the
/// circle it will shrink to next, the player's dot and the team sites not yet fought. North is up.
/// </summary>
public sealed class ZoneMapView : Base
{
    /// <summary>The map square the view shows, metres from its centre to an edge.</summary>
    public float mapHalfSize = 160f;

    /// <summary>The view's own rectangle; marks are placed in it with (0, 0) at its centre.</summary>
    public RectTransform? area;

    public RectTransform? currentCircle;
    public RectTransform? nextCircle;
    public RectTransform? playerDot;

    /// <summary>One mark per team site, hidden once its area is gone.</summary>
    public List<RectTransform> siteMarks = new();
    public List<GameObject> siteAreas = new();

    public Transform? player;

    protected override void Update()
    {
        if (area == null) return;
        float scale = area.Size.X * 0.5f / mapHalfSize;
        var zone = Singleton<Zone>.Instance;
        if (zone != null)
        {
            PlaceCircle(currentCircle, zone.CurrentSafeZone, scale, mapHalfSize);
            PlaceCircle(nextCircle, zone.NextSafeZone, scale, mapHalfSize);
        }
        if (player == null || player.GameObject.IsDestroyed)
        {
            var p = PlayerBehaviour.instance;
            player = IsAlive(p) ? p!.Transform : null;
        }
        if (playerDot != null && player != null) playerDot.AnchoredPosition = ToMap(player.Position, scale);
        var manager = BattleRoyaleManager.instance;
        for (int i = 0; i < siteMarks.Count && i < siteAreas.Count; i++)
        {
            var site = siteAreas[i];
            bool open = manager != null ? manager.actualCilloders.Contains(site) : GameObject.IsAlive(site) && site.ActiveSelf;
            if (siteMarks[i].GameObject.ActiveSelf != open) siteMarks[i].GameObject.SetActive(open);
        }
    }

    /// <summary>Where a world point lies on the view (x east, y north).</summary>
    public static Vector2 ToMap(Vector3 world, float scale) => new(world.X * scale, world.Z * scale);

    /// <summary>Share of the map a ring may stick out past the view's edge and still be drawn.</summary>
    public const float RingOverhang = 1.1f;

    private static void PlaceCircle(RectTransform? mark, ZoneCircleBase circle, float scale, float half)
    {
        if (mark == null) return;
        // A ring far larger than the map (the first circle takes in everything) would cover the screen.
        float reach = MathF.Max(MathF.Abs(circle.Position.X), MathF.Abs(circle.Position.Z)) + circle.Radius;
        bool bounded = float.IsFinite(circle.Radius) && reach <= half * RingOverhang;
        if (mark.GameObject.ActiveSelf != bounded) mark.GameObject.SetActive(bounded);
        if (!bounded) return;
        mark.AnchoredPosition = ToMap(circle.Position, scale);
        float d = 2f * circle.Radius * scale;
        mark.SizeDelta = new Vector2(d, d);
    }
}
