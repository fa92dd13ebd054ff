using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The battle royale: the big map, the scene kit with the match manager, a team asleep in each
/// site's area, the shrinking safe zone with its wall, ring, timer and map view, and the damage
/// outside it. The player fights one team at a time; no team left is the win, death the loss.
/// </summary>
public static class BattleRoyaleScene
{
    /// <summary>The map's light: the village's morning with a haze that hides the far places.</summary>
    public static readonly LevelAtmosphere Haze = VillageLevel.Morning with { Mood = "Haze", FogDensity = 0.0165f };

    /// <summary>Nothing past this is drawn: the haze has swallowed it (98 % fog).</summary>
    public const float DrawDistance = 120f;

    public const string TeamsName = "Teams";
    public const string ZoneName = "Zone";

    /// <summary>Teams whose soldiers' shots can be in the air together: the one fought and the next woken.</summary>
    public const int TeamsShootingAtOnce = 2;
    public const string ZoneWallName = "ZoneWall";
    public const string NextRingName = "NextZoneRing";
    public const string TrafficName = "Traffic";

    public static readonly Color WallFoot = Color.FromHex(0x4FA3FF).WithAlpha(0.7f);
    public static readonly Color WallTop = Color.FromHex(0x8CC6FF).WithAlpha(0.4f);

    /// <summary>Width of the next circle's ring on the ground, metres.</summary>
    public const float RingWidth = 0.3f;

    /// <summary>The ring's height over the circle per unit of diameter (a 100 m circle: 0.5 m).</summary>
    public const float RingLift = 0.005f;

    /// <summary>Seconds a woken soldier waits at each end of its walk into the area.</summary>
    public const float SleeperWait = 1.5f;

    public static void Build(Scene scene) => Build(scene, BattleRoyaleRules.Default, BattleRoyaleMap.Layout);

