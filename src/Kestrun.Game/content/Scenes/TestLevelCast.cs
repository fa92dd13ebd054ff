using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Who plays in the test level: the player at the start mark, and the camera behind them.</summary>
public static class TestLevelCast
{
    public static PlayerBehaviour Build(TestLevel level)
    {
        var start = level.PlayerStart;
        var player = PlayerPrefab.Create(start.Position, start.Rotation);
        var camera = TPSCamera.Create(player.Transform);
        PlayerPrefab.WireScopes(player, camera.cameraTransform);
        return player;
    }
}
