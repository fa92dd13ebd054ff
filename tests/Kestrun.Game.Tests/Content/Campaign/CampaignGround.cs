using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Content.Campaign;

/// <summary>How a point of a built place meets a soldier-sized body standing on it.</summary>
internal static class CampaignGround
{
    /// <summary>The ground right under <paramref name="p"/>: the first solid hit looking down from just above it.</summary>
    public static bool GroundUnder(Vector3 p, out RaycastHit hit) =>
        Physics.Raycast(p + new Vector3(0, 0.5f, 0), -Vector3.UnitY, out hit, 1.0f, SoldierSquad.WalkableLayers);

    /// <summary>What is wrong with standing at <paramref name="p"/>, or null when nothing is.</summary>
    public static string? StandingFault(Vector3 p)
    {
        if (!GroundUnder(p, out var ground)) return "no ground within 0.5 m below";
        if (string.IsNullOrEmpty(ground.Collider.MaterialName)) return $"ground {ground.Collider.GameObject.Name} has no surface material";
        if (ground.Normal.Y < 0.9f) return $"ground slopes ({ground.Normal})";
        // A soldier-sized body standing there touches nothing, and 2 m above the feet are free.
        if (Physics.CheckSphere(ground.Point + new Vector3(0, 0.45f, 0), 0.35f, SoldierSquad.WalkableLayers)) return "inside a solid at the knees";
        if (Physics.CheckSphere(ground.Point + new Vector3(0, 1.45f, 0), 0.35f, SoldierSquad.WalkableLayers)) return "inside a solid at the head";
        if (Physics.Raycast(ground.Point + new Vector3(0, 0.05f, 0), Vector3.UnitY, out var roof, 2f, SoldierSquad.WalkableLayers))
            return $"only {roof.Distance:F2} m of head room under {roof.Collider.GameObject.Name}";
        return null;
    }
}
