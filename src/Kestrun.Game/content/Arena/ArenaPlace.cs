using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The built arena: its root (everything it drew and every solid, its sun included), its layout
/// (start, spawn points, cover), the lanes across it, the raised places on it and the box its
/// walkable area is baked in.
/// </summary>
public sealed class ArenaPlace
{
    public ArenaPlace(Transform root, LevelLayout layout, IReadOnlyList<Transform> spawnMarks, IReadOnlyList<Vector3> lanes,
        IReadOnlyList<Vector3> heights, NavMeshBounds navigationBounds, LevelAtmosphere atmosphere)
    {
        Root = root;
        Layout = layout;
        SpawnMarks = spawnMarks;
        Lanes = lanes;
        Heights = heights;
        NavigationBounds = navigationBounds;
        Atmosphere = atmosphere;
    }

    public Transform Root { get; }

    public LevelLayout Layout { get; }

    /// <summary>One marker per spawn point of <see cref="Layout"/>, for the respawner.</summary>
    public IReadOnlyList<Transform> SpawnMarks { get; }

    /// <summary>A point on each way across from the west half to the east half (north lane, the deck, south lane).</summary>
    public IReadOnlyList<Vector3> Lanes { get; }

    /// <summary>Points on the raised walkable places: the central deck and the north gantry.</summary>
    public IReadOnlyList<Vector3> Heights { get; }

    public NavMeshBounds NavigationBounds { get; }

    public LevelAtmosphere Atmosphere { get; }

    /// <summary>Sky, ambient light, fog and the sun as this place is seen.</summary>
    public void ApplyAtmosphere()
    {
        var a = Atmosphere;
        RenderSettings.SkyTopColor = a.SkyTop;
        RenderSettings.SkyHorizonColor = a.SkyHorizon;
        RenderSettings.AmbientColor = a.Ambient;
        RenderSettings.FogColor = a.Fog;
        RenderSettings.FogDensity = a.FogDensity;
        var sun = Root.GetComponentInChildren<Light>(includeInactive: true);
        if (sun == null) return;
        sun.Color = a.SunColor;
        sun.Intensity = a.SunIntensity;
        sun.Transform.EulerAngles = a.SunEuler;
    }
}
