/*
 * Builds each campaign level and checks it by physics queries, path searches and its atmosphere
 * values, without playing a match. The per-level tests take their index from one shared data
 * source, and the comparison tests loop over the levels themselves to set each against the others.
 * A level is built on a fresh headless host, and the walkable area is baked only where paths are
 * needed. Most checks gather their failures in a list and assert once at the end, so one run
 * reports each bad point. Applying an atmosphere writes to static render settings, which must be
 * read before the next level overwrites them and reset afterwards.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using static Kestrun.Game.Tests.Content.Campaign.CampaignGround;

namespace Kestrun.Game.Tests.Content.Campaign;

/// <summary>The five campaign places as a player and the soldiers meet them.</summary>
public class CampaignLevelTests
{
    /// <summary>
    /// The data follows the level count, so an added level is picked up by each theory that uses
    /// it.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CampaignLevels.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// The host is created before the level because building relies on the environment it sets up;
    /// nothing needs the reference itself. The walkable area is not baked here, so a test that
    /// searches paths has to do that first.
    /// </summary>
    private static CampaignLevel BuildLevel(int index)
    {
        _ = new HeadlessHost();
        return CampaignLevels.Build(index);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Start_stands_on_open_ground_and_every_patrol_point_is_standable_and_reachable(int index)
    {
        var level = BuildLevel(index);
        Assert.Equal(index, level.Index);
        Assert.Equal(CampaignLevels.SoldierCountFor(index), level.SoldierCount);

        // The start: on walkable ground, with a clear run of 8 m straight ahead at every body height.
        var start = level.PlayerStart.Position;
        Assert.Null(StandingFault(start));
        var ahead = level.PlayerStart.Forward;
        // A sphere of radius 0.4 is swept at three heights. The lowest has its underside at 0.5 -
        // 0.4 = 0.1 m, clear of flat ground, and the highest reaches 1.9 m, so together they cover
        // a standing body.
        foreach (float h in new[] { 0.5f, 1.0f, 1.5f })
            Assert.False(Physics.SphereCast(start + new Vector3(0, h, 0), 0.4f, ahead, out var block, 8f, SoldierSquad.WalkableLayers),
                $"blocked ahead of the start at {h} m by {block.Collider?.GameObject.Name} {block.Point}");

        // Every patrol point, spawns included, is somewhere a soldier can stand and walk to from the start.
        SoldierSquad.Bake(level.NavigationBounds);
        // One path object is reused; each calculation refills it, so its status and corners belong
        // to the latest point only.
        var path = new NavMeshPath();
        // Faults are collected rather than asserted at once, so a single run names each bad point
        // of the level.
        var faults = new List<string>();
        foreach (var post in level.Soldiers)
        {
            // The spawn must be the very object that opens the route, which is why walking the
            // route below checks the spawn as well.
            Assert.Same(post.Spawn, post.Route[0]);
            Assert.True(post.Route.Count >= 2, $"{post.Spawn.GameObject.Name} has no route");
            foreach (var point in post.Route)
            {
                var p = point.Position;
                string name = point.GameObject.Name;
                if (MathF.Abs(p.X) > 50f || MathF.Abs(p.Z) > 50f) faults.Add($"{name} {p} lies outside the 100 m square");
                if (StandingFault(p) is { } fault) faults.Add($"{name} {p}: {fault}");
                // The corners are read in the next branch only once the path is known to be
                // complete. That branch catches a path that ends on another storey, more than 0.3
                // m above or below the point.
                if (!NavMesh.CalculatePath(start, p, path) || path.Status != NavMeshPathStatus.PathComplete)
                    faults.Add($"{name} {p}: no walkable path from the start ({path.Status})");
                else if (MathF.Abs(path.Corners[^1].Y - p.Y) > 0.3f)
                    faults.Add($"{name} {p}: the path ends at height {path.Corners[^1].Y:F2}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_a_few_merged_meshes_under_its_own_root_and_carries_its_own_sun(int index)
    {
        var level = BuildLevel(index);
        var renderers = level.Root.GameObject.GetComponentsInChildren<MeshRenderer>();
        // The lower bound catches a level that was hardly built, the upper one a level whose
        // pieces were left as separate meshes instead of being merged.
        Assert.True(renderers.Count is >= 3 and <= 30, string.Join(",", renderers.Select(r => r.GameObject.Name)));
        Assert.All(level.Solids, s => Assert.False(string.IsNullOrEmpty(s.MaterialName)));
        // A solid outside the root would not belong to the level's own hierarchy, so handling the
        // root alone would miss it.
        Assert.All(level.Solids, s => Assert.True(s.Transform.IsChildOf(level.Root), $"{s.GameObject.Name} lies outside the level"));
        Assert.NotNull(level.Root.GetComponentInChildren<Light>());
        Assert.True(level.NavigationBounds.Size.X <= 100f && level.NavigationBounds.Size.Z <= 100f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_patrol_point_has_a_clear_line_of_sight_to_the_player_start(int index)
    {
        // Soldiers see as far as the line goes: a start in plain view of a patrol would be shot at on arrival.
        var level = BuildLevel(index);
        var eye = new Vector3(0, 1.6f, 0);
        var start = level.PlayerStart.Position + eye;
        var seen = new List<string>();
        // A linecast returns true when something is in the way, so a point is reported when
        // nothing is hit between the two eye heights.
        foreach (var post in level.Soldiers)
            foreach (var point in post.Route)
                if (!Physics.Linecast(point.Position + eye, start, SoldierSquad.WalkableLayers))
                    seen.Add($"{point.GameObject.Name} {point.Position}");
        Assert.True(seen.Count == 0, "these see the start: " + string.Join("; ", seen));
    }

    [Fact]
    public void Later_levels_field_more_tougher_and_better_aiming_soldiers()
    {
        Assert.Equal(4, CampaignLevels.SoldierCountFor(0));
        Assert.Equal(12, CampaignLevels.SoldierCountFor(CampaignLevels.Count - 1));
        // Starts at 1 because each level is compared with the one before it. The rise must be
        // strict: two neighbouring levels with equal values fail.
        for (int i = 1; i < CampaignLevels.Count; i++)
        {
            Assert.True(CampaignLevels.SoldierCountFor(i) > CampaignLevels.SoldierCountFor(i - 1));
            Assert.True(CampaignLevels.HealthMultiplier(i) > CampaignLevels.HealthMultiplier(i - 1));
            Assert.True(CampaignLevels.AccuracyMultiplier(i) > CampaignLevels.AccuracyMultiplier(i - 1));
        }
        Assert.Equal(1f, CampaignLevels.HealthMultiplier(0));
        // The valid indexes run from 0 to Count - 1, so the first value past each end must be
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => CampaignLevels.Build(CampaignLevels.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => CampaignLevels.Build(-1));
    }

    [Fact]
    public void Every_two_levels_differ_in_their_ground_their_solids_and_their_sky()
    {
        var looks = new List<(string name, string mix, Color sky, Color fog)>();
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            var level = BuildLevel(i);
            // The share of each surface among the solids, in 10 % steps: what the place is made of.
            var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var s in level.Solids) counts[s.MaterialName!] = counts.GetValueOrDefault(s.MaterialName!) + 1;
            // Each share is rounded to tenths: 13 of 40 solids is 3.25, written as 3. Small
            // differences in number therefore do not make two places count as different.
            var mix = string.Join(",", counts.Select(kv => $"{kv.Key}:{MathF.Round(10f * kv.Value / level.Solids.Count)}"));
            // The horizon and fog colours are taken from the static settings right after applying,
            // since the next pass of the loop replaces them.
            level.ApplyAtmosphere();
            looks.Add((level.Name, mix, RenderSettings.SkyHorizonColor, RenderSettings.FogColor));
            Assert.Equal(level.Atmosphere.SkyTop, RenderSettings.SkyTopColor);
            Assert.Equal(level.Atmosphere.FogDensity, RenderSettings.FogDensity);
        }
        // The settings are static, so the last level's sky and fog would otherwise carry over into
        // later tests.
        RenderSettings.Reset();
        for (int a = 0; a < looks.Count; a++)
            for (int b = a + 1; b < looks.Count; b++)
            {
                Assert.NotEqual(looks[a].name, looks[b].name);
                Assert.True(looks[a].mix != looks[b].mix, $"{looks[a].name} and {looks[b].name} are made of the same: {looks[a].mix}");
                // One difference is enough here: the horizon colours may match if the fog differs,
                // and the other way round.
                Assert.True(looks[a].sky != looks[b].sky || looks[a].fog != looks[b].fog, $"{looks[a].name} and {looks[b].name} share a sky");
            }
    }
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_start_looks_out_into_the_place_not_at_a_wall(int index)
    {
        // Across the middle of the view, at eye height, the first thing in the way lies well out.
        var level = BuildLevel(index);
        var start = level.PlayerStart;
        var eye = start.Position + new Vector3(0, 1.6f, 0);
        const float OpenView = 20f;
        var blocked = new List<string>();
        // Seven rays, from -30 to 30 degrees in steps of 10, turned about the vertical axis so
        // that they stay at eye height when the start faces level.
        for (float turn = -30f; turn <= 30f; turn += 10f)
        {
            var d = Vector3.Transform(start.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad));
            // The invisible rim of the playable square hides nothing: the country beyond is drawn.
            if (Physics.Raycast(eye, d, out var hit, OpenView, SoldierSquad.WalkableLayers) && hit.Collider.GameObject.Name != "WorldEdge")
                blocked.Add($"{turn}°: {hit.Collider.GameObject.Name} at {hit.Distance:F1} m");
        }
        Assert.True(blocked.Count == 0, "the view from the start runs into " + string.Join("; ", blocked));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_fog_leaves_the_far_half_of_the_place_readable(int index)
    {
        var level = BuildLevel(index);
        var start = level.PlayerStart.Position;
        // The farthest corner depends on where the start lies, so the four are measured with
        // height ignored. For a half size of 50 and a start at x = 0, z = -40, it is a corner at z
        // = 50, about 103 m away.
        const float e = CampaignSite.PlayableHalfSize;
        float far = 0f;
        foreach (var corner in new[] { new Vector3(-e, 0, -e), new Vector3(e, 0, -e), new Vector3(-e, 0, e), new Vector3(e, 0, e) })
            far = MathF.Max(far, Vector3.Distance(new Vector3(start.X, 0, start.Z), corner));
        var air = level.Atmosphere;
        // Half way across the place things keep their colours; at its farthest corner they still show through.
        Assert.InRange(air.FogAt(far * 0.5f), 0f, 0.15f);
        // The lower limit matters too: fog under 0.05 at the farthest corner would leave the
        // distance with hardly any haze.
        Assert.InRange(air.FogAt(far), 0.05f, 0.5f);
        // Past the playable square the horizon hills fade into the sky.
        Assert.True(air.FogAt(140f) > air.FogAt(far));
    }

    [Fact]
    public void No_two_levels_are_seen_in_the_same_light()
    {
        // The straight-line distance between two colours in red, green and blue, with alpha left
        // out. Greys of 0.5 and 0.6 differ by the root of 3 x 0.01, about 0.17.
        static float Gap(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
        var airs = new List<(string name, LevelAtmosphere air)>();
        // Atmospheres are read from the built levels and not applied, so the static render
        // settings stay untouched here.
        for (int i = 0; i < CampaignLevels.Count; i++) airs.Add((CampaignLevels.NameOf(i), BuildLevel(i).Atmosphere));
        for (int a = 0; a < airs.Count; a++)
            for (int b = a + 1; b < airs.Count; b++)
            {
                var x = airs[a].air;
                var y = airs[b].air;
                Assert.NotEqual(x.Mood, y.Mood);
                // Sky, horizon and fog together: two grey skies of nearly one shade would read as one place.
                float gap = Gap(x.SkyTop, y.SkyTop) + Gap(x.SkyHorizon, y.SkyHorizon) + Gap(x.Fog, y.Fog);
                // The limit is on the sum of three distances, so a difference of 0.1 in each of
                // sky, horizon and fog passes, and so does 0.3 in one alone.
                Assert.True(gap >= 0.3f, $"{airs[a].name} and {airs[b].name} look alike: their skies differ by {gap:F2}");
            }
    }
}
