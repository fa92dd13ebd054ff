using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>How a soldier dies and how long its body stays.</summary>
[Serializable]
public sealed class EnemyDeathSettings
{
    /// <summary>Fall as a ragdoll instead of playing the death animation.</summary>
    public bool IsRagdolled;

    /// <summary>Seconds from death until the body and its dropped items are removed.</summary>
    public float EnemyDieTime = 20f;

    /// <summary>Carried objects that drop off at death; each carries a rigid body.</summary>
    public Transform[] Items = Array.Empty<Transform>();
}
