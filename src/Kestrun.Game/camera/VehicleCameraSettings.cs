using System.Numerics;

namespace Kestrun;

/// <summary>How the camera orbits the vehicle the player drives.</summary>
[Serializable]
public sealed class VehicleCameraSettings
{
    /// <summary>Field of view while driving, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Distance of the camera behind the pivot.</summary>
    public float distanceToVehicle = 8f;

    /// <summary>Pitch the camera returns to when the player leaves the look controls alone, degrees.</summary>
    public float normalVehiclePitch = 15f;

    /// <summary>Pitch range (min, max) under manual control, degrees.</summary>
    public Vector2 vehiclePitchMinMax = new(-15f, 45f);

    /// <summary>Seconds without look input before the camera swings back behind the vehicle.</summary>
    public float minTouchTime = 1.5f;

    /// <summary>What pushes the camera in towards the vehicle; the default layer only.</summary>
    public int wallLayers = 1 << 0;

    /// <summary>Brings edited values back into their sensible ranges.</summary>
    public void Validate()
    {
        distanceToVehicle = MathF.Max(distanceToVehicle, 0f);
        minTouchTime = MathF.Max(minTouchTime, 0f);
        float max = Math.Clamp(vehiclePitchMinMax.Y, -90f, 90f);
        float min = Math.Clamp(vehiclePitchMinMax.X, -90f, max);
        vehiclePitchMinMax = new Vector2(min, max);
        normalVehiclePitch = Math.Clamp(normalVehiclePitch, min, max);
    }
}
