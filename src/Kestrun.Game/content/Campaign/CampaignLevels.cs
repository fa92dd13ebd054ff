namespace Kestrun;

/// <summary>
/// The campaign's five places, built one at a time: <see cref="Build"/> makes only the level asked
/// for, under a new root at the origin, so a match holds one level's meshes and solids and never
/// the other four; the level goes with its scene when that is unloaded. Each place fits the
/// 100 m square round the origin, starts the player looking into it from a spot no patrol can see and carries its
/// own sun, sky and fog (<see cref="CampaignLevel.ApplyAtmosphere"/>).
/// </summary>
public static class CampaignLevels
{
    public const int Count = 5;

    private static readonly string[] Names = { "Village", "Depot", "Compound", "Ridge", "Harbour" };

    public static string NameOf(int index) => Names[Check(index)];

    /// <summary>Soldiers on a level: four on the first, two more on each after it.</summary>
    public static int SoldierCountFor(int index) => 4 + 2 * Check(index);

    // The soldier count climbs fastest (and the last two levels send reinforcements), so health
    // and aim climb gently, flattening out at the end; measured with the autoplay bot.
    private static readonly float[] Health = { 1f, 1.04f, 1.07f, 1.1f, 1.12f };
    private static readonly float[] Accuracy = { 1f, 1.02f, 1.04f, 1.06f, 1.07f };

    /// <summary>Soldiers' health scale on a level: 1 on the first, a little more on each after it.</summary>
    public static float HealthMultiplier(int index) => Health[Check(index)];

    /// <summary>Soldiers' aim scale on a level: 1 on the first, a little better on each after it.</summary>
    public static float AccuracyMultiplier(int index) => Accuracy[Check(index)];

    /// <summary>
    /// Where things go in place <paramref name="index"/>, read without building it: a mode that
    /// plays on a campaign place builds it with <see cref="Build"/> and puts its own cast here.
    /// </summary>
    public static LevelLayout Layout(int index) => Check(index) switch
    {
        0 => VillageLevel.Layout,
        1 => DepotLevel.Layout,
        2 => CompoundLevel.Layout,
        3 => RidgeLevel.Layout,
        _ => HarbourLevel.Layout,
    };

    /// <summary>Builds level <paramref name="index"/> (0-based) and returns what a match needs of it.</summary>
    public static CampaignLevel Build(int index) => Check(index) switch
    {
        0 => VillageLevel.Build(0, Names[0]),
        1 => DepotLevel.Build(1, Names[1]),
        2 => CompoundLevel.Build(2, Names[2]),
        3 => RidgeLevel.Build(3, Names[3]),
        _ => HarbourLevel.Build(4, Names[4]),
    };

    private static int Check(int index) =>
        (uint)index < Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} campaign levels (0 to {Count - 1}).");
}
