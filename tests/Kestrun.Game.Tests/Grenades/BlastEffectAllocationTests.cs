/*
 * Proves that playing a complete grenade blast allocates nothing once its effect is built. The
 * effect is created and stepped first, then played for 180 frames inside the allocation meter.
 */
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Rendering;
using Xunit;

namespace Kestrun.Game.Tests.Grenades;

/// <summary>A blast's effects are built whole with their grenade or vehicle: going off in a fight allocates nothing.</summary>
public sealed class BlastEffectAllocationTests
{
    [Fact]
    public void The_fireball_and_its_flash_sparks_and_smoke_go_off_without_allocating()
    {
        using var arena = new SoldierArena();
        var holder = new GameObject("Grenade");
        var fireball = GrenadeBlast.CreateEffect(holder.Transform);
        var parts = fireball.GameObject.GetComponentsInChildren<ParticleSystem>();
        arena.Host.Step(3);
        // Keeps the highest particle count seen per system. Reading counts only at the end could
        // find zero for a system that had already burnt out. The array is made here, outside the
        // measured block.
        var most = new int[parts.Count];

        long allocated = AllocationMeter.Measure(() =>
        {
            fireball.Play();
            for (int frame = 0; frame < 180; frame++)
            {
                arena.Host.Step();
                for (int i = 0; i < parts.Count; i++) most[i] = Math.Max(most[i], parts[i].ParticleCount);
            }
        });

        Assert.Equal(4, parts.Count);
        Assert.All(most, count => Assert.True(count > 0));
        Assert.Equal(0, allocated);
    }
}
