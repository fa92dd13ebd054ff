using System.Collections;
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Keeps soldiers coming: one every <see cref="spawnDelay"/> seconds at a random spawn point,
/// each walking <see cref="wayPoints"/>, until more than <see cref="maxActiveEnemies"/> are alive;
/// a reported kill that leaves fewer than that alive starts it again (the arena reports them).
/// </summary>
public sealed class EnemySpawner : Base
{
    public const string NoPositionsError = "EnemySpawner: There are no enemy positions to spawn at.";
    public const string NoEnemyError = "EnemySpawner: There is no enemy template to spawn.";

    /// <summary>Seconds a spawned soldier waits at each waypoint.</summary>
    public const float WaypointWait = 2f;

    public Template? enemy;
    public float spawnDelay;
    public int maxActiveEnemies;
    public Transform[] enemyPositions = Array.Empty<Transform>();
    public Transform[] wayPoints = Array.Empty<Transform>();

    /// <summary>Soldiers spawned and not yet reported dead.</summary>
    public int enemiesAlive;

    private Coroutine? _routine;
    private bool _usable;

    // The route's stops, made once and given to every soldier spawned: a soldier only reads them.
    private WaypointBase?[] _route = Array.Empty<WaypointBase?>();
    private WaitForSeconds? _wait;

    /// <summary>True while the spawning routine runs.</summary>
    public bool IsSpawning => _routine != null;

    /// <summary>Raised with each soldier spawned.</summary>
    public event Action<EnemyBehaviour>? Spawned;

    protected override void Start()
    {
        _usable = true;
        if (enemy == null)
        {
            Log.Error(NoEnemyError);
            _usable = false;
        }
        if (enemyPositions.Length == 0)
        {
            Log.Error(NoPositionsError);
            _usable = false;
        }
        StartSpawning();
    }

    /// <summary>An arena kill: one fewer alive, and spawning resumes when that leaves fewer than the maximum.</summary>
    public void RemoveEnemy()
    {
        enemiesAlive--;
        if (enemiesAlive < maxActiveEnemies) StartSpawning();
    }

    // One routine at a time: a second kill while it runs needs no second one (two would both
    // spawn, past the number meant to be alive).
    private void StartSpawning()
    {
        if (!_usable || _routine != null) return;
        _routine = StartCoroutine(SpawnRoutine());
    }

    private IEnumerator SpawnRoutine()
    {
        // The check comes before each wait: the routine fills up to one more than the maximum.
        while (enemiesAlive <= maxActiveEnemies)
        {
            // Avoid allocation: one wait, reused for every spawn while the delay stays.
            if (_wait == null || _wait.Seconds != spawnDelay) _wait = new WaitForSeconds(spawnDelay);
            yield return _wait;
            SpawnOne();
        }
        _routine = null;
    }

    private void SpawnOne()
    {
        var point = enemyPositions[Rng.Range(0, enemyPositions.Length)];
        var go = GameObject.Instantiate(enemy!, point != null ? point.Position : Transform.Position, System.Numerics.Quaternion.Identity);
        var soldier = go.GetComponent<EnemyBehaviour>();
        enemiesAlive++;
        if (soldier == null) return;
        // Before its first frame, so it starts out on patrol.
        var route = soldier.PatrollingSettings.Waypoints;
        if (_route.Length != wayPoints.Length) _route = new WaypointBase?[wayPoints.Length];
        for (int i = 0; i < wayPoints.Length; i++)
        {
            var stop = wayPoints[i];
            if (stop == null) continue;
            // Made again only when the points were changed since the last spawn.
            if (_route[i]?.Destination != stop) _route[i] = new WaypointBase(stop, WaypointWait);
            route.Add(_route[i]!);
        }
        Spawned?.Invoke(soldier);
    }
}
