using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The physics layers the game names.</summary>
public static class Layers
{
    public const string Player = "Player";
    public const string EnemyDamagable = "EnemyDamagable";
    public const string Vehicle = "Vehicle";
    public const string UI = "UI";

    public const int PlayerLayer = 8;
    public const int EnemyDamagableLayer = 9;
    public const int VehicleLayer = 10;
    public const int UILayer = 5;

    /// <summary>Turrets' range volumes: they sense soldiers' body parts and nothing else.</summary>
    public const string TurretSensor = "TurretSensor";
    public const int TurretSensorLayer = 20;

    /// <summary>Names the game's layers in the engine's table.</summary>
    public static void Define()
    {
        LayerMask.SetName(PlayerLayer, Player);
        LayerMask.SetName(EnemyDamagableLayer, EnemyDamagable);
        LayerMask.SetName(VehicleLayer, Vehicle);
        LayerMask.SetName(TurretSensorLayer, TurretSensor);
    }
}
