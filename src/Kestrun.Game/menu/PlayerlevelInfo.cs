namespace Kestrun;

/// <summary>One row of the rank table: the headshots and kills, made within one rank, that advance it.</summary>
public sealed record PlayerlevelInfo(int headShot, int kills);
