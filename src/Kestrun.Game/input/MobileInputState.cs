using Kestrun.Platform.Core;

namespace Kestrun.UI;

/// <summary>What the touch panels ask of the player before showing; false when the scene has none.</summary>
internal static class MobileInputState
{
    public static bool IsDriving()
    {
        var player = PlayerBehaviour.instance;
        return Component.IsAlive(player) && player!.IsDrivingVehicle;
    }

    public static bool IsUnarmed()
    {
        var player = PlayerBehaviour.instance;
        return Component.IsAlive(player) && player!.IsUnarmedMode;
    }
}
