using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>What a soldier sees: its view cone and what blocks its sight line.</summary>
[Serializable]
public sealed class EnemyVisionSettings
{
    /// <summary>Largest angle, degrees, between the soldier's forward direction and the direction to the player.</summary>
    public float fov = 80f;

    /// <summary>The eye point; the soldier's own position lifted to eye height when unset.</summary>
    public Transform? VisionPosition;

    /// <summary>Layers the sight line is tested against; the player's layer must be among them to be seen.</summary>
    public int VisionLayers = 1;
}
