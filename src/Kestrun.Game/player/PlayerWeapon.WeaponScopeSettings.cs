using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

public partial class PlayerWeapon
{
    /// <summary>How a gun aims: camera zoom, optional first-person scope pose and its kick.</summary>
    [Serializable]
    public sealed class WeaponScopeSettings
    {
        public bool IsAimingAvailable = true;

        /// <summary>Camera field of view while aiming, degrees.</summary>
        public float FieldOfView = 50f;

        /// <summary>Extra spine rotation while aiming, Euler degrees.</summary>
        public Vector3 PlayerSpineRotation;

        /// <summary>Its local position is the camera container's position while aiming.</summary>
        public Transform? CameraPosition;

        /// <summary>Aiming moves the gun into a first-person scope pose.</summary>
        public bool IsFPS = true;

        /// <summary>Kick added to the scope pose on each shot, Euler degrees.</summary>
        public Vector3 WeaponRotationShooting = new(-3f, 0f, 0f);

        /// <summary>First-person hands, shown only in the scope pose.</summary>
        public GameObject? Hands;

        /// <summary>Parent of the gun in the scope pose.</summary>
        public Transform? WeaponParent;

        /// <summary>Its local position and rotation are the gun's scope pose.</summary>
        public Transform? WeaponLocalPositionRotation;
    }
}
