/*
 * Fails a camera test when two points lie further apart than the tolerance, naming both and the
 * distance; a gap equal to it passes.
 */
using System.Numerics;
using Xunit.Sdk;

namespace Kestrun.Game.Tests.ThirdPersonCamera;

internal static class CameraAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string? what = null)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            throw new XunitException($"{what ?? "position"}: expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
        }
    }
}
