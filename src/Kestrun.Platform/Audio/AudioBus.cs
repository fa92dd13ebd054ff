namespace Kestrun.Platform.Audio;

/// <summary>The groups the player sets volumes for: every source plays on one of them.</summary>
public enum AudioBus
{
    /// <summary>Guns, steps, hits, vehicles: the sound of the world.</summary>
    Effects,

    /// <summary>Buttons and clicks of the menus and panels.</summary>
    Interface,

    /// <summary>The bed of a place: wind, birds, distant noise.</summary>
    Ambience,

    /// <summary>Menu and match music and their stings.</summary>
    Music,
}
