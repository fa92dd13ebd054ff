using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Spreads a horde over a place in groups: one group at each of the layout's spawn points and one
/// at the start of each patrol route out in the open (a horde roams the streets and fields, not
/// the insides of houses), the zombies dealt out to the groups in turn and scattered
/// round their group's centre on walkable ground. Every second group wanders to the next group's
/// centre and back; the others stand where they are until they hear or see the player.
/// </summary>
public static class ZombieHorde
{
    /// <summary>Nearest a zombie stands to its group's centre, metres: they do not start inside one another.</summary>
    private const float InnerSpread = 0.9f;

    /// <summary>
    /// Cell of the horde's walkable area, metres: half the usual, because at the usual half metre
    /// the houses' quarter-metre walls drop out of the bake and paths run straight through them,
    /// leaving zombies (and whoever hunts them) pressed against a wall for good.
    /// </summary>
    public const float WalkableCell = 0.25f;

    /// <summary>Bakes the walkable area the horde walks on over <paramref name="bounds"/>.</summary>
    public static NavMeshData Bake(NavMeshBounds bounds) =>
        NavMesh.Bake(bounds, new NavMeshBuildSettings
        {
            LayerMask = SoldierSquad.WalkableLayers,
            AgentRadius = ZombiePrefab.CapsuleRadius,
            AgentHeight = ZombiePrefab.CapsuleHeight,
            CellSize = WalkableCell,
        });

    /// <summary>How high a roof may be and still count as one over a group's centre, metres.</summary>
    private const float RoofSearch = 30f;

    /// <summary>
    /// Group centres of a layout, in a fixed order: the spawn points, then the patrol starts that
    /// have open sky above them. Reads the physics world, so the place must be in it (woken).
    /// </summary>
    public static List<Vector3> GroupCentres(LevelLayout layout)
    {
        var centres = new List<Vector3>(layout.SpawnPoints.Count + layout.PatrolRoutes.Count);
        for (int i = 0; i < layout.SpawnPoints.Count; i++) AddIfOpen(centres, layout.SpawnPoints[i].Position);
        for (int i = 0; i < layout.PatrolRoutes.Count; i++) AddIfOpen(centres, layout.PatrolRoutes[i].Spawn.Position);
        return centres;
    }

    private static void AddIfOpen(List<Vector3> centres, Vector3 at)
    {
        if (!Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), Vector3.UnitY, RoofSearch, SoldierSquad.WalkableLayers)) centres.Add(at);
    }

    /// <summary>
    /// Makes the horde of <paramref name="rules"/> on <paramref name="layout"/>; positions and
    /// facings come from the seeded random source, so a seed gives the same horde.
    /// </summary>
    public static List<ZombieBehaviour> Spread(LevelLayout layout, ZombieRules rules, Transform? parent = null)
    {
        var centres = GroupCentres(layout);
        var zombies = new List<ZombieBehaviour>(Math.Max(0, rules.ZombieCount));
        if (centres.Count == 0 || rules.ZombieCount <= 0) return zombies;

        var marks = new Transform[centres.Count];
        for (int g = 0; g < centres.Count; g++)
        {
            marks[g] = new GameObject("HordeGroup" + g, parent).Transform;
            marks[g].Position = centres[g];
        }

        for (int k = 0; k < rules.ZombieCount; k++)
        {
            int g = k % centres.Count;
            var position = Scatter(centres[g], rules.GroupSpread);
            var facing = MathX.Euler(0f, Rng.Range(0f, 360f), 0f);
            IReadOnlyList<Waypoint>? route = null;
            if (g % 2 == 1)
            {
                route = new[]
                {
                    new Waypoint(marks[(g + 1) % marks.Length], rules.WanderWait),
                    new Waypoint(marks[g], rules.WanderWait),
                };
            }
            zombies.Add(ZombiePrefab.Create(position, facing, route, parent));
        }
        return zombies;
    }

    private static Vector3 Scatter(Vector3 centre, float spread)
    {
        float angle = Rng.Range(0f, MathF.PI * 2f);
        float radius = Rng.Range(MathF.Min(InnerSpread, spread), spread);
        var wanted = centre + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        // Off the walkable ground (a wall, a fence) the zombie stands at the centre's nearest walkable spot instead.
        if (NavMesh.SamplePosition(wanted, out var hit, 1f)) return hit.Position;
        return NavMesh.SamplePosition(centre, out hit, 2f) ? hit.Position : centre;
    }
}
