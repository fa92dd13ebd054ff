using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Keeps the respawner's choice of spawn points to those the player cannot see: a few times a
/// second it looks from the player's eyes and from the view to every spawn point and hands the
/// respawner only the hidden ones that are not too close. With every point in sight (a player
/// standing where all can be seen), the farthest stands in, so soldiers keep coming.
/// </summary>
public sealed class ArenaSpawnScreen : Behaviour
{
    /// <summary>Seconds between looks: a soldier takes longer than that to be spawned.</summary>
    public const float Interval = 0.1f;

    private static readonly Vector3 Eye = new(0f, 1.6f, 0f);
    private static readonly Vector3 Chest = new(0f, 1.2f, 0f);

    public EnemySpawner? spawner;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    /// <summary>No soldier comes in nearer the player than this, metres.</summary>
    public float clearance = 14f;

    // Avoid allocation: one array per possible number of open points, made once; the respawner
    // is handed the one that fits.
    private Transform[][] _bySize = Array.Empty<Transform[]>();
    private bool[] _open = Array.Empty<bool>();
    private float _next;

    /// <summary>How many spawn points the respawner may use now.</summary>
    public int OpenCount => spawner != null ? spawner.enemyPositions.Length : 0;

    protected override void Awake()
    {
        _bySize = new Transform[spawnPoints.Length + 1][];
        for (int n = 0; n <= spawnPoints.Length; n++) _bySize[n] = new Transform[n];
        _open = new bool[spawnPoints.Length];
        Screen();
    }

    protected override void Update()
    {
        if (Time.GameTime < _next) return;
        _next = Time.GameTime + Interval;
        Screen();
    }

    /// <summary>Hands the respawner the spawn points hidden from the player right now.</summary>
    public void Screen()
    {
        if (spawner == null || spawnPoints.Length == 0) return;
        var player = PlayerBehaviour.instance;
        if (!IsAlive(player))
        {
            spawner.enemyPositions = spawnPoints;
            return;
        }
        var feet = player!.Transform.Position;
        var camera = Camera.Main;
        var view = camera != null ? camera.Transform.Position : feet + Eye;
        int layers = SoldierSquad.WalkableLayers;

        int open = 0, farthest = 0;
        float farthestDistance = -1f;
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            var point = spawnPoints[i].Position;
            float distance = Vector3.Distance(point, feet);
            if (distance > farthestDistance)
            {
                farthestDistance = distance;
                farthest = i;
            }
            var head = point + Eye;
            _open[i] = distance >= clearance && Physics.Linecast(feet + Eye, head, layers) && Physics.Linecast(view, head, layers)
                && Physics.Linecast(view, point + Chest, layers);
            if (_open[i]) open++;
        }

        var chosen = _bySize[open == 0 ? 1 : open];
        if (open == 0) chosen[0] = spawnPoints[farthest];
        for (int i = 0, k = 0; i < spawnPoints.Length && open > 0; i++)
            if (_open[i]) chosen[k++] = spawnPoints[i];
        spawner.enemyPositions = chosen;
    }
}
