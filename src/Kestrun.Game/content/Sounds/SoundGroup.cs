namespace Kestrun;

/// <summary>What a clip is in the mix: each group has its place in the level plan (<see cref="SoundLevels"/>).</summary>
public enum SoundGroup
{
    /// <summary>The player's own guns.</summary>
    Shot,

    /// <summary>Soldiers' guns, near and far.</summary>
    EnemyShot,

    /// <summary>Zombies' groans, blows and deaths.</summary>
    Zombie,

    /// <summary>Reload, dry fire, weapon change, scope.</summary>
    Handling,

    Footstep,

    /// <summary>Jump and landing.</summary>
    Body,

    /// <summary>The player being hit, and the heartbeat of low health.</summary>
    Hurt,

    /// <summary>Hit, kill and headshot confirmations.</summary>
    Feedback,

    /// <summary>Buttons and clicks.</summary>
    Interface,

    /// <summary>Bullets cracking past and striking close to the player.</summary>
    NearMiss,

    Explosion,

    /// <summary>The room answering a shot fired under a roof.</summary>
    Room,

    /// <summary>The looping bed of a place.</summary>
    Ambience,

    /// <summary>Music loops.</summary>
    Music,

    /// <summary>Win and loss stings.</summary>
    Sting,

    /// <summary>Vehicle and rotor loops.</summary>
    Engine,
}
