using Kestrun.Platform.Core;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Waves of soldiers: the first wave comes on the first frame, and each next one the moment the
/// last soldier of the wave before falls. A wave's soldiers count among the living as soon as they
/// are spawned, before the fallen soldier's own accounting, so a match is never won while a wave is
/// still to come.
/// </summary>
public sealed partial class EnemyGenerator : Base
{
    /// <summary>The waves, in order.</summary>
    public GenerationWave[] generationWaves = Array.Empty<GenerationWave>();

    private int _currentWaveIndex;
    private int _aliveEnemies;

    // The soldiers of the wave being fought: only their deaths count toward the next wave.
    private readonly List<EnemyBehaviour> _wave = new();

    /// <summary>The wave being fought (equal to the number of waves once all are done).</summary>
    public int CurrentWaveIndex => _currentWaveIndex;

    /// <summary>Soldiers of the current wave still standing.</summary>
    public int AliveEnemies => _aliveEnemies;

    /// <summary>True while a wave after the current one is still to come.</summary>
    public bool HasWaveToCome => _currentWaveIndex + 1 < generationWaves.Length;

    /// <summary>Raised with the wave's index each time a wave has been spawned.</summary>
    public event Action<int>? WaveSpawned;

    /// <summary>
    /// Counts a soldier the scene placed itself as one of the current wave (the first group of a
    /// level whose reinforcements this generator brings). Call before the first frame.
    /// </summary>
    public void Adopt(EnemyBehaviour soldier)
    {
        if (soldier == null || _wave.Contains(soldier) || !soldier.IsAlive()) return;
        _wave.Add(soldier);
        _aliveEnemies++;
    }

    protected override void Start()
    {
        SpawnWave();
        SubscribeTo(Events.EnemyKilled, OnEnemyKilled);
    }

    /// <summary>Spawns the current wave, one soldier per spawn point; nothing once all waves are done.</summary>
    private void SpawnWave()
    {
        if (_currentWaveIndex >= generationWaves.Length) return;
        var wave = generationWaves[_currentWaveIndex];
        var template = wave?.enemyTemplate;
        if (wave == null || template == null)
        {
            Log.Error("EnemyGenerator: A wave has no enemy template.");
            return;
        }
        var points = wave.spawnPoints;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point == null) continue;
            var go = GameObject.Instantiate(template, point.Position, point.Rotation);
            var soldier = go.GetComponent<EnemyBehaviour>();
            if (soldier == null) continue;
            // Counted now, not on its first frame: the death that called this wave in is accounted
            // right after, and must not find the level empty.
            soldier.CountAsAlive();
            _wave.Add(soldier);
            _aliveEnemies++;
        }
        WaveSpawned?.Invoke(_currentWaveIndex);
    }

    private void OnEnemyKilled(EnemyBehaviour soldier)
    {
        // A soldier of another group (placed by the scene, or another generator's) is not ours to count.
        if (!_wave.Remove(soldier)) return;
        _aliveEnemies--;
        if (_aliveEnemies != 0) return;
        _currentWaveIndex++;
        SpawnWave();
    }
}
