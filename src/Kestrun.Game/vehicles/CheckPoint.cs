using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>One checkpoint of a helicopter's loop: where it is and how long the leg to it takes.</summary>
public sealed record CheckPoint
{
    /// <summary>Position and orientation of the checkpoint (turned at creation to look at the next one).</summary>
    public Transform? point { get; init; }

    /// <summary>Seconds to fly from the previous checkpoint to this one.</summary>
    public float moveTime { get; init; }
}
