using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.Player;

public class PlayerAllocationTests
{
    [Fact]
    public void Walking_and_firing_with_reloads_allocates_nothing_once_warmed_up()
    {
        using var arena = new PlayerArena();
        HudBuilder.Build();
        arena.SettleWeapon();
        arena.Host.Input.Press(KeyCode.W).Press(MouseButton.Left);
        // Warm up past a full magazine and its reload, so every path has run once.
        for (int i = 0; i < 400; i++) arena.Host.Step();

        var rifle = arena.Weapon(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) arena.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Several magazines and their reloads went by in the measured frames.
        Assert.True(rifle.BulletsAmount < 120 - 60, $"reserve {rifle.BulletsAmount}: the test did not fire and reload");
        Assert.True(allocated == 0, $"{allocated} bytes over 600 frames");
    }
}
