namespace Kestrun;

/// <summary>
/// What a difficulty does to a soldier as it is made: how long it takes to shoot once it attacks,
/// how wide its shots spread, how much it can take, how far and wide it sees and whether it fights
/// from cover. Normal changes nothing.
/// </summary>
public readonly record struct DifficultyProfile(float ReactionTime, float SpreadScale, float HealthScale, float SightScale, bool UsesCover = false)
{
    public static readonly DifficultyProfile Easy = new(0.6f, 1.6f, 0.75f, 0.75f);
    public static readonly DifficultyProfile Normal = new(0f, 1f, 1f, 1f);
    public static readonly DifficultyProfile Hard = new(0f, 0.7f, 1.3f, 1.25f, UsesCover: true);

    /// <summary>Widest view cone a soldier gets, degrees either side of its forward direction.</summary>
    public const float MaxFieldOfView = 170f;

    public static DifficultyProfile For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Hard => Hard,
        _ => Normal,
    };

    /// <summary>Applies the profile to a soldier that has not woken yet.</summary>
    public void ApplyTo(EnemyBehaviour soldier)
    {
        soldier.hp *= HealthScale;
        soldier.WeaponSettings.ReactionTime = ReactionTime;
        soldier.AI_Behaviour.UseCover = UsesCover;
        var weapon = soldier.WeaponSettings.Weapon;
        if (weapon != null) weapon.Spread *= SpreadScale;
        soldier.VisionSettings.fov = MathF.Min(soldier.VisionSettings.fov * SightScale, MaxFieldOfView);
        // The detection radius must stay beyond the attack radii (the soldier checks it on waking).
        soldier.MaxPlayerDetectionRadius = MathF.Max(soldier.MaxPlayerDetectionRadius * SightScale, soldier.OuterAttackRadius + 1f);
    }
}
