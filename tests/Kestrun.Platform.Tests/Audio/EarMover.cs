using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Sound;

/// <summary>Moves its object in the late update, as a camera carrying the listener does.</summary>
internal sealed class EarMover : Behaviour
{
    public Vector3? MoveTo;

    protected override void LateUpdate()
    {
        if (MoveTo is { } position) Transform.Position = position;
    }
}
