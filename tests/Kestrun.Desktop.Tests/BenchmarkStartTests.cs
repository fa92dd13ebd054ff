using System.Numerics;
using Kestrun.Desktop.Benchmark;
using Kestrun.Desktop.CommandLine;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Storage;

namespace Kestrun.Desktop.Tests;

/// <summary>
/// The benchmark's fight, played without a window: what it would draw must depend only on the
/// options, not on what ran before it in the process or on the player's save.
/// </summary>
public sealed class BenchmarkStartTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "kestrun-bench-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameReset.All();
        GraphicsQuality.Current = GraphicsQuality.High;
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private DesktopOptions Options(string args)
    {
        var r = CommandLineParser.Parse((args + " --data-dir " + _dataDir).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(r.Succeeded, r.Error);
        return r.Options!;
    }

    /// <summary>Plays <paramref name="frames"/> frames of the scene; returns a digest of where every drawn thing stands.</summary>
    private static ulong Play(DesktopOptions options, BenchmarkScene scene, int frames)
    {
        var loop = BenchmarkStart.Begin(options, scene);
        for (int f = 0; f < frames; f++) loop.RunFrame(Step);
        return WorldDigest();
    }

    /// <summary>The exact bits of every enabled renderer's place and turn: what the renderer would draw.</summary>
    private static ulong WorldDigest()
    {
        ulong h = 14695981039346656037UL;
        var all = MeshRenderer.AllEnabled;
        h = Mix(h, all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            var m = all[i].Transform.LocalToWorldMatrix;
            h = Mix(h, BitConverter.SingleToInt32Bits(m.M41));
            h = Mix(h, BitConverter.SingleToInt32Bits(m.M42));
            h = Mix(h, BitConverter.SingleToInt32Bits(m.M43));
            h = Mix(h, BitConverter.SingleToInt32Bits(m.M11));
            h = Mix(h, BitConverter.SingleToInt32Bits(m.M13));
        }
        return h;
    }

    private static ulong Mix(ulong h, int v)
    {
        h ^= (uint)v;
        return h * 1099511628211UL;
    }

    [Fact]
    public void A_scene_plays_the_same_fight_after_another_scene_as_alone()
    {
        var options = Options("--benchmark");
        var plan = BenchmarkPlan.For(options);
        var level1 = plan[0];
        var level2 = plan[1];

        // Long enough for shots, falls and a dropped gun's landing: where the physics solves contacts.
        const int Frames = 480;
        ulong alone = Play(options, level2, Frames);
        ulong again = Play(options, level2, Frames);
        // The first level leaves the bot's keys held, kills in the save and a part step in the loop.
        Play(options, level1, 200);
        ulong afterAnother = Play(options, level2, Frames);

        Assert.Equal(alone, again);
        Assert.Equal(alone, afterAnother);
    }

    [Fact]
    public void The_benchmark_leaves_the_players_save_alone_and_plays_on_a_fresh_one()
    {
        // A save with coins and a preset of its own: the benchmark must neither read nor change it.
        using (var store = SaveStore.Open(_dataDir))
        {
            store.SetInt(CommonInfo.COINS, 12345);
            store.SetString(SettingsStore.QualityKey, "low");
            store.Flush();
        }
        var options = Options("--benchmark --scene Zombie");
        var loop = BenchmarkStart.Begin(options, BenchmarkPlan.For(options)[0]);
        Assert.Same(GraphicsQuality.High, GraphicsQuality.Current);
        Assert.NotEqual(12345, Prefs.GetInt(CommonInfo.COINS, 0));
        for (int f = 0; f < 60; f++) loop.RunFrame(Step);
        Prefs.SetInt(CommonInfo.COINS, 7);
        GameReset.All();

        using var after = SaveStore.Open(_dataDir);
        Assert.Equal(12345, after.GetInt(CommonInfo.COINS, 0));
    }

    [Fact]
    public void The_horde_stop_gathers_forty_zombies_in_view_before_a_player_no_bot_moves()
    {
        var options = Options("--benchmark");
        var horde = BenchmarkPlan.All.Single(s => s.Horde);
        var loop = BenchmarkStart.Begin(options, horde);
        var start = PlayerBehaviour.instance!.Transform.Position;
        bool gathered = false;
        // The horde comes out when the scene wakes and takes its first frame.
        for (int f = 0; f < 10 && !gathered; f++)
        {
            loop.RunFrame(Step);
            gathered = ZombieCrowd.TryGather();
        }
        Assert.True(gathered);
        var before = GameObject.FindObjectsOfType<ZombieBehaviour>().ToDictionary(z => z, z => Vector3.Distance(z.Transform.Position, start));
        for (int f = 0; f < 60; f++) loop.RunFrame(Step);

        var cam = Camera.Main!;
        var viewProjection = cam.WorldToCameraMatrix * cam.ProjectionMatrix(16f / 9f);
        int inView = 0, nearer = 0;
        foreach (var zombie in GameObject.FindObjectsOfType<ZombieBehaviour>())
        {
            var chest = Vector4.Transform(new Vector4(zombie.Transform.Position + Vector3.UnitY, 1f), viewProjection);
            if (chest.W > 0f && MathF.Abs(chest.X) < chest.W && MathF.Abs(chest.Y) < chest.W) inView++;
            if (before.TryGetValue(zombie, out float was) && Vector3.Distance(zombie.Transform.Position, start) < was - 0.5f) nearer++;
        }
        Assert.True(inView >= ZombieCrowd.Size, $"{inView} zombies in view");
        // A second later they are coming: every one of the crowd is nearer the player.
        Assert.True(nearer >= ZombieCrowd.Size, $"{nearer} zombies closing in");
        // Nobody plays the player: he is where he started.
        Assert.True(Vector3.Distance(start, PlayerBehaviour.instance!.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_crowds_places_are_apart_ahead_of_the_view_and_in_its_width()
    {
        var origin = new Vector3(3f, 0f, -5f);
        var forward = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var places = Enumerable.Range(0, ZombieCrowd.Size).Select(i => ZombieCrowd.Place(i, origin, forward)).ToArray();
        foreach (var p in places)
        {
            var d = p - origin;
            float ahead = Vector3.Dot(d, forward);
            Assert.InRange(ahead, ZombieCrowd.NearRow - 0.01f, ZombieCrowd.NearRow + 4 * ZombieCrowd.RowStep + 0.01f);
            // Within about 20 degrees of straight ahead: well inside the camera's width.
            float side = MathF.Abs(Vector3.Cross(forward, d).Y);
            Assert.True(side <= ahead * ZombieCrowd.HalfWidthPerMetre + 0.01f);
        }
        for (int i = 0; i < places.Length; i++)
            for (int j = i + 1; j < places.Length; j++)
                Assert.True(Vector3.Distance(places[i], places[j]) > 1f, $"{i} and {j} stand on each other");
    }

    [Fact]
    public void The_quality_asked_for_wins_over_the_fresh_saves_preset()
    {
        var options = Options("--benchmark --scene TDM --quality low");
        BenchmarkStart.Begin(options, BenchmarkPlan.For(options)[0]);
        Assert.Same(GraphicsQuality.Low, GraphicsQuality.Current);
    }
}
