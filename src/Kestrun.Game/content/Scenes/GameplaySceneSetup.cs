using System.Numerics;

namespace Kestrun;

/// <summary>What differs between gameplay scenes in the part the scene kit builds.</summary>
public sealed record GameplaySceneSetup
{
    /// <summary>Where the player is built; a mode manager may move them before the first frame.</summary>
    public Vector3 StartPosition { get; init; }
    public Quaternion StartRotation { get; init; } = Quaternion.Identity;

    /// <summary>Sets both from a layout's point: <c>Start = layout.PlayerStart</c>.</summary>
    public LayoutPoint Start
    {
        init
        {
            StartPosition = value.Position;
            StartRotation = value.Rotation;
        }
    }

    /// <summary>The player's weapon slots (null entries are free slots); null gives the standard loadout.</summary>
    public IReadOnlyList<WeaponStats?>? Loadout { get; init; }

    /// <summary>The gun in hand at the start when <see cref="Loadout"/> is given.</summary>
    public string? StartingWeapon { get; init; }

    /// <summary>
    /// The mode's rules: given, the scene gets the match manager with its panels and the match keys;
    /// null (the test level) leaves the match without economy or end panels.
    /// </summary>
    public ModeRules? Rules { get; init; }

    /// <summary>The developer keys of the test level (F9 to die, F8 to drop a soldier).</summary>
    public bool DebugKeys { get; init; }

    public int FrameRate { get; init; } = DesiredFrameRate.DefaultFrameRate;

    /// <summary>The scene the home buttons and keys go back to.</summary>
    public string HomeScene { get; init; } = SceneNames.Menu;
}
