namespace Kestrun;

/// <summary>One of the player's bullets hurt a live opponent: a plain hit, and whether it was a head and whether it killed.</summary>
public readonly record struct OpponentHit(OpponentKind Kind, bool IsKill, bool IsHeadshot);
