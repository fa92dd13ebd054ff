using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.UI;
using Vantrel;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Hud;

/// <summary>A busy HUD allocates nothing frame after frame.</summary>
public class HudAllocationTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Widgets_that_update_every_frame_allocate_nothing()
    {
        var enemies = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("Enemy" + i);
            go.AddComponent(new RadarableObject { RadarableImageTemplate = HudTemplates.EnemyRadarIcon });
            enemies.Add(go);
        }
        var weapon = _w.Weapon;

        // One pass of everything first: icons spawn, caches and buffers reach their size.
        RunFrames(enemies, weapon, 0, 240);
        long allocated = AllocationMeter.Measure(() =>
        {
            RunFrames(enemies, weapon, 240, 240);
        });

        Assert.All(enemies, e => Assert.True(e.GetComponent<RadarableObject>()!.IsTracked));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Frames in which the enemies circle the player (the radar moves every icon), the health goes
    /// up and down, the ammunition counter refreshes through the same counts over and over, the
    /// loading bar runs and the crosshair is re-judged.
    /// </summary>
    private void RunFrames(List<GameObject> enemies, PlayerWeapon weapon, int start, int count)
    {
        var counter = _w.Widget<PlayerBulletsCount>();
        var loading = _w.Widget<Downloading>();
        for (int f = start; f < start + count; f++)
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                float a = f * 0.05f + i;
                float d = 10f + 8f * i;
                enemies[i].Transform.Position = new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            }
            _w.Player.hp = 50f + 50f * MathF.Sin(f * 0.1f);
            Events.PlayerChangedHP.Call();

            weapon.BulletsInMag = 30 - f % 31;
            weapon.BulletsAmount = 120 - (f / 31) % 4 * 30;
            Events.PlayerReloaded.Call();

            _w.Host.Step();
        }
        Assert.True(counter.GameObject.ActiveSelf);
        Assert.False(loading.GameObject.ActiveSelf);
    }
}
