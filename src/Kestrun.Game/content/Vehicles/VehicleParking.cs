using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Parks vehicles at a place's vehicle spots: a jeep, then a truck, and so on in turn.</summary>
public static class VehicleParking
{
    public static List<Vehicle> Place(IReadOnlyList<LayoutPoint> spots, Transform? parent = null)
    {
        var parked = new List<Vehicle>(spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var kind = i % 2 == 0 ? VehicleKind.Jeep : VehicleKind.Truck;
            parked.Add(VehiclePrefab.Create(kind, spots[i], parent));
        }
        return parked;
    }
}
