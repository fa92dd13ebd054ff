using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;

namespace Kestrun;

/// <summary>
/// The walkable area of the battle-royale map, one tile per team site instead of one bake of the
/// whole map (which would keep the player waiting for seconds): only the sites' squares are baked,
/// the open country between them is walked straight across. The tile in use is the engaged team's,
/// else the one of the site nearest the player. Tiles are kept for the rest of the run, so a second
/// match on the map bakes nothing.
/// </summary>
public sealed class BattleRoyaleNavigation : Behaviour
{
    /// <summary>Seconds between two looks at which tile is needed.</summary>
    public const float CheckInterval = 0.25f;

    // The map never changes: its tiles stay valid for every match played on it in this run.
    private static NavMeshData?[] _cache = Array.Empty<NavMeshData?>();

    public IReadOnlyList<BattleRoyaleTeamSite> sites = Array.Empty<BattleRoyaleTeamSite>();

    /// <summary>Each site's team area, in the order of <see cref="sites"/>.</summary>
    public List<GameObject> areas = new();

    private float _nextCheck;

    /// <summary>The site whose tile is in use; -1 before the first.</summary>
    public int CurrentSite { get; private set; } = -1;

    /// <summary>Tiles baked in this run (for the load-time report).</summary>
    public static int BakedTiles { get; private set; }

    /// <summary>Bakes every tile not yet in the cache (at the scene's wake: no stall later in the match), then uses <paramref name="first"/>.</summary>
    public void BakeAll(int first)
    {
        for (int i = 0; i < sites.Count; i++)
        {
            if (i != first) Use(i);
        }
        Use(first);
    }

    /// <summary>Bakes (or takes from the cache) the tile of site <paramref name="index"/> and puts it in use.</summary>
    public void Use(int index)
    {
        if ((uint)index >= (uint)sites.Count) return;
        if (_cache.Length != sites.Count) _cache = new NavMeshData?[sites.Count];
        var tile = _cache[index];
        if (tile == null)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            tile = _cache[index] = SoldierSquad.Bake(sites[index].Tile);
            BakedTiles++;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"battle royale: walkable tile of {sites[index].Name} baked in {clock.ElapsedMilliseconds} ms"));
        }
        else if (!ReferenceEquals(NavMesh.Data, tile)) NavMesh.SetData(tile);
        CurrentSite = index;
    }

    protected override void Update()
    {
        if (Time.GameTime < _nextCheck) return;
        _nextCheck = Time.GameTime + CheckInterval;
        int wanted = EngagedSite();
        if (wanted < 0) wanted = NearestSite();
        if (wanted >= 0 && (wanted != CurrentSite || !ReferenceEquals(NavMesh.Data, _cache[wanted]))) Use(wanted);
    }

    private int EngagedSite()
    {
        var manager = BattleRoyaleManager.instance;
        if (manager == null || !manager.IsEngaged || manager.currentActiveCollider == null) return -1;
        return areas.IndexOf(manager.currentActiveCollider);
    }

    private int NearestSite()
    {
        var player = PlayerBehaviour.instance;
        if (!Component.IsAlive(player)) return -1;
        var at = player!.Transform.Position;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < sites.Count; i++)
        {
            var d = sites[i].Centre - at;
            d.Y = 0f;
            float distance = d.LengthSquared();
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }
}
