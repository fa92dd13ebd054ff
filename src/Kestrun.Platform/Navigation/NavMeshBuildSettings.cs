using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Navigation;

/// <summary>How the walkable area is baked: grid resolution and the agent it is made for.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Free height an agent needs above the ground.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The walkable area keeps this far from walls and drops (measured to cell centres).</summary>
    public float AgentRadius { get; set; } = 0.35f;

    /// <summary>Steepest ground in degrees that still counts as walkable.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Largest height difference between neighbouring cells that an agent steps over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Most walkable layers kept in one column (floor, bridge, roof ...).</summary>
    public int MaxLayers { get; set; } = 4;

    /// <summary>Layers whose colliders make up the static geometry.</summary>
    public int LayerMask { get; set; } = Physics.Physics.DefaultRaycastLayers;

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
