using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The zombie match: a campaign place by moonlight, the scene kit with the match manager, the
/// player's hits going to zombies, and a horde spread over the place in groups. The last zombie
/// to fall wins the match; the player's death loses it.
/// </summary>
public static class ZombieScene
{
    /// <summary>Moonlight: a deep blue sky, a cold low light, dark fog that closes in at range.</summary>
    public static readonly LevelAtmosphere Night = new("Night",
        SkyTop: Color.FromHex(0x0A1020), SkyHorizon: Color.FromHex(0x27344A), Ambient: Color.FromHex(0x3C4A60),
        Fog: Color.FromHex(0x1A2233), FogDensity: 0.02f,
        SunColor: Color.FromHex(0x9FB4DA), SunIntensity: 0.55f, SunEuler: new Vector3(42, -40, 0));

    public static void Build(Scene scene)
    {
        var rules = ZombieRules.Default;
        var place = CampaignLevels.Build(rules.PlaceIndex);
        place.ApplyAtmosphere(Night);

        var kit = GameplaySceneKit.Build(new GameplaySceneSetup { Start = place.Layout.PlayerStart, Rules = rules });
        var autoshoot = kit.Player.GetComponent<PlayerAutoshoot>();
        if (autoshoot != null) autoshoot.isZombieMode = true;
        // Hits go to zombies from the first frame on, before the auto-shoot's own start says so.
        CommonInfo.isZombieMode = true;

        // After the HUD (the zombies' marks go on its radar), at the wake (the walkable area is baked
        // from the place's solids, which are in the physics world only then).
        SceneWakeHook.Add("Horde", () =>
        {
            ZombieHorde.Bake(place.NavigationBounds);
            ZombieHorde.Spread(place.Layout, rules, place.Root);
            VehicleParking.Place(place.Layout.VehicleSpots, place.Root);
        });
    }
}
