namespace Kestrun;

/// <summary>The soldier's gun and how long it holds its aim still before each shot.</summary>
[Serializable]
public sealed class EnemyWeaponSettings
{
    public EnemyWeapon? Weapon;

    /// <summary>Seconds the aim stays on the last tracked point before the next shot.</summary>
    public float TimeBeforeShot = 0.1f;

    /// <summary>Seconds from taking up the attack to the first shot (0: at once, as tuned).</summary>
    public float ReactionTime;
}
