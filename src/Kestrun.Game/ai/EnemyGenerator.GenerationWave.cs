using Kestrun.Platform.Core;

namespace Kestrun;

public sealed partial class EnemyGenerator
{
    /// <summary>One wave: a soldier of <see cref="enemyTemplate"/> at each of <see cref="spawnPoints"/>.</summary>
    [Serializable]
    public sealed class GenerationWave
    {
        public Template? enemyTemplate;
        public Transform[] spawnPoints = Array.Empty<Transform>();
    }
}
