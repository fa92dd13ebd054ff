using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// What a campaign level builder works with: the kit drawing into merged groups under the level's
/// root, the marks it leaves for the player and the soldiers, and the common edges of every place
/// (ground slabs, the invisible rim of the playable square, the sun).
/// </summary>
internal sealed class CampaignSite
{
    /// <summary>Half the edge of the playable square: nothing walkable lies outside it.</summary>
    public const float PlayableHalfSize = 48f;

    /// <summary>Pieces of a group split into squares this big, so the camera skips what it does not see.</summary>
    public const float CullCell = 50f;

    /// <summary>A group drawn as one mesh, wherever its pieces are.</summary>
    public const float Whole = 10000f;

    private readonly List<CampaignSoldierPost> _soldiers = new(12);
    private float _cellSize = Whole;

    public CampaignSite(string rootName)
    {
        Root = new GameObject(rootName).Transform;
        Marks = new GameObject("Marks", Root).Transform;
        Kit = new LevelKit(Root);
    }

    public Transform Root { get; }
    public Transform Marks { get; }
    public LevelKit Kit { get; }

    /// <summary>
    /// Starts a group of drawn pieces under the root, ending the open one. Busy groups in the playable
    /// square split into <see cref="CullCell"/> squares (at most four meshes); the rest merge whole,
    /// which keeps a level at a few dozen draws.
    /// </summary>
    public void Group(string name, ProceduralTexture? texture = null, float tileSize = 1f, float cellSize = Whole)
    {
        EndGroup();
        _cellSize = cellSize;
        Kit.BeginGroup(name, null, texture, tileSize);
    }

    public void EndGroup()
    {
        Kit.CellSize = _cellSize;
        Kit.EndGroup();
    }

    /// <summary>
    /// A soldier starting at <paramref name="spawn"/> looking along <paramref name="yaw"/> and
    /// walking the loop spawn, then each of <paramref name="route"/>.
    /// </summary>
    public void Soldier(Vector3 spawn, float yaw, params Vector3[] route)
    {
        int n = _soldiers.Count;
        var points = new List<Transform>(route.Length + 1) { Kit.Marker($"Soldier{n}", spawn, yaw, Marks) };
        for (int i = 0; i < route.Length; i++)
        {
            var d = route[(i + 1) % route.Length] - route[i];
            points.Add(Kit.Marker($"Soldier{n}.Patrol{i + 1}", route[i], MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, Marks));
        }
        _soldiers.Add(new CampaignSoldierPost(points[0], points));
    }

    /// <summary>Walls the playable square in with invisible solids, so no one walks off the built world.</summary>
    public void Rim()
    {
        const float e = PlayableHalfSize;
        Group("Rim");
        Kit.Solid("WorldEdge", new Vector3(0, 5, e + 0.5f), new Vector3(2 * e + 2, 14, 1), Surfaces.Dirt);
        Kit.Solid("WorldEdge", new Vector3(0, 5, -e - 0.5f), new Vector3(2 * e + 2, 14, 1), Surfaces.Dirt);
        Kit.Solid("WorldEdge", new Vector3(e + 0.5f, 5, 0), new Vector3(1, 14, 2 * e + 2), Surfaces.Dirt);
        Kit.Solid("WorldEdge", new Vector3(-e - 0.5f, 5, 0), new Vector3(1, 14, 2 * e + 2), Surfaces.Dirt);
        EndGroup();
    }

    /// <summary>The directional light of this place, set to its atmosphere by <see cref="CampaignLevel.ApplyAtmosphere"/>.</summary>
    public void Sun(in LevelAtmosphere atmosphere)
    {
        var sun = new GameObject("Sun", Root);
        sun.Transform.EulerAngles = atmosphere.SunEuler;
        var light = sun.AddComponent<Light>();
        light.Color = atmosphere.SunColor;
        light.Intensity = atmosphere.SunIntensity;
    }

    public CampaignLevel Finish(int index, string name, Vector3 start, float startYaw, in LevelAtmosphere atmosphere, float topOfWalkable)
    {
        EndGroup();
        Rim();
        Sun(atmosphere);
        var startMark = Kit.Marker("PlayerStart", start, startYaw, Marks);
        const float e = PlayableHalfSize;
        var bounds = new NavMeshBounds(new Vector3(-e, -3f, -e), new Vector3(e, topOfWalkable, e));
        return new CampaignLevel(index, name, Root, startMark, _soldiers, bounds, atmosphere, Kit.Solids);
    }
}
