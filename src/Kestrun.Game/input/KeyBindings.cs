using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// Which key or mouse button does each desktop action, looked up by index every frame. Each
/// binding is stored under "bind" + the action's name; one stored by hand to nonsense reads as the
/// default with one log line. The arrow keys always move too, whatever the move keys are.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "bind";

    private static readonly InputBinding[] DefaultTable = BuildDefaults();
    private static readonly InputBinding[] Current = (InputBinding[])DefaultTable.Clone();
    private static readonly string[] StoreKeys = BuildStoreKeys();
    private static readonly string[] Hints = new string[(int)InputAction.Count];

    /// <summary>Goes up on every change, so labels that show a binding know when to redraw.</summary>
    public static int Version { get; private set; }

    static KeyBindings() => RefreshHints();

    private static InputBinding[] BuildDefaults()
    {
        var t = new InputBinding[(int)InputAction.Count];
        t[(int)InputAction.MoveForward] = InputBinding.Of(KeyCode.W);
        t[(int)InputAction.MoveBack] = InputBinding.Of(KeyCode.S);
        t[(int)InputAction.MoveLeft] = InputBinding.Of(KeyCode.A);
        t[(int)InputAction.MoveRight] = InputBinding.Of(KeyCode.D);
        t[(int)InputAction.Run] = InputBinding.Of(KeyCode.LeftShift);
        t[(int)InputAction.Jump] = InputBinding.Of(KeyCode.Space);
        t[(int)InputAction.Crouch] = InputBinding.Of(KeyCode.C);
        t[(int)InputAction.Fire] = InputBinding.Of(MouseButton.Left);
        t[(int)InputAction.Aim] = InputBinding.Of(MouseButton.Right);
        t[(int)InputAction.Reload] = InputBinding.Of(KeyCode.R);
        t[(int)InputAction.DropWeapon] = InputBinding.Of(KeyCode.K);
        t[(int)InputAction.Grenade] = InputBinding.Of(KeyCode.G);
        t[(int)InputAction.WeaponWheel] = InputBinding.Of(KeyCode.P);
        t[(int)InputAction.UseVehicle] = InputBinding.Of(KeyCode.F);
        t[(int)InputAction.Brake] = InputBinding.Of(KeyCode.Space);
        t[(int)InputAction.Pause] = InputBinding.Of(KeyCode.Escape);
        t[(int)InputAction.Medkit] = InputBinding.Of(KeyCode.H);
        t[(int)InputAction.WeaponPanel] = InputBinding.Of(KeyCode.Tab);
        t[(int)InputAction.Sentry] = InputBinding.Of(KeyCode.V);
        return t;
    }

    private static string[] BuildStoreKeys()
    {
        var keys = new string[(int)InputAction.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = KeyPrefix + (InputAction)i;
        return keys;
    }

    public static InputBinding Default(InputAction action) => DefaultTable[(int)action];
    public static InputBinding Get(InputAction action) => Current[(int)action];
    public static string StoreKey(InputAction action) => StoreKeys[(int)action];

    /// <summary>The HUD's hint for an action, "[G]"; built once per change, never per frame.</summary>
    public static string Hint(InputAction action) => Hints[(int)action];

    public static bool Held(InputAction action) => Current[(int)action].Held;
    public static bool Down(InputAction action) => Current[(int)action].Down;
    public static bool Up(InputAction action) => Current[(int)action].Up;

    /// <summary>
    /// Jump and the brake share Space by default: one is read on foot, the other at the wheel, so
    /// they never fight over a key and the pair is no conflict.
    /// </summary>
    public static bool MayShare(InputAction a, InputAction b) =>
        (a == InputAction.Jump && b == InputAction.Brake) || (a == InputAction.Brake && b == InputAction.Jump);

    /// <summary>The other action already on this binding, or null when it is free for <paramref name="action"/>.</summary>
    public static InputAction? ConflictOf(InputAction action, InputBinding binding)
    {
        for (int i = 0; i < Current.Length; i++)
        {
            var other = (InputAction)i;
            if (other == action || MayShare(action, other)) continue;
            if (Current[i] == binding) return other;
        }
        return null;
    }

    /// <summary>
    /// Binds and stores. A conflicting action takes this action's old binding (the swap the player
    /// confirmed); returns that action, or null when there was none.
    /// </summary>
    public static InputAction? Bind(InputAction action, InputBinding binding)
    {
        var conflict = ConflictOf(action, binding);
        if (conflict is { } other)
        {
            Current[(int)other] = Current[(int)action];
            Prefs.SetString(StoreKeys[(int)other], Current[(int)other].Stored);
        }
        Current[(int)action] = binding;
        Prefs.SetString(StoreKeys[(int)action], binding.Stored);
        Changed();
        return conflict;
    }

    public static void ResetToDefaults()
    {
        for (int i = 0; i < Current.Length; i++)
        {
            Current[i] = DefaultTable[i];
            Prefs.DeleteKey(StoreKeys[i]);
        }
        Changed();
    }

    /// <summary>Reads every binding from the store; nonsense reads as the default.</summary>
    public static void Load()
    {
        for (int i = 0; i < Current.Length; i++)
        {
            Current[i] = DefaultTable[i];
            if (!Prefs.HasKey(StoreKeys[i])) continue;
            string stored = Prefs.GetString(StoreKeys[i], "");
            if (InputBinding.TryParse(stored, out var b)) Current[i] = b;
            else SettingsStore.Nonsense(StoreKeys[i], stored, DefaultTable[i].Stored);
        }
        Changed();
    }

    internal static void ResetInMemory()
    {
        Array.Copy(DefaultTable, Current, Current.Length);
        Changed();
    }

    private static void Changed()
    {
        RefreshHints();
        Version++;
    }

    private static void RefreshHints()
    {
        for (int i = 0; i < Current.Length; i++) Hints[i] = "[" + Current[i].Label + "]";
    }
}
