using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A spot a place's builder marked as cover (right behind something solid). Soldiers who fight from
/// cover weigh these along with the spots they find round themselves. Every enabled point is in
/// <see cref="Active"/>, so a scene's points leave with the scene.
/// </summary>
public sealed class CoverPoint : Base
{
    private static readonly List<CoverPoint> ActivePoints = new();

    /// <summary>The cover points of the scene now running.</summary>
    public static IReadOnlyList<CoverPoint> Active => ActivePoints;

    public Vector3 Position => Transform.Position;

    protected override void OnEnable() => ActivePoints.Add(this);

    protected override void OnDisable()
    {
        ActivePoints.Remove(this);
        base.OnDisable();
    }

    /// <summary>One point object per spot, under <paramref name="parent"/>.</summary>
    public static void Place(IReadOnlyList<Vector3> spots, Transform parent)
    {
        for (int i = 0; i < spots.Count; i++)
        {
            var go = new GameObject("CoverPoint", parent);
            go.Transform.Position = spots[i];
            go.AddComponent<CoverPoint>();
        }
    }
}