    public static void Build(Scene scene, BattleRoyaleRules rules, BattleRoyaleMapLayout layout)
    {
        // Wall-clock time only for the load report, never for play.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        BattleRoyaleMap.Build(out var sunPlace);
        sunPlace.ApplyAtmosphere(Haze);

        var kit = GameplaySceneKit.Build(new GameplaySceneSetup { Start = layout.PlayerStart, Rules = rules });
        var view = kit.Camera.GetComponentInChildren<Camera>(includeInactive: true) ?? Camera.Main;
        if (view != null) view.FarClip = DrawDistance;

        var areas = BuildTeams(layout, rules);
        var manager = BuildManager(kit.Player, areas, rules);
        var hud = BattleRoyaleHud.Build(kit.Hud.Transform, layout, areas);
        if (kit.MatchManager != null) kit.MatchManager.teamAliveText = hud.TeamsAlive;
        BuildZone(layout, rules, hud, kit.Camera.cameraTransform);

        var damage = kit.Player.GameObject.AddComponent<PlayerBGZoneDamage>();
        damage.player = kit.Player;
        damage.damageScreen = hud.DamageScreen;
        damage.damage = rules.ZoneDamage;
        damage.tickInterval = rules.ZoneDamageInterval;

        // Before the wake's bake, so walkers go round the parked cars.
        BuildTraffic(layout);

        var navigation = new GameObject("Navigation").AddComponent<BattleRoyaleNavigation>();
        navigation.sites = layout.Teams;
        navigation.areas = areas;
        // The solids are in the physics world from the wake on: the tiles are baked then, before
        // the first frame of play, so no fight stalls on a bake.
        long built = clock.ElapsedMilliseconds;
        SceneWakeHook.Add("FirstTile", () =>
        {
            navigation.BakeAll(Nearest(layout, layout.PlayerStart.Position));
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"battle royale: map built in {built} ms, awake with its first walkable tile in {clock.ElapsedMilliseconds} ms"));
        });
        // Avoid allocation in the fight: the bullets, marks and puffs of the team fought and of the
        // next one woken while its shots are still in the air are built now.
        SoldierPrefab.ReserveShotCopies(rules.TeamSize * TeamsShootingAtOnce);
        _ = manager;
    }

    /// <summary>
    /// The map's traffic, as in the places it is made of: a helicopter flying the loop high over the
    /// sites, and a car at the first vehicle spot of each place.
    /// </summary>
    private static void BuildTraffic(BattleRoyaleMapLayout layout)
    {
        var root = new GameObject(TrafficName).Transform;
        var loop = layout.AirLoop;
        if (loop.Count > 1)
        {
            // Each stop with the seconds of the leg that reaches it, at the patrol's cruising speed.
            var route = new (Vector3 Position, float MoveTime)[loop.Count];
            for (int i = 0; i < loop.Count; i++)
            {
                var from = loop[(i + loop.Count - 1) % loop.Count];
                route[i] = (loop[i], Vector3.Distance(from, loop[i]) / HelicopterFlights.CruiseSpeed);
            }
            HelicopterFlights.Build(route, root);
        }

        var spots = new List<LayoutPoint>(CampaignLevels.Count);
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            var placeSpots = CampaignLevels.Layout(i).VehicleSpots;
            if (placeSpots.Count == 0) continue;
            var spot = placeSpots[0];
            spots.Add(spot with { Position = spot.Position + BattleRoyaleMap.PlaceOffset(i) });
        }
        VehicleParking.Place(spots, root);
    }

    /// <summary>Each site's area (a trigger over its middle) with its sleepers, who walk into the area once woken.</summary>
    private static List<GameObject> BuildTeams(BattleRoyaleMapLayout layout, BattleRoyaleRules rules)
    {
        var root = new GameObject(TeamsName).Transform;
        var areas = new List<GameObject>(layout.Teams.Count);
        for (int i = 0; i < layout.Teams.Count; i++)
        {
            var site = layout.Teams[i];
            var area = new GameObject("Team." + site.Name, root);
            area.Transform.Position = site.Centre + new Vector3(0f, site.AreaSize.Y * 0.5f - 1f, 0f);
            var box = area.AddComponent<BoxCollider>();
            box.Size = site.AreaSize;
            box.IsTrigger = true;
            var waves = area.AddComponent<EnemyWaves>();
            waves.maxEnemyToAcive = rules.TeamSize;

            var centre = new GameObject("Team." + site.Name + ".Centre", root).Transform;
            centre.Position = site.Centre;
            for (int s = 0; s < site.Sleepers.Count; s++)
            {
                var spot = site.Sleepers[s];
                var post = new GameObject("Team." + site.Name + ".Post" + s, root).Transform;
                post.SetPositionAndRotation(spot.Position, spot.Rotation);
                var route = SoldierPrefab.Route(new[] { centre, post }, SleeperWait);
                var motion = s % 2 == 1 ? AttackMotion.Strafe : AttackMotion.None;
                var soldier = SoldierPrefab.Create(spot.Position, spot.Rotation, route, motion, root);
                soldier.isBattleGround = true;
                // Asleep from the start: it wakes (and counts) only when its area fires.
                soldier.GameObject.SetActive(false);
                // Its animator bound now, not when its area fires in the middle of the fight.
                SoldierPrefab.PrepareAhead(soldier.GameObject);
                waves.enemies.Add(soldier.GameObject);
            }
            areas.Add(area);
        }
        return areas;
    }

    private static BattleRoyaleManager BuildManager(PlayerBehaviour player, List<GameObject> areas, BattleRoyaleRules rules)
    {
        var go = new GameObject(nameof(BattleRoyaleManager));
        go.SetActive(false);
        var manager = go.AddComponent<BattleRoyaleManager>();
        manager.player = player;
        manager.waitForHealthToIncrease = rules.RegenerationInterval;
        manager.addHealthAMT = rules.RegenerationAmount;
        manager.ammoTopUpBelow = rules.AmmoTopUpBelow;
        manager.ammoTopUp = rules.AmmoTopUp;
        manager.enemyColliders = areas;
        go.SetActive(true);
        return manager;
    }

    /// <summary>The zone with its markers, and the displays bound to its events: the wall, the ring of the next circle, the timer.</summary>
    private static void BuildZone(BattleRoyaleMapLayout layout, BattleRoyaleRules rules, BattleRoyaleHud.Pieces hud, Transform camera)
    {
        var go = new GameObject(ZoneName);
        go.SetActive(false);
        var zone = go.AddComponent<Zone>();
        zone.StepsToEnd = rules.ZoneSteps;
        // Slow at first, quick in the middle, slow at the end: time to cross the map early on.
        zone.ZoneCirclesSizeCurve = Kestrun.Platform.Animation.AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        zone.FirstZoneCircle = Markers("FirstCircle", layout.FirstCircles, go.Transform);
        zone.LastZoneCircle = Markers("LastCircle", layout.LastCircles, go.Transform);
        zone.Events = new ZoneEvents();
        zone.Events.CreateMissing();

        var wall = new GameObject(ZoneWallName);
        wall.Tag = ChangeCircle.ZoneWallTag;
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = ZoneWallMesh.Build(WallFoot, WallTop);
        renderer.Material = new Material(Color.White.WithAlpha(0.99f), "ZoneWall") { ReceiveShadows = false };
        renderer.CastShadows = false;
        var current = wall.AddComponent<CurrentSafeZoneVisualizer>();
        // Shown once the zone has a circle to put it on.
        wall.SetActive(false);

        var ring = new GameObject(NextRingName);
        var next = ring.AddComponent<NextSafeZoneVisualizer>();
        // Unit diameter, a little over the ground: the visualizer scales both to the circle.
        var lineObject = new GameObject("Line", ring.Transform);
        lineObject.Transform.LocalPosition = new Vector3(0f, RingLift, 0f);
        var line = lineObject.AddComponent<LineRenderer>();
        line.Color = Color.White.WithAlpha(0.6f);
        line.Width = RingWidth;
        _ = new WorldCircle(line, 128, 0.5f, 0.5f);
        ring.SetActive(false);

        var e = zone.Events;
        e.StartWaitingForShrinking!.AddListener(_ => current.UpdateZone());
        e.StartWaitingForShrinking.AddListener(_ => next.UpdateZone());
        e.AreaIsShrinking!.AddListener(_ => current.UpdateZone());
        e.AreaStartShrinking!.AddListener(_ => next.UpdateZone());
        e.WaitingForShrinking!.AddListener(hud.ZoneTime.ShowWaitingTime);
        e.AreaIsShrinking.AddListener(hud.ZoneTime.ShowShrinkingTime);
        e.EndOfLastStep!.AddListener(_ => hud.ZoneTime.EndOfLastStep());
        e.EndOfLastStep.AddListener(_ => current.UpdateZone());
        go.SetActive(true);
    }

    private static ZoneCircle[] Markers(string name, IReadOnlyList<(Vector3 Centre, float Radius)> circles, Transform parent)
    {
        var markers = new ZoneCircle[circles.Count];
        for (int i = 0; i < circles.Count; i++)
        {
            var go = new GameObject(name + i, parent);
            go.Transform.Position = circles[i].Centre;
            markers[i] = go.AddComponent<ZoneCircle>();
            markers[i].Radius = circles[i].Radius;
        }
        return markers;
    }

    private static int Nearest(BattleRoyaleMapLayout layout, Vector3 at)
    {
        int best = 0;
        for (int i = 1; i < layout.Teams.Count; i++)
        {
            if (Vector3.DistanceSquared(layout.Teams[i].Centre, at) < Vector3.DistanceSquared(layout.Teams[best].Centre, at)) best = i;
        }
        return best;
    }
}
