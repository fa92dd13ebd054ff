using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// A short line under the crosshair about the magazine: "LOW AMMO" with the reload key when it
/// runs low, "RELOADING" with a bar filling over the reload, "NO AMMO" when nothing is left.
/// </summary>
public sealed class AmmoPrompt : CanvasElement
{
    /// <summary>Names the bound reload key, or the pad's button while the pad is in use; rebuilt only when that changes.</summary>
    public static string LowAmmoText
    {
        get
        {
            int version = ControlHints.Version;
            if (_lowAmmoVersion != version)
            {
                _lowAmmoText = "LOW AMMO  " + ControlHints.Hint(InputAction.Reload) + " RELOAD";
                _lowAmmoVersion = version;
            }
            return _lowAmmoText;
        }
    }

    private static string _lowAmmoText = "";
    private static int _lowAmmoVersion = -1;
    public const string ReloadingText = "RELOADING";
    public const string EmptyText = "NO AMMO";

    /// <summary>At or under this share of a full magazine the low-ammunition prompt shows.</summary>
    public const float LowShare = 0.25f;

    /// <summary>Seconds a reload takes: the length of the reload animation.</summary>
    public float reloadDuration = PlayerClips.ReloadLength;

    public Text? label;
    public GameObject? progressBar;
    public Image? progressFill;

    private float _reloadElapsed;
    private bool _wasReloading;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
    }

    /// <summary>What the prompt says now; null when it has nothing to say.</summary>
    public string? Showing { get; private set; }

    /// <summary>How far the reload has come, 0 to 1.</summary>
    public float ReloadProgress => reloadDuration > 0f ? MathX.Clamp01(_reloadElapsed / reloadDuration) : 1f;

    protected override void Update()
    {
        var player = PlayerBehaviour.instance;
        var weapon = IsAlive(player) && player!.IsAlive && !player.IsDrivingVehicle ? player.CurrentWeaponBehaviour : null;
        bool reloading = weapon != null && player!.IsReloading;
        if (reloading && !_wasReloading) _reloadElapsed = 0f;
        if (reloading) _reloadElapsed += Time.DeltaTime;
        _wasReloading = reloading;

        string? say = null;
        if (reloading) say = ReloadingText;
        else if (weapon != null && weapon.MagCapacity > 0)
        {
            if (weapon.BulletsInMag == 0 && weapon.BulletsAmount == 0) say = EmptyText;
            else if (weapon.BulletsInMag <= weapon.MagCapacity * LowShare && weapon.BulletsAmount > 0) say = LowAmmoText;
        }
        Showing = say;

        if (label != null)
        {
            bool on = say != null;
            if (label.GameObject.ActiveSelf != on) label.GameObject.SetActive(on);
            // Avoid allocation: the prompts are constant strings, so setting one is a comparison.
            if (on) label.Value = say!;
            label.Color = say == ReloadingText ? Palette.UiText : Palette.UiAccent;
        }
        if (progressBar != null && progressBar.ActiveSelf != reloading) progressBar.SetActive(reloading);
        if (progressFill != null) progressFill.FillAmount = ReloadProgress;
    }
}
