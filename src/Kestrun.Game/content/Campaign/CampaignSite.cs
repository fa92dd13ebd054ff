using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// What a campaign level builder works with: the kit drawing into merged groups under the level's
/// root, the marks of its layout for the player and the soldiers, and the common edges of every place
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

    /// <summary>
    /// Closes the level: the rim, the sun, and marks for the player's start and every patrol of
    /// <paramref name="layout"/>; the walkable area is baked up to <paramref name="topOfWalkable"/>.
    /// </summary>
    public CampaignLevel Finish(int index, string name, LevelLayout layout, in LevelAtmosphere atmosphere, float topOfWalkable)
    {
        for (int i = 0; i < layout.PatrolRoutes.Count; i++) MarkPatrol(layout.PatrolRoutes[i]);
        EndGroup();
        Rim();
        Sun(atmosphere);
        var start = layout.PlayerStart;
        var startMark = Kit.Marker("PlayerStart", start.Position, start.Yaw, Marks);
        const float e = PlayableHalfSize;
        var bounds = new NavMeshBounds(new Vector3(-e, -3f, -e), new Vector3(e, topOfWalkable, e));
        return new CampaignLevel(index, name, Root, startMark, _soldiers, bounds, atmosphere, Kit.Solids, layout);
    }

    /// <summary>Marks a soldier's spawn and patrol points, each point facing the next.</summary>
    private void MarkPatrol(PatrolRoute patrol)
    {
        int n = _soldiers.Count;
        var route = patrol.Points;
        var points = new List<Transform>(route.Count + 1) { Kit.Marker($"Soldier{n}", patrol.Spawn.Position, patrol.Spawn.Yaw, Marks) };
        for (int i = 0; i < route.Count; i++)
        {
            var d = route[(i + 1) % route.Count] - route[i];
            points.Add(Kit.Marker($"Soldier{n}.Patrol{i + 1}", route[i], MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, Marks));
        }
        _soldiers.Add(new CampaignSoldierPost(points[0], points));
    }
}
