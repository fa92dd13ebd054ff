using System.Numerics;

namespace Kestrun;

/// <summary>How the camera behaves while the player is on foot or aiming.</summary>
[Serializable]
public sealed class PlayerCameraSettings
{
    /// <summary>What pushes the camera in towards the player; the default layer only.</summary>
    public int wallLayers = 1 << 0;

    /// <summary>Field of view on foot, degrees.</summary>
    public float normalFieldOfView = 60f;

    /// <summary>Lowest pitch standing (negative looks up), degrees.</summary>
    public float standMinAngle = -30f;

    /// <summary>Highest pitch standing (positive looks down), degrees.</summary>
    public float standMaxAngle = 70f;

    public float crouchMinAngle = -30f;
    public float crouchMaxAngle = 55f;

    /// <summary>Added to the pivot's standing height while crouched.</summary>
    public Vector3 crouchPivotPositionOffset = new(0f, -0.4f, 0f);

    /// <summary>Brings edited values back into their sensible ranges.</summary>
    public void Validate()
    {
        normalFieldOfView = Math.Clamp(normalFieldOfView, 1f, 179f);
        standMaxAngle = Math.Clamp(standMaxAngle, -90f, 90f);
        standMinAngle = Math.Clamp(standMinAngle, -90f, standMaxAngle);
        crouchMaxAngle = Math.Clamp(crouchMaxAngle, -90f, 90f);
        crouchMinAngle = Math.Clamp(crouchMinAngle, -90f, crouchMaxAngle);
    }
}
