using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>On its first frame, turns its object to face the camera (along the camera's back).</summary>
public sealed class LookAtCamera : Base
{
    public Transform? Camera;

    protected override void Start()
    {
        if (Camera == null) return;
        Transform.Rotation = MathX.LookRotation(-Camera.Forward, System.Numerics.Vector3.UnitY);
    }
}
