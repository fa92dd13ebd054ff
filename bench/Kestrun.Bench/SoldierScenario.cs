using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;

namespace Kestrun.Bench;

/// <summary>
/// A squad of soldiers (fifty by default) on the baked test level against an unarmed player stand-in: they patrol loops of
/// the level's patrol points, hear the stand-in's shots (its fire request every few seconds), search,
/// chase, and stand and shoot while it is in sight. Every ten seconds the stand-in moves between the
/// open yard and the barracks, so the squad keeps losing and finding it. Its health is topped up so
/// the fight goes on.
/// </summary>
public sealed class SoldierScenario : Scenario
{
    private readonly int _count;
    private const int MoveFrames = 600;
    private const int NoiseEvery = 180;
    private const int NoiseFrames = 10;

    private static readonly Vector3 YardSpot = new(0, LevelBuilder.SlabTop, 2);
    private static readonly Vector3 BarracksSpot = new(-20, 0.06f, -17);

    private PlayerBehaviour? _player;
    private List<EnemyBehaviour> _squad = new();

    /// <param name="count">Soldiers in the squad: the cost per frame should grow in step with it.</param>
    public SoldierScenario(int count = 50) => _count = count;

    public override string Name => $"soldiers-{_count}";

    // Marks stuck to walls grow each wall's child list until it holds its most marks ever
    // (about 1200 frames of fire); the measured frames come after that.
    public override int WarmupFrames => 1500;

    public override void Setup(HeadlessHost host)
    {
        CharacterController.VerifySkips = Environment.GetEnvironmentVariable("KESTRUN_DEPEN") == "verify";
        Layers.Define();
        Rng.SetSeed(11);
        var level = LevelBuilder.Build();
        Physics.SyncTransforms();
        _player = PlayerPrefab.Create(YardSpot, Quaternion.Identity, Array.Empty<WeaponStats>(), null);
        _squad = SoldierSquad.Deploy(level.PatrolPoints, _count);
    }

    public override void BeforeFrame(HeadlessHost host, int frame)
    {
        if (_player == null) return;
        if (frame % MoveFrames == 0 && frame > 0)
        {
            _player.Transform.Position = frame / MoveFrames % 2 == 1 ? BarracksSpot : YardSpot;
        }
        if (frame % NoiseEvery < NoiseFrames) Vantrel.Events.FireRequested.Call();
        _player.hp = PlayerBehaviour.MaxHP;
        // Outside the timed frame: what the squad is doing, now and then.
        if (frame % 1000 == 999) Console.WriteLine($"  soldiers at frame {frame + 1}: {StateCounts()}; shots {ShotsFired}");
        if (frame % 1000 == 999 && Environment.GetEnvironmentVariable("KESTRUN_DEPEN") != null)
        {
            Console.WriteLine($"  push-out tests {CharacterController.DepenetrationTests}, skipped {CharacterController.DepenetrationSkips}, missed {CharacterController.MissedPushes}");
        }
    }

    /// <summary>How many soldiers are in each state, for the report line.</summary>
    public string StateCounts()
    {
        int patrol = 0, search = 0, chase = 0, attack = 0, idle = 0, other = 0;
        foreach (var s in _squad)
        {
            var st = s.CurrentState;
            if (st == s.Patrol) patrol++;
            else if (st == s.Search) search++;
            else if (st == s.Chase) chase++;
            else if (st == s.Attack) attack++;
            else if (st == s.Idle) idle++;
            else other++;
        }
        return $"patrol {patrol}, search {search}, chase {chase}, attack {attack}, idle {idle}, other {other}";
    }

    public int ShotsFired
    {
        get
        {
            int n = 0;
            foreach (var s in _squad) n += s.WeaponSettings.Weapon?.ShotsFired ?? 0;
            return n;
        }
    }
}
