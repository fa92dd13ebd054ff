using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Kestrun;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Vantrel;

namespace CombatSoak;

/// <summary>
/// A long headless fight on the test level: the autoplay bot plays the player against a squad of
/// soldiers that never runs out, because every soldier that dies is replaced a few seconds later at
/// a patrol point away from the player. The player is healed back to full whenever he is badly hurt
/// and his spare ammunition is topped up, so the fight never stops on its own. Every few game
/// seconds the run samples what could leak: scene objects, components, routines, event handlers
/// and the managed heap, next to the fight's own numbers.
/// </summary>
public sealed class CombatSoakRun
{
    private readonly CombatSoakOptions _options;
    private readonly Random _random;
    private readonly List<EnemyBehaviour> _squad = new();
    private readonly List<double> _respawnsDue = new();
    private readonly List<SoakSample> _samples = new();
    private readonly List<Transform> _loop = new(SoldierSquad.RouteLength);
    private readonly Action<EnemyBehaviour> _onKilled;
    private readonly Action _onPlayerDied;
    private IReadOnlyList<Transform> _patrolPoints = Array.Empty<Transform>();
    private PlayerBehaviour? _player;
    private double _gameSeconds;
    private int _kills;
    private int _respawns;
    private int _heals;
    private int _ammoRefills;
    private int _playerDeaths;
    private int _soldierObjects;
    private int _spawnCount;
    private int _lastKills;
    private double _lastKillSeconds;
    private bool _stalled;
    private readonly List<string> _stallReports = new();

    public CombatSoakRun(CombatSoakOptions options)
    {
        if (options.GameSeconds == null && options.WallSeconds == null)
            throw new ArgumentException("a soak needs a game-time or a wall-clock limit", nameof(options));
        _options = options;
        _random = new Random(options.Seed);
        _onKilled = OnSoldierKilled;
        _onPlayerDied = () => _playerDeaths++;
    }

