using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// One built campaign level: its root object (everything it drew and every solid lies under it,
/// its own sun included), where the player starts, where its soldiers stand and walk, how hard it
/// is and what box the walkable area is baked in.
/// </summary>
public sealed class CampaignLevel
{
    public CampaignLevel(int index, string name, Transform root, Transform playerStart,
        IReadOnlyList<CampaignSoldierPost> soldiers, NavMeshBounds navigationBounds, LevelAtmosphere atmosphere,
        IReadOnlyList<BoxCollider> solids, LevelLayout layout)
    {
        Layout = layout;
        Index = index;
        Name = name;
        Root = root;
        PlayerStart = playerStart;
        Soldiers = soldiers;
        NavigationBounds = navigationBounds;
        Atmosphere = atmosphere;
        Solids = solids;
    }

    /// <summary>Where the start, patrols, spawns, vehicles, cover and zone of this place lie.</summary>
    public LevelLayout Layout { get; }

    /// <summary>0-based place in the campaign.</summary>
    public int Index { get; }

    public string Name { get; }

    public Transform Root { get; }

    /// <summary>On walkable ground, facing its +Z over open ground.</summary>
    public Transform PlayerStart { get; }

    /// <summary>One entry per soldier: <see cref="SoldierCount"/> of them.</summary>
    public IReadOnlyList<CampaignSoldierPost> Soldiers { get; }

    public int SoldierCount => Soldiers.Count;

    /// <summary>Soldiers' health scale: later levels field tougher soldiers.</summary>
    public float SoldierHealthMultiplier => CampaignLevels.HealthMultiplier(Index);

    /// <summary>Soldiers' aim scale: later levels field better shots.</summary>
    public float SoldierAccuracyMultiplier => CampaignLevels.AccuracyMultiplier(Index);

    /// <summary>The box the walkable area is baked in: the playable ground, its roofs and decks.</summary>
    public NavMeshBounds NavigationBounds { get; }

    public LevelAtmosphere Atmosphere { get; }

    /// <summary>Every box collider the level made, its ground included.</summary>
    public IReadOnlyList<BoxCollider> Solids { get; }

    /// <summary>
    /// Makes the world look the way this place does: sky, ambient light, fog, and its sun's colour
    /// and height (the sun is the light under <see cref="Root"/>).
    /// </summary>
    public void ApplyAtmosphere() => ApplyAtmosphere(Atmosphere);

    /// <summary>The place seen in another light: a mode that plays here by night or in a storm.</summary>
    public void ApplyAtmosphere(in LevelAtmosphere a)
    {
        RenderSettings.SkyTopColor = a.SkyTop;
        RenderSettings.SkyHorizonColor = a.SkyHorizon;
        RenderSettings.AmbientColor = a.Ambient;
        RenderSettings.FogColor = a.Fog;
        RenderSettings.FogDensity = a.FogDensity;
        var sun = Root.GetComponentInChildren<Light>(includeInactive: true);
        if (sun != null)
        {
            sun.Color = a.SunColor;
            sun.Intensity = a.SunIntensity;
            sun.Transform.EulerAngles = a.SunEuler;
        }
    }
}
