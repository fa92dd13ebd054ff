using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;

namespace Kestrun.Bench;

/// <summary>
/// A hundred zombies on the baked test level against an unarmed player stand-in: they start in a
/// ring round the yard, hear its shots (a fire request every few seconds), run at it and strike.
/// Every ten seconds the stand-in moves between the open yard and the barracks, so the horde keeps
/// turning and chasing, and part of it is always swinging. Its health is topped up so the fight
/// goes on.
/// </summary>
public sealed class ZombieScenario : Scenario
{
    private const int ZombieCount = 100;
    private const int MoveFrames = 600;
    private const int NoiseEvery = 180;
    private const int NoiseFrames = 10;
    private const float RingRadius = 22f;

    private static readonly Vector3 YardSpot = new(0, LevelBuilder.SlabTop, 2);
    private static readonly Vector3 BarracksSpot = new(-20, 0.06f, -17);

    private PlayerBehaviour? _player;
    private readonly List<ZombieBehaviour> _horde = new();
    private int _strikes;

    public override string Name => $"zombies-{ZombieCount}";

    // The horde has to arrive and the first strikes land before the frames that count.
    public override int WarmupFrames => 1500;

    public override void Setup(HeadlessHost host)
    {
        Layers.Define();
        Rng.SetSeed(13);
        CommonInfo.isZombieMode = true;
        LevelBuilder.Build();
        Physics.SyncTransforms();
        ZombieHorde.Bake(SoldierSquad.TestLevelBounds);
        _player = PlayerPrefab.Create(YardSpot, Quaternion.Identity, Array.Empty<WeaponStats>(), null);
        _horde.Clear();
        for (int i = 0; i < ZombieCount; i++)
        {
            float angle = i * MathF.PI * 2f / ZombieCount;
            var wanted = YardSpot + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (RingRadius + (i % 4) * 2f);
            var at = Kestrun.Platform.Navigation.NavMesh.SamplePosition(wanted, out var hit, 4f) ? hit.Position : YardSpot;
            _horde.Add(ZombiePrefab.Create(at, MathX.Euler(0f, angle * MathX.Rad2Deg + 180f, 0f)));
        }
        Vantrel.Events.PlayerZombieHit += CountStrike;
    }

    private void CountStrike(ZombieBehaviour zombie) => _strikes++;

    public override void BeforeFrame(HeadlessHost host, int frame)
    {
        if (_player == null) return;
        if (frame % MoveFrames == 0 && frame > 0)
        {
            _player.Transform.Position = frame / MoveFrames % 2 == 1 ? BarracksSpot : YardSpot;
        }
        if (frame % NoiseEvery < NoiseFrames) Vantrel.Events.FireRequested.Call();
        _player.hp = PlayerBehaviour.MaxHP;
        if (frame % 1000 == 999) Console.WriteLine($"  zombies at frame {frame + 1}: {StateCounts()}; strikes {_strikes}");
    }

    /// <summary>How many zombies are in each state, for the report line.</summary>
    public string StateCounts()
    {
        int patrol = 0, search = 0, chase = 0, attack = 0, idle = 0, other = 0;
        foreach (var z in _horde)
        {
            var st = z.CurrentState;
            if (st == z.Patrol) patrol++;
            else if (st == z.Search) search++;
            else if (st == z.Chase) chase++;
            else if (st == z.Attack) attack++;
            else if (st == z.Idle) idle++;
            else other++;
        }
        return $"idle {idle}, patrol {patrol}, search {search}, chase {chase}, attack {attack}, other {other}";
    }
}