    public CombatSoakResult Run()
    {
        var clock = Stopwatch.StartNew();
        using var capture = Log.Capture();
        int errorsBefore = Log.ErrorCount;
        string? escaped = null;
        var host = new HeadlessHost();
        float frameTime = host.FrameTime;
        int framesPerSample = Math.Max(1, (int)MathF.Round(_options.SampleInterval / frameTime));
        try
        {
            // After the world: starting the game resets the event registry.
            BuildWorld();
            Events.EnemyKilled += _onKilled;
            Events.PlayerDied += _onPlayerDied;
            int frame = 0;
            while (!LimitReached(clock))
            {
                host.Step();
                frame++;
                _gameSeconds = frame * (double)frameTime;
                KeepFightGoing();
                if (frame % framesPerSample == 0) _samples.Add(Sample(frame, clock, errorsBefore));
                if (_playerDeaths > 0) break; // the fight is over; nothing more to learn
            }
        }
        catch (Exception e)
        {
            // The runtime logs the exceptions of components itself; this one got past it.
            escaped = e.ToString();
        }
        finally
        {
            Events.EnemyKilled -= _onKilled;
            Events.PlayerDied -= _onPlayerDied;
            TearDown();
        }
        clock.Stop();

        var errors = new List<string>();
        var records = capture.Records;
        int warnings = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r.Level == LogLevel.Warning) warnings++;
            if (r.Level != LogLevel.Error) continue;
            errors.Add(r.Exception != null ? r.Message + Environment.NewLine + r.Exception : r.Message);
        }
        return new CombatSoakResult(_options, _samples, errors, warnings, escaped, _kills, _respawns, _heals, _ammoRefills,
            _playerDeaths, _soldierObjects, _gameSeconds, clock.Elapsed.TotalSeconds, _stallReports);
    }

    private bool LimitReached(Stopwatch clock) =>
        (_options.GameSeconds is double game && _gameSeconds >= game) ||
        (_options.WallSeconds is double wall && clock.Elapsed.TotalSeconds >= wall);

    // ---- the world ----

    /// <summary>The test level as its scene builds it, without the keyboard readers, plus the squad and the bot.</summary>
    private void BuildWorld()
    {
        ResetInput();
        GameApp.Boot(new GameOptions { InMemoryStore = true, Seed = _options.Seed, Headless = true });
        CommonInfo.Reset();
        Time.TimeScale = 1f;

        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();
        var level = LevelBuilder.Build();
        WorldProps.Sun(new Vector3(50, 35, 0));
        // The squad is this run's own, kept topped up below.
        _player = TestLevelCast.Build(level, withSquad: false);
        HudBuilder.Build();

        _patrolPoints = level.PatrolPoints;
        var squad = SoldierSquad.Deploy(_patrolPoints, _options.SquadSize, bounds: SoldierSquad.TestLevelBounds);
        _squad.AddRange(squad);
        _spawnCount = squad.Count;
        if (squad.Count > 0) _soldierObjects = CountTree(squad[0].Transform);

        if (AutoplayInstaller.Install() == null) throw new InvalidOperationException("the autoplay bot found no player to play");
    }

    private static void TearDown()
    {
        Runtime.Reset();
        GameApp.Shutdown();
        ResetInput();
    }

    private static void ResetInput()
    {
        InputController.VerticalMovement = 0f;
        InputController.HorizontalMovement = 0f;
        InputController.VerticalRotation = 0f;
        InputController.HorizontalRotation = 0f;
        InputController.IsRun = false;
        InputController.IsBrakePressed = false;
    }

    // ---- keeping the fight going ----

    private void OnSoldierKilled(EnemyBehaviour soldier)
    {
        _kills++;
        _respawnsDue.Add(_gameSeconds + _options.RespawnDelay);
    }

    private void KeepFightGoing()
    {
        for (int i = _respawnsDue.Count - 1; i >= 0; i--)
        {
            if (_respawnsDue[i] > _gameSeconds) continue;
            _respawnsDue.RemoveAt(i);
            SpawnReplacement();
        }
        for (int i = _squad.Count - 1; i >= 0; i--)
        {
            if (!Component.IsAlive(_squad[i]) || !_squad[i].IsAlive()) _squad.RemoveAt(i);
        }

        var player = _player;
        if (player == null || !Component.IsAlive(player) || !player.IsAlive) return;
        if (player.hp < _options.HealBelow)
        {
            player.IncreaseHP(PlayerBehaviour.MaxHP - player.hp);
            _heals++;
        }
        // An ammunition crate the player never has to walk to: the bot reloads and fights on.
        var weapons = player.weaponSettings.AllWeapons;
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            if (w == null || w.MagCapacity <= 0 || w.BulletsAmount >= w.MagCapacity) continue;
            w.BulletsAmount = w.MagCapacity * 4;
            _ammoRefills++;
        }
    }

    /// <summary>A new soldier at a patrol point out of the player's face, walking the loop of the points after it.</summary>
    private void SpawnReplacement()
    {
        int n = _patrolPoints.Count;
        if (n == 0) return;
        var playerPosition = _player != null && Component.IsAlive(_player) ? _player.Transform.Position : Vector3.Zero;
        int first = _random.Next(n);
        for (int tries = 0; tries < n; tries++)
        {
            int candidate = (first + tries) % n;
            if (Vector3.Distance(_patrolPoints[candidate].Position, playerPosition) >= _options.MinSpawnDistance)
            {
                first = candidate;
                break;
            }
        }

        _loop.Clear();
        for (int j = 0; j < Math.Min(SoldierSquad.RouteLength, n); j++) _loop.Add(_patrolPoints[(first + j) % n]);
        var start = _patrolPoints[first];
        var motion = _spawnCount % 2 == 1 ? AttackMotion.Strafe : AttackMotion.None;
        var soldier = SoldierPrefab.Create(start.Position, start.Rotation, SoldierPrefab.Route(_loop, SoldierSquad.DefaultWaitTime), motion);
        _squad.Add(soldier);
        _spawnCount++;
        _respawns++;
    }

    // ---- sampling ----

    private SoakSample Sample(int frame, Stopwatch clock, int errorsBefore)
    {
        // A full collection first, so the heap figure is what is still reachable, not garbage not yet swept.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(false);
        var info = GC.GetGCMemoryInfo();
        var soldiers = CountSoldiers();

        var sample = new SoakSample(frame, (float)_gameSeconds, clock.Elapsed.TotalSeconds, Runtime.CountObjects(),
            soldiers.Objects, soldiers.Bodies,
            Runtime.BehaviourCount, Runtime.CoroutineCount, CountEventSubscribers(), heap, info.HeapSizeBytes, soldiers.Alive,
            _kills, _respawns, _player != null ? _player.hp : 0f, _heals, Log.ErrorCount - errorsBefore);
        _options.Progress?.WriteLine(CombatSoakResult.Describe(sample));
        if (_kills != _lastKills)
        {
            _lastKills = _kills;
            _lastKillSeconds = _gameSeconds;
            _stalled = false;
        }
        else if (!_stalled && _gameSeconds - _lastKillSeconds >= CombatSoakResult.StallSeconds)
        {
            // One snapshot per stretch without kills, taken as it starts to count as one.
            _stalled = true;
            string report = DescribeStall();
            if (_stallReports.Count < CombatSoakResult.MaxStallReports) _stallReports.Add(report);
            _options.Progress?.WriteLine("stall: " + report);
        }
        return sample;
    }

    /// <summary>What the player and the squad were doing when the kills stopped, for whoever chases the cause.</summary>
    private string DescribeStall()
    {
        var text = new System.Text.StringBuilder();
        text.Append(System.FormattableString.Invariant($"no kill since {_lastKillSeconds:0} s; at {_gameSeconds:0} s:"));
        var p = _player;
        if (p != null && Component.IsAlive(p))
        {
            var w = p.CurrentWeaponBehaviour;
            text.Append(System.FormattableString.Invariant(
                $" player at {p.Transform.Position} hp {p.hp:0}, gun {w?.GameObject.Name ?? "none"} (slot {p.CurrentWeaponIndex}) mag {w?.BulletsInMag}/{w?.MagCapacity} spare {w?.BulletsAmount}, ") +
                System.FormattableString.Invariant(
                $"reloading {p.IsReloading}, swapping {p.IsSwapingWeapon}, aiming {p.IsAiming}, can shoot {w?.CanShoot}, can reload {w?.CanReload};"));
        }
        var bot = GameObject.FindObjectOfType<AutoplayBot>();
        if (bot != null)
        {
            text.Append(System.FormattableString.Invariant($" bot target {bot.TargetIndex} visible {bot.TargetVisible}, roster {bot.Roster.Count} ({bot.Roster.LivingCount} standing);"));
            var view = Kestrun.Platform.Rendering.Camera.Main?.Transform;
            if (view != null && bot.TargetIndex >= 0 && bot.TargetIndex < bot.Roster.Count)
            {
                var chest = bot.Roster.AimPointOf(bot.TargetIndex);
                var hit = p?.FireHitObject;
                text.Append(System.FormattableString.Invariant(
                    $" view at {view.Position} looking {view.Forward}, {MathX.Angle(view.Forward, chest - view.Position):0.0}° off the target's chest at {chest}; crosshair on {hit?.GameObject.Name ?? "nothing"} (layer {hit?.GameObject.Layer}) at {p?.FirePoint};"));
            }
        }
        for (int i = 0; i < _squad.Count; i++)
        {
            var s = _squad[i];
            if (!Component.IsAlive(s)) continue;
            float distance = p != null ? Vector3.Distance(s.Transform.Position, p.Transform.Position) : 0f;
            text.Append(System.FormattableString.Invariant($" soldier at {s.Transform.Position} {s.CurrentState?.GetType().Name} {distance:0} m away, {s.hp:0} hp;"));
        }
        return text.ToString();
    }

    private readonly List<EnemyBehaviour> _found = new();

    /// <summary>
    /// Soldiers anywhere in the scene, not only the ones this run made: how many stand, how many
    /// bodies still lie about, and the scene objects all of them hold.
    /// </summary>
    private (int Alive, int Bodies, int Objects) CountSoldiers()
    {
        _found.Clear();
        var roots = SceneManager.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_found);
        int alive = 0, bodies = 0, objects = 0;
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i].IsAlive()) alive++;
            else bodies++;
            objects += CountTree(_found[i].Transform);
        }
        _found.Clear();
        return (alive, bodies, objects);
    }

    private static FieldInfo[]? _eventFields;

    /// <summary>Handlers on every game event: a subscriber that never leaves shows up here.</summary>
    private static int CountEventSubscribers()
    {
        _eventFields ??= typeof(Events).GetFields(BindingFlags.Public | BindingFlags.Static);
        int n = 0;
        for (int i = 0; i < _eventFields.Length; i++)
        {
            if (_eventFields[i].GetValue(null) is IEvent e) n += e.SubscriberCount;
        }
        return n;
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }
}
