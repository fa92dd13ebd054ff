using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun.Game.Tests.Ai;

/// <summary>
/// Hit boxes on animated bones move inside room kept round them in the broadphase instead of being
/// placed in it again every frame: rays still meet them where the animation has them, and a crowd
/// plays out as it does with every box placed exactly.
/// </summary>
public class CrowdBroadphaseTests
{
    [Fact]
    public void A_ray_beside_a_moving_hit_box_misses_it_though_the_box_moved_inside_its_room()
    {
        using var match = new ZombieMatch();
        match.Arena.AddPlayer(new Vector3(0, 0, 20));
        var zombie = match.AddZombie(Vector3.Zero);
        SoldierArena.MakeNoise();
        match.Arena.Host.Step(20);
        var head = zombie.Transform.FindDeep(ZombiePrefab.HeadBoxName)!.GetComponent<BoxCollider>()!;
        int layers = 1 << Layers.EnemyDamagableLayer;
        for (int frame = 0; frame < 40; frame++)
        {
            match.Arena.Host.Step();
            var t = head.Transform;
            // Along the box's own forward axis, 3 cm past its side, and through its middle.
            var side = t.TransformPoint(head.Center + new Vector3(0.5f * head.Size.X + 0.03f, 0f, -2f));
            var middle = t.TransformPoint(head.Center + new Vector3(0f, 0f, -2f));
            bool beside = Physics.Raycast(side, t.Forward, out var hit, 4f, layers) && hit.Collider == head;
            Assert.False(beside, $"frame {frame}: a ray beside the head met it");
            Assert.True(Physics.Raycast(middle, t.Forward, out hit, 4f, layers) && hit.Collider == head, $"frame {frame}: a ray through the head missed it");
        }
    }

    private static List<Vector3> PlaySquad(bool roomRoundMovingBoxes)
    {
        LooseBounds.Enabled = roomRoundMovingBoxes;
        try
        {
            using var arena = new SoldierArena();
            var level = LevelBuilder.Build();
            NavMesh.Clear();
            var player = arena.AddPlayer(new Vector3(0, LevelBuilder.SlabTop, 2));
            var squad = SoldierSquad.Deploy(level.PatrolPoints, 12);
            var seen = new List<Vector3>();
            for (int frame = 0; frame < 900; frame++)
            {
                if (frame % 180 < 10) SoldierArena.MakeNoise();
                if (frame == 450) SoldierArena.Teleport(player, new Vector3(-20, 0.06f, -17));
                player.hp = PlayerBehaviour.MaxHP;
                arena.Host.Step();
                if (frame % 30 != 29) continue;
                foreach (var s in squad) seen.Add(s.Transform.Position);
            }
            int shots = 0;
            foreach (var s in squad) shots += s.WeaponSettings.Weapon?.ShotsFired ?? 0;
            Assert.True(shots > 0, "the squad never fired");
            seen.Add(new Vector3(shots, 0, 0));
            return seen;
        }
        finally
        {
            LooseBounds.Enabled = true;
        }
    }

    [Fact]
    public void A_squad_fights_the_same_fight_with_and_without_room_round_its_moving_hit_boxes()
    {
        var exact = PlaySquad(roomRoundMovingBoxes: false);
        var loose = PlaySquad(roomRoundMovingBoxes: true);
        Assert.Equal(exact.Count, loose.Count);
        // The shots fired, exactly; the places to within float rounding (the broadphase hands the
        // movers what they touch in another order, so sums of push-outs may differ in the last bit).
        Assert.Equal(exact[^1], loose[^1]);
        for (int i = 0; i < exact.Count; i++)
        {
            Assert.True(Vector3.Distance(exact[i], loose[i]) < 1e-3f, $"sample {i}: {exact[i]} without, {loose[i]} with");
        }
    }
}
