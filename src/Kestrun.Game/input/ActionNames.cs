/*
 * Labels an action by using its enum value as a table index.
 */
namespace Kestrun;

/// <summary>What the keys page calls each action.</summary>
public static class ActionNames
{
    /// <summary>
    /// Must follow InputAction's numeric order; a value past the end throws.
    /// </summary>
    private static readonly string[] Names =
    {
        "MOVE FORWARD", "MOVE BACK", "MOVE LEFT", "MOVE RIGHT", "RUN", "JUMP", "CROUCH", "FIRE", "AIM", "RELOAD",
        "DROP WEAPON", "GRENADE", "WEAPON WHEEL", "ENTER VEHICLE", "BRAKE", "PAUSE", "MEDKIT", "WEAPON PANEL", "SENTRY GUN",
    };

    public static string Of(InputAction action) => Names[(int)action];
}
