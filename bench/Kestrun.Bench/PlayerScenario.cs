using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;

namespace Kestrun.Bench;

/// <summary>
/// The test level with its cast: the player walks back and forth with the fire button held,
/// so shots, tracers, automatic reloads and the animator all run every frame.
/// </summary>
public sealed class PlayerScenario : Scenario
{
    private const int LegFrames = 180;

    private PlayerBehaviour? _player;

    public override string Name => "player-walk-fire";

    // Marks stuck to walls grow each wall's child list until it holds its most marks ever
    // (about 1200 frames of fire); the measured frames come after that.
    public override int WarmupFrames => 1500;

    public override void Setup(HeadlessHost host)
    {
        Layers.Define();
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        var level = LevelBuilder.Build();
        _player = TestLevelCast.Build(level);
        host.Input.Press(KeyCode.W).Press(MouseButton.Left);
    }

    public override void BeforeFrame(HeadlessHost host, int frame)
    {
        // Turn round every few seconds so the walk stays inside the level.
        if (frame % LegFrames == 0 && frame > 0)
        {
            bool forward = frame / LegFrames % 2 == 0;
            host.Input.Release(forward ? KeyCode.S : KeyCode.W).Press(forward ? KeyCode.W : KeyCode.S);
        }
        // Keep the reserve topped up so firing never runs dry.
        var weapon = _player?.CurrentWeaponBehaviour;
        if (weapon != null && weapon.BulletsAmount < 60) weapon.BulletsAmount = 600;
    }
}
