using Vantrel.Core;

namespace Kestrun;

/// <summary>The player character: exactly one per gameplay scene, reached through <see cref="instance"/>.</summary>
public partial class PlayerBehaviour : Base
{
    /// <summary>The scene's player, or null when the scene has none.</summary>
    public static PlayerBehaviour? instance;

    /// <summary>Slot of the weapon in hand.</summary>
    public int CurrentWeaponIndex { get; protected set; }
}
