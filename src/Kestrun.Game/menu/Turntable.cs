using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Turns its object slowly about the vertical axis: a model on show.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
