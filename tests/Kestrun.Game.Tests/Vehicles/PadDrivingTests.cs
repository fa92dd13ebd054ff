using System.Numerics;
using Kestrun.Platform.Input;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>The jeep on the pad: d-pad up gets in and out, the right trigger drives, the left stick steers, A brakes.</summary>
public class PadDrivingTests
{
    [Fact]
    public void The_pad_boards_drives_steers_brakes_and_leaves_the_jeep()
    {
        using var level = new VehicleTestLevel();
        var host = level.Host;
        var pad = host.Input.Pad;
        var jeep = level.Jeep;
        pad.Plug();
        Assert.True(level.WalkUpAndAimAtJeep());

        pad.Tap(GamepadButton.DPadUp);
        host.Step(5);
        Assert.True(level.Player.IsDrivingVehicle);
        var prompt = CaptionOf("GetOut");
        Assert.Equal("GET OUT  [UP]", prompt); // the pad was the last used: its button is named

        var start = jeep.Transform.Position;
        float startYaw = jeep.Transform.EulerAngles.Y;
        pad.RightTrigger(1f);
        host.RunFor(2f);
        float driven = Vector3.Distance(start, jeep.Transform.Position);
        Assert.True(driven > 4f, $"the right trigger drove it {driven:0.0} m");
        Assert.False(level.Player.IsAiming); // at the wheel the triggers are pedals, not aim and fire

        pad.LeftStick(new Vector2(1f, 0f));
        host.RunFor(1.5f);
        float turned = MathF.Abs(Platform.Core.MathX.DeltaAngle(startYaw, jeep.Transform.EulerAngles.Y));
        Assert.True(turned > 15f, $"the stick steered it {turned:0} degrees");

        pad.LetGo().Press(GamepadButton.A);
        host.RunFor(3f);
        Assert.True(jeep.Speed < 0.5f, $"A brakes it to a stop ({jeep.Speed:0.0} m/s)");
        pad.Release(GamepadButton.A);

        pad.Tap(GamepadButton.DPadUp);
        host.Step(30);
        Assert.False(level.Player.IsDrivingVehicle);
    }

    private static string CaptionOf(string name)
    {
        var hud = Platform.Core.GameObject.Find(HudBuilder.RootName)!.Transform;
        return hud.FindDeep(name)!.FindDeep("Caption")!.GetComponent<Platform.UI.Text>()!.Value;
    }
}
