using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>The control settings shared by the menu, the settings screens and the player.</summary>
public static class SaveLoad
{
    public const string WeaponTagKey = "Weapon";
    public const string TouchpadSensitivityKey = "TouchS";
    public const string TouchpadAimingSensitivityKey = "TouchAS";
    public const string IsAutoShootKey = "AutoShot";

    public const float DefaultTouchpadSensitivity = 30f;
    public const float DefaultTouchpadAimingSensitivity = 14f;

    /// <summary>Scene-object tag of the weapon chosen in the menu; empty when none was chosen.</summary>
    public static string WeaponTag
    {
        get => Prefs.GetString(WeaponTagKey, "");
        set => Prefs.SetString(WeaponTagKey, value);
    }

    public static float TouchpadSensitivity
    {
        get => Prefs.GetFloat(TouchpadSensitivityKey, DefaultTouchpadSensitivity);
        set => Prefs.SetFloat(TouchpadSensitivityKey, value);
    }

    public static float TouchpadAimingSensitivity
    {
        get => Prefs.GetFloat(TouchpadAimingSensitivityKey, DefaultTouchpadAimingSensitivity);
        set => Prefs.SetFloat(TouchpadAimingSensitivityKey, value);
    }

    // The auto-shoot flag is asked every frame: kept here and read from the store again only
    // after a write to it (any key, or a new store).
    private static bool _autoShoot;
    private static int _autoShootRevision = -1;
    private static IKeyValueStore? _autoShootStore;

    /// <summary>Stored as an int; only 1 reads as on.</summary>
    public static bool IsAutoShoot
    {
        get
        {
            if (_autoShootRevision != Prefs.Revision || !ReferenceEquals(_autoShootStore, Prefs.Store))
            {
                _autoShoot = Prefs.GetInt(IsAutoShootKey, 0) == 1;
                _autoShootRevision = Prefs.Revision;
                _autoShootStore = Prefs.Store;
            }
            return _autoShoot;
        }
        set => Prefs.SetInt(IsAutoShootKey, value ? 1 : 0);
    }
}
