using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Marks the root of an object handed out by a <see cref="RecyclingTemplate"/>, so that retiring it
/// gives it back to that template instead of destroying it.
/// </summary>
public sealed class RecycledObject : Component
{
    internal RecyclingStock? Stock;

    /// <summary>Handed out and not yet given back.</summary>
    public bool InUse { get; internal set; }
}
