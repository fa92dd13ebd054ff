using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// What the bot needs to know of the battle royale: the teams sleep until their area is walked
/// into, so a map with nobody standing is no win; the bot walks into the next team's area, one team
/// at a time, and keeps with the safe zone. Of the areas the next circle still holds it takes the
/// near ones and the outskirts first (the zone closes on the middle), and outside the safe circle
/// with no team engaged it first heads back in. The match is won when the manager says no team is left.
/// </summary>
public static class AutoplayBattleRoyale
{
    /// <summary>An area this much outside the next circle still counts as held by it (its edge is walked into first), metres.</summary>
    public const float AreaReach = 15f;

    /// <summary>How much an area's distance from the next circle's centre brings it forward (the outskirts go first).</summary>
    public const float OutskirtsWeight = 0.8f;

    /// <summary>Added to an area the next circle no longer holds: taken on only when nothing else is left.</summary>
    public const float ShutOutPenalty = 10000f;

    /// <summary>How far inside the safe circle it steps when heading back in, metres.</summary>
    public const float ZoneMargin = 12f;

    /// <summary>The scene is a battle royale (it has a live battle-royale manager).</summary>
    public static bool IsBattleRoyale => BattleRoyaleManager.instance != null;

    /// <summary>No team area left and the last team dead.</summary>
    public static bool Won => BattleRoyaleManager.instance is { IsWon: true };

    /// <summary>
    /// Where to walk with no opponent standing: back into the safe circle when outside it, else
    /// into the next team's area. False when there is nothing left to walk to.
    /// </summary>
    public static bool TryGoal(Vector3 position, out Vector3 goal)
    {
        goal = position;
        var manager = BattleRoyaleManager.instance;
        if (manager == null || manager.IsWon) return false;
        var zone = Singleton<Zone>.Instance;

        int area = NextArea(manager, zone, position);
        if (zone != null && zone.HasCircles && !manager.IsEngaged && !zone.CurrentSafeZone.Contains(position))
        {
            // Outside: back in first, unless the area it wants lies on the way in.
            var safe = zone.CurrentSafeZone;
            var inward = Inside(safe, position);
            if (area < 0 || Vector3.Distance(position, manager.actualCilloders[area].Transform.Position) > Vector3.Distance(position, inward))
            {
                goal = inward;
                return true;
            }
        }
        if (area < 0) return false;
        goal = manager.actualCilloders[area].Transform.Position;
        return true;
    }

    /// <summary>The area left that the bot should take on next: the nearest the next circle holds, else the nearest.</summary>
    public static int NextArea(BattleRoyaleManager manager, Zone? zone, Vector3 position)
    {
        var areas = manager.actualCilloders;
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (!GameObject.IsAlive(area)) continue;
            var at = area.Transform.Position;
            // Near ones first, but the outskirts before the middle: the zone closes on the middle
            // and shuts the outskirts out first.
            float score = Ground(at - position).Length();
            if (zone != null && zone.HasCircles)
            {
                var next = zone.NextSafeZone;
                if (float.IsFinite(next.Radius)) score -= OutskirtsWeight * Ground(at - next.Position).Length();
                if (!Holds(next, at)) score += ShutOutPenalty;
            }
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    public static void LogWin(int frame, float seconds)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: battle royale won, no team left, on frame {frame} ({seconds:0.00} s of play)."));
    }

    private static bool Holds(ZoneCircleBase circle, Vector3 at) =>
        !float.IsFinite(circle.Radius) || Ground(at - circle.Position).Length() <= circle.Radius + AreaReach;

    /// <summary>The point <see cref="ZoneMargin"/> inside the circle on the way from <paramref name="position"/> to its centre.</summary>
    private static Vector3 Inside(ZoneCircleBase circle, Vector3 position)
    {
        var d = Ground(position - circle.Position);
        float length = d.Length();
        if (length < 1e-3f) return circle.Position;
        float r = MathF.Max(0f, circle.Radius - ZoneMargin);
        var p = circle.Position + d / length * MathF.Min(r, length);
        return new Vector3(p.X, position.Y, p.Z);
    }

    private static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);
}
