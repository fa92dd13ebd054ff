namespace Kestrun.Platform.Physics;

/// <summary>Key of a pair of colliders by their ids (ordered as given).</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(int first, int second)
    {
        First = first;
        Second = second;
    }

    public int First { get; }
    public int Second { get; }

    /// <summary>The same key whichever way round the two come.</summary>
    public static ColliderPair Unordered(Collider a, Collider b) =>
        a.Id < b.Id ? new ColliderPair(a.Id, b.Id) : new ColliderPair(b.Id, a.Id);

    public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    // The same in every process, like every hash of the game's own: nothing of a run may hang on a per-process seed.
    public override int GetHashCode() => Kestrun.Platform.Core.StableHash.Combine(First, Second);
}
