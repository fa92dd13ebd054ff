using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Chooses where a soldier who fights from cover goes: a walkable spot from which the line from a
/// kneeling soldier's eyes to the player is blocked close by (it hides behind something), and a
/// place to shoot from: the spot itself when a standing soldier sees over the cover, or else a step
/// to one side of it past the cover's edge (round a wall's corner). Candidates are the
/// scene's <see cref="CoverPoint"/>s and rings of spots round the soldier. A spot another soldier
/// holds is skipped, and one whose bearing from the player lies close to a nearby partner's is
/// avoided, so pairs spread round the player instead of bunching behind one crate.
/// </summary>
public static class CoverFinder
{
    /// <summary>Cover nearer the player than this is no cover: the player walks round it.</summary>
    public const float MinPlayerDistance = 7f;

    /// <summary>How far from itself a soldier considers cover.</summary>
    public const float SearchRadius = 14f;

    /// <summary>What hides the soldier must stand within this distance of its spot.</summary>
    public const float ObstacleReach = 2.5f;

    /// <summary>Eye height of a soldier standing up to shoot over its cover.</summary>
    public const float StandEyeHeight = 1.6f;

    /// <summary>Two soldiers never take spots closer than this.</summary>
    public const float ClaimSpacing = 1.6f;

    /// <summary>Soldiers this close to each other fight as a pair.</summary>
    public const float PartnerRadius = 16f;

    /// <summary>A pair's spots should differ by at least this bearing from the player, degrees.</summary>
    public const float FlankAngle = 45f;

    /// <summary>Cost, in metres of walking, of a spot that does not flank the partner.</summary>
    public const float NoFlankPenalty = 12f;

    /// <summary>How far either side of its spot the cover must hide a kneeling soldier.</summary>
    public const float HideMargin = 0.45f;

    /// <summary>How far to the side a soldier may step out from behind cover too high to shoot over, nearest first.</summary>
    private static readonly float[] SideSteps = { 1.4f, 2f };

    /// <summary>How far a ring spot may be moved to reach walkable ground.</summary>
    private const float SnapDistance = 1f;

    private const int RingDirections = 12;
    private static readonly float[] RingRadii = { 3f, 6f, 9f };

    /// <summary>What blocks a line of sight for cover: the level and vehicles (not characters).</summary>
    public static int CoverLayers => (1 << LayerMask.Default) | (1 << Layers.VehicleLayer);

    // Avoid allocation: the soldiers holding cover now, kept as one list (their spots are on their states).
    private static readonly List<EnemyBehaviour> Holders = new();

    /// <summary>Soldiers now holding or heading for cover.</summary>
    public static int HolderCount => Holders.Count;

    internal static void Hold(EnemyBehaviour soldier)
    {
        if (!Holders.Contains(soldier)) Holders.Add(soldier);
    }

    internal static void Release(EnemyBehaviour soldier) => Holders.Remove(soldier);

    /// <summary>Forgets every holder (a new world).</summary>
    public static void Reset() => Holders.Clear();

    /// <summary>
    /// Whether <paramref name="spot"/> hides a kneeling soldier from <paramref name="target"/> (the
    /// player's body) with something close by, and where a standing soldier sees the target from:
    /// <paramref name="shootFrom"/> is the spot itself over low cover, or a step to its side.
    /// </summary>
    public static bool IsCoverFrom(Vector3 spot, Vector3 target, out Vector3 shootFrom)
    {
        shootFrom = spot;
        if (!HiddenAt(spot, target)) return false;
        var along = new Vector3(target.X - spot.X, 0f, target.Z - spot.Z);
        float length = along.Length();
        if (length < 1e-3f) return false;
        var across = new Vector3(along.Z, 0f, -along.X) / length;
        // A kneeling soldier is not a point, nor exactly on its spot: the cover must hide either side too.
        if (!HiddenAt(spot + across * HideMargin, target) || !HiddenAt(spot - across * HideMargin, target)) return false;
        if (SeesStanding(spot, target)) return true;
        for (int i = 0; i < SideSteps.Length; i++)
        {
            var side = across * SideSteps[i];
            if (TrySide(spot, spot + side, target, out shootFrom) || TrySide(spot, spot - side, target, out shootFrom)) return true;
        }
        return false;
    }

    private static bool HiddenAt(Vector3 spot, Vector3 target)
    {
        var low = spot + new Vector3(0f, SoldierClips.CrouchEyeHeight, 0f);
        return Physics.Linecast(low, target, out var hit, CoverLayers) && hit.Distance <= ObstacleReach;
    }

    /// <summary>Whether <paramref name="spot"/> still hides a kneeling soldier from <paramref name="target"/>.</summary>
    public static bool IsCoverFrom(Vector3 spot, Vector3 target) => IsCoverFrom(spot, target, out _);

    private static bool SeesStanding(Vector3 at, Vector3 target) =>
        !Physics.Linecast(at + new Vector3(0f, StandEyeHeight, 0f), target, CoverLayers);

