/*
 * Backs the player against the compound wall at each spot of the real test level, then turns the
 * view a whole circle at three pitches through simulated mouse moves. After each frame of the turn
 * it checks that the camera position is clear of non-player colliders. The pivot itself must start
 * clear of walls, and a count of pulled-in frames shows that the wall really interfered.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

/// <summary>The camera in the real test level, among its walls, towers and crates.</summary>
public class TPSCameraLevelTests
{
    /// <summary>
    /// All layer bits but the player's, so the player's own body never counts as a wall.
    /// </summary>
    private const int Walls = ~(1 << Layers.PlayerLayer);
    private const float Edge = LevelBuilder.InnerHalfSize - 0.45f;

    public static TheoryData<float, float> Spots => new()
    {
        { -Edge, 0f }, { Edge, 8f }, { 6f, Edge }, { -Edge, Edge }, { Edge, Edge },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Backed_against_the_compound_wall_the_view_never_enters_the_level(float x, float z)
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(2);
        var player = PlayerBehaviour.instance!;
        var camera = GameObject.FindObjectOfType<TPSCamera>()!;
        player.Transform.Position = new Vector3(x, 0.1f, z);
        world.Host.Step(10);
        Assert.False(Physics.CheckSphere(camera.pivot.Position, CameraWallProbe.Radius, Walls), "the spot puts the pivot in a wall");

        int pulledIn = 0;
        // The level reads the mouse: 25 px is 10 degrees (0.1 x sensitivity 4).
        foreach (float mouseDy in new[] { 0f, -50f, 50f })
        {
            // Six frames of 50 px ask for 120 degrees, more than the 100 between the standing
            // limits of -30 and 70.
            for (int i = 0; i < 6; i++)
            {
                world.Host.Input.MoveMouse(0f, mouseDy);
                world.Host.Step();
            }
            // 36 frames of 10 degrees make one full turn.
            for (int i = 0; i < 36; i++)
            {
                world.Host.Input.MoveMouse(25f, 0f);
                world.Host.Step();
                var p = camera.cameraTransform.Position;
                Assert.False(Physics.CheckSphere(p, 0.07f, Walls), $"view at {p} inside a wall (yaw {camera.pivot.EulerAngles.Y:F0})");
                if (Vector3.Distance(p, camera.pivot.Position) < 2.5f) pulledIn++;
            }
        }
        Assert.True(pulledIn > 5, "the wall never came between the player and the camera");
    }
}
