using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun;

// Grenades: held on the grenade control (the fuse burns and the arc shows), thrown on release.
public partial class PlayerBehaviour
{
    /// <summary>Launch speed along the view, units per second.</summary>
    public const float GrenadeThrowSpeed = 10f;

    /// <summary>Launch speed added straight up, units per second.</summary>
    public const float GrenadeThrowLift = 7f;

    /// <summary>The grenade object in the hand, or null.</summary>
    private GameObject? _currentGrenade;

    private AbstractGrenade? _heldGrenade;

    // This throw's grenade has been let go of (and paid for): a second release does nothing.
    private bool _grenadeReleased;

    private int _standGrenadeId, _throwGrenadeId;

    /// <summary>The grenade in the hand, or null.</summary>
    public AbstractGrenade? HeldGrenade => _heldGrenade != null && !_heldGrenade.IsDestroyed ? _heldGrenade : null;

    /// <summary>Grenades in the stock ("Grenades"); never less than none.</summary>
    public static int GrenadeStock => Math.Max(0, Prefs.GetInt(CommonInfo.GRENADESCOUNT, CommonInfo.DefaultGrenades));

    private void HashGrenadeParameters()
    {
        _standGrenadeId = Animator.StringToHash(animationsParameters.standGrenadeTrigger);
        _throwGrenadeId = Animator.StringToHash(animationsParameters.standThrowGrenadeTrigger);
    }

    /// <summary>The grenade control went down: take a grenade if there is one and the hands are free.</summary>
    public void OnGrenadeStartThrowRequest()
    {
        // A hand-edited negative stock counts as empty.
        if (GrenadeStock <= 0) return;
        if (!IsAlive || grenadeSettings.GrenadeTemplate == null) return;
        if (IsThrowingGrenade || IsReloading || IsDrivingVehicle) return;
        GrenadeStartThrow();
    }

    /// <summary>The grenade control went up (or the player died holding one): throw it.</summary>
    public void OnGrenadeFinishThrowRequest()
    {
        // Only a grenade still in the hand can be let go of, and only once.
        if (!IsThrowingGrenade || _grenadeReleased) return;
        var grenade = HeldGrenade;
        if (grenade == null || !grenade.isInHand || grenade.HasExploded) return;
        GrenadeFinishThrow();
    }

    /// <summary>Takes a grenade into the hand: its fuse starts burning and the arc appears.</summary>
    public void GrenadeStartThrow()
    {
        if (IsAiming) DeactivateAiming();
        _animator?.SetTrigger(_standGrenadeId);
        IsThrowingGrenade = true;
        _grenadeReleased = false;

        var settings = grenadeSettings;
        // In the palm; the flight itself starts from the throw point (see GrenadeStartFlying).
        var at = settings.GrenadeArmParent ?? settings.GrenadePosition ?? Transform;
        var go = settings.GrenadeTemplate!.Create(settings.GrenadeArmParent);
        go.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        _currentGrenade = go;
        _heldGrenade = go.GetComponent<AbstractGrenade>();
        if (_heldGrenade != null)
        {
            _heldGrenade.collisionLayers = weaponSettings.shootingLayers;
            _heldGrenade.Exploded += OnHeldGrenadeExploded;
            _heldGrenade.OnReady();
        }
        else
        {
            Log.Error("PlayerBehaviour: The grenade template has no AbstractGrenade.");
        }
        Events.PlayerStartGrenadeThrow.Call();
    }

    /// <summary>Lets go: the throw plays and the grenade is paid for.</summary>
    public void GrenadeFinishThrow()
    {
        _grenadeReleased = true;
        _animator?.SetTrigger(_throwGrenadeId);
        UIManager.instance?.DecreaseGrenades();
    }

    /// <summary>Animation event: the hand lets go. The grenade leaves with the launch velocity from the arc's start.</summary>
    public void GrenadeStartFlying()
    {
        if (!IsThrowingGrenade) return;
        var grenade = HeldGrenade;
        if (grenade != null && !grenade.HasExploded)
        {
            grenade.Exploded -= OnHeldGrenadeExploded;
            // From where the arc starts, so the flight is the arc that was shown.
            var start = grenadeSettings.GrenadePosition;
            if (start != null) grenade.Transform.Position = start.Position;
            grenade.Throw(GetGreandeVelocity());
        }
        _heldGrenade = null;
        _currentGrenade = null;
        Events.PlayerFinishGreandeThrow.Call();
    }

    /// <summary>Animation event: the throw is over; the hands are free again.</summary>
    public void GrenadeThrown()
    {
        if (!IsThrowingGrenade) return;
        IsThrowingGrenade = false;
        _grenadeReleased = false;
        _heldGrenade = null;
        _currentGrenade = null;
    }

    /// <summary>The launch velocity: along the view, plus a lift; the hand and the facing do not matter.</summary>
    public Vector3 GetGreandeVelocity()
    {
        var camera = Camera.Main;
        var forward = camera != null ? camera.Transform.Forward : Transform.Forward;
        return forward * GrenadeThrowSpeed + new Vector3(0f, GrenadeThrowLift, 0f);
    }

    /// <summary>
    /// The held grenade went off before it was let go of. It is spent all the same, and the throw
    /// plays out with an empty hand, so the hands come free.
    /// </summary>
    private void OnHeldGrenadeExploded(AbstractGrenade grenade)
    {
        grenade.Exploded -= OnHeldGrenadeExploded;
        if (!ReferenceEquals(grenade, _heldGrenade) || !IsThrowingGrenade || _grenadeReleased) return;
        GrenadeFinishThrow();
    }
}
