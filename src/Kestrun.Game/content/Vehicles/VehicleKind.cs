namespace Kestrun;

/// <summary>The vehicles the game builds.</summary>
public enum VehicleKind
{
    Jeep,
    Truck,
}
