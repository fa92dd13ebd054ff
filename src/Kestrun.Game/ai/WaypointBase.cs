using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>One stop of a patrol route: where to go and how long to stand there.</summary>
[Serializable]
public class WaypointBase
{
    public Transform? Destination;

    /// <summary>Seconds to stand at the waypoint before walking on.</summary>
    public float WaitTime;

    public WaypointBase()
    {
    }

    public WaypointBase(Transform destination, float waitTime)
    {
        Destination = destination;
        WaitTime = waitTime;
    }
}
