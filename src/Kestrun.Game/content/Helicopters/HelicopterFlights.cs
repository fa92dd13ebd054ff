using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Builds helicopters with their loops of checkpoints: any route, or a ring flown over a place.</summary>
public static class HelicopterFlights
{
    public const string Name = "Helicopter";
    public const string RotorName = "Rotor";
    public const string RouteName = "HelicopterRoute";

    /// <summary>Average ground speed of a leg on a ring, metres per second: an unhurried patrol.</summary>
    public const float CruiseSpeed = 16f;

    /// <summary>
    /// A helicopter flying the loop through <paramref name="route"/> (each stop with the seconds of
    /// the leg that reaches it), its checkpoints and itself under <paramref name="parent"/>.
    /// </summary>
    public static Helicopter Build(IReadOnlyList<(Vector3 Position, float MoveTime)> route, Transform? parent = null)
    {
        var go = new GameObject(Name, parent);
        // Everything is wired before the components wake up: the flight starts from the loop.
        go.SetActive(false);
        LowPoly.Renderer(Name + ".Body", go.Transform, HelicopterModels.Fuselage);
        var rotor = new GameObject(RotorName, go.Transform).Transform;
        rotor.LocalPosition = new Vector3(0f, HelicopterModels.RotorHeight, 0.1f);
        LowPoly.Renderer(RotorName + ".Mesh", rotor, HelicopterModels.MainRotor);

        var sound = VehicleSounds.AddRotor(go);
        sound.PlayOnAwake = true;

        var checkpoints = new GameObject(RouteName, parent).Transform;
        var points = new CheckPoint[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            var mark = new GameObject("CheckPoint" + i, checkpoints).Transform;
            mark.Position = route[i].Position;
            points[i] = new CheckPoint { point = mark, moveTime = route[i].MoveTime };
        }

        var helicopter = go.AddComponent<Helicopter>();
        helicopter.rotor = rotor;
        helicopter.motorSound = sound;
        helicopter.points = points;
        go.SetActive(true);
        return helicopter;
    }

    /// <summary>
    /// A helicopter circling <paramref name="centre"/> at <paramref name="radius"/> metres and
    /// <paramref name="altitude"/> metres up, through <paramref name="stops"/> checkpoints, starting at
    /// <paramref name="startYaw"/> degrees round the ring and flying clockwise seen from above.
    /// </summary>
    public static Helicopter Circling(Vector3 centre, float radius, float altitude, int stops, float startYaw, Transform? parent = null)
    {
        float leg = 2f * radius * MathF.Sin(MathF.PI / stops);
        var route = new (Vector3, float)[stops];
        for (int i = 0; i < stops; i++)
        {
            float yaw = (startYaw + i * 360f / stops) * MathX.Deg2Rad;
            route[i] = (centre + new Vector3(MathF.Sin(yaw) * radius, altitude, MathF.Cos(yaw) * radius), leg / CruiseSpeed);
        }
        return Build(route, parent);
    }
}