    private static bool TrySide(Vector3 spot, Vector3 side, Vector3 target, out Vector3 shootFrom)
    {
        shootFrom = spot;
        var p = side;
        if (NavMesh.Data != null)
        {
            if (!NavMesh.SamplePosition(side, out var hit, 0.5f)) return false;
            p = hit.Position;
        }
        // The step out must be free and must really clear the cover.
        var knee = new Vector3(0f, 0.5f, 0f);
        if (Physics.Linecast(spot + knee, p + knee, CoverLayers)) return false;
        if (!SeesStanding(p, target)) return false;
        // A soldier stopping a little short of the step must see past the edge as well.
        var back = spot - p;
        back.Y = 0f;
        float length = back.Length();
        if (length > HideMargin && !SeesStanding(p + back * (HideMargin / length), target)) return false;
        shootFrom = p;
        return true;
    }

    /// <summary>
    /// The best cover for <paramref name="soldier"/> against a player whose body is at
    /// <paramref name="target"/> (feet at <paramref name="playerFeet"/>), other than spots within
    /// <see cref="ClaimSpacing"/> of <paramref name="avoid"/> when <paramref name="hasAvoid"/>;
    /// <paramref name="shootFrom"/> is where it stands to shoot.
    /// </summary>
    public static bool TryFind(EnemyBehaviour soldier, Vector3 playerFeet, Vector3 target, float maxPlayerDistance,
        bool hasAvoid, Vector3 avoid, out Vector3 spot, out Vector3 shootFrom)
    {
        var from = soldier.Transform.Position;
        bool hasPartner = TryPartnerSpot(soldier, from, out var partnerSpot);
        float best = float.PositiveInfinity;
        spot = default;
        shootFrom = default;

        var points = CoverPoint.Active;
        for (int i = 0; i < points.Count; i++)
            Consider(points[i].Position, false, soldier, from, playerFeet, target, maxPlayerDistance, hasAvoid, avoid, hasPartner, partnerSpot, ref best, ref spot, ref shootFrom);

        for (int r = 0; r < RingRadii.Length; r++)
        {
            for (int d = 0; d < RingDirections; d++)
            {
                float a = 2f * MathF.PI * d / RingDirections;
                var c = from + new Vector3(MathF.Cos(a) * RingRadii[r], 0f, MathF.Sin(a) * RingRadii[r]);
                Consider(c, true, soldier, from, playerFeet, target, maxPlayerDistance, hasAvoid, avoid, hasPartner, partnerSpot, ref best, ref spot, ref shootFrom);
            }
        }
        return best < float.PositiveInfinity;
    }

    private static void Consider(Vector3 candidate, bool snap, EnemyBehaviour soldier, Vector3 from, Vector3 playerFeet, Vector3 target,
        float maxPlayerDistance, bool hasAvoid, Vector3 avoid, bool hasPartner, Vector3 partnerSpot, ref float best, ref Vector3 spot, ref Vector3 shootFrom)
    {
        if (HorizontalDistance(candidate, from) > SearchRadius) return;
        var p = candidate;
        if (snap || NavMesh.Data != null)
        {
            if (!NavMesh.SamplePosition(candidate, out var hit, SnapDistance)) return;
            p = hit.Position;
        }
        float toPlayer = HorizontalDistance(p, playerFeet);
        if (toPlayer < MinPlayerDistance || toPlayer > maxPlayerDistance) return;
        if (hasAvoid && HorizontalDistance(p, avoid) < ClaimSpacing) return;
        if (IsHeldByOther(soldier, p)) return;

        float cost = HorizontalDistance(p, from);
        if (cost >= best) return;
        if (hasPartner && BearingApart(p, partnerSpot, playerFeet) < FlankAngle) cost += NoFlankPenalty;
        if (cost >= best) return;
        // The line casts last: they are the dear part.
        if (!IsCoverFrom(p, target, out var standAt)) return;
        best = cost;
        spot = p;
        shootFrom = standAt;
    }

    private static bool IsHeldByOther(EnemyBehaviour soldier, Vector3 p)
    {
        for (int i = 0; i < Holders.Count; i++)
        {
            var other = Holders[i];
            if (ReferenceEquals(other, soldier) || other.IsDestroyed || !other.IsAlive()) continue;
            if (other.HeldCover(out var held) && HorizontalDistance(held, p) < ClaimSpacing) return true;
        }
        return false;
    }

    // The nearest other holder within the pair radius is this soldier's partner.
    private static bool TryPartnerSpot(EnemyBehaviour soldier, Vector3 from, out Vector3 partnerSpot)
    {
        partnerSpot = default;
        float nearest = PartnerRadius;
        bool found = false;
        for (int i = 0; i < Holders.Count; i++)
        {
            var other = Holders[i];
            if (ReferenceEquals(other, soldier) || other.IsDestroyed || !other.IsAlive()) continue;
            if (!other.HeldCover(out var held)) continue;
            float d = HorizontalDistance(other.Transform.Position, from);
            if (d > nearest) continue;
            nearest = d;
            partnerSpot = held;
            found = true;
        }
        return found;
    }

    /// <summary>The angle, degrees, between the bearings of <paramref name="a"/> and <paramref name="b"/> seen from <paramref name="centre"/>.</summary>
    public static float BearingApart(Vector3 a, Vector3 b, Vector3 centre)
    {
        var da = new Vector2(a.X - centre.X, a.Z - centre.Z);
        var db = new Vector2(b.X - centre.X, b.Z - centre.Z);
        float la = da.Length(), lb = db.Length();
        if (la < 1e-4f || lb < 1e-4f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(da, db) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
