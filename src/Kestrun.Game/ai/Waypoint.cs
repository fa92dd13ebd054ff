using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>One stop of a zombie's patrol route: where to shamble to and how long to stand there.</summary>
[Serializable]
public class Waypoint
{
    public Transform? Destination;

    /// <summary>Seconds to stand at the waypoint before walking on.</summary>
    public float WaitTime;

    public Waypoint()
    {
    }

    public Waypoint(Transform destination, float waitTime)
    {
        Destination = destination;
        WaitTime = waitTime;
    }
}
