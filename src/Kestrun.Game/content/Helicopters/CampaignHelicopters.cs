namespace Kestrun;

/// <summary>
/// The helicopters that patrol over campaign levels: each circles its place's centre high over the
/// roofs, so it is heard and seen passing over the fight without ever taking part in it.
/// </summary>
public static class CampaignHelicopters
{
    /// <summary>Checkpoints on each ring: enough that the turns read as a patrol, not a shuttle.</summary>
    public const int Stops = 6;

    /// <summary>A level's ring: its radius and height in metres and where on it the flight starts; none for the others.</summary>
    public static (float Radius, float Altitude, float StartYaw)? RingFor(int levelIndex) => levelIndex switch
    {
        0 => (48f, 34f, 340f),  // the village: starting ahead of the player, in their first view
        2 => (55f, 40f, 90f),   // the compound
        4 => (60f, 38f, 300f),  // the harbour
        _ => null,
    };

    /// <summary>Puts the level's helicopter (and its checkpoints) under its root; null when the level has none.</summary>
    public static Helicopter? Place(CampaignLevel level)
    {
        if (RingFor(level.Index) is not { } ring) return null;
        return HelicopterFlights.Circling(level.Layout.ZoneCentre with { Y = 0f }, ring.Radius, ring.Altitude, Stops, ring.StartYaw, level.Root);
    }
}
