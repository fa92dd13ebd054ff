using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// The sniper's lens: while the player looks through a scope the screen goes black around a round
/// view with a reticle. Off while reloading or changing guns, since the eye leaves the scope then.
/// </summary>
public sealed class ScopeOverlay : CanvasElement
{
    /// <summary>Radius the lens is drawn at; <see cref="frame"/> is scaled to the screen from it.</summary>
    public const float DrawnRadius = 470f;

    /// <summary>Share of the screen's height the lens's diameter takes.</summary>
    public const float HeightShare = 0.92f;

    /// <summary>The lens and its black surround; switched on and off as the scope is used.</summary>
    public GameObject? lens;

    /// <summary>The round view and reticle, drawn at <see cref="DrawnRadius"/>.</summary>
    public RectTransform? frame;

    /// <summary>Black bars from the lens's square to the screen's edges.</summary>
    public RectTransform? left, right, top, bottom;

    private float _radius;

    private PlayerBehaviour? _player;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
    }

    protected override void Update()
    {
        if (lens == null) return;
        if (!IsAlive(_player)) _player = PlayerBehaviour.instance;
        bool on = IsLookingThroughScope(_player);
        if (lens.ActiveSelf != on) lens.SetActive(on);
        if (on) Fit();
    }

    /// <summary>Keeps the lens round and the right size whatever the window's shape.</summary>
    public void Fit()
    {
        float height = ((RectTransform)Transform).Size.Y;
        float r = height * HeightShare * 0.5f;
        if (r == _radius || frame == null) return;
        _radius = r;
        float k = r / DrawnRadius;
        frame.LocalScale = new Vector3(k, k, 1f);
        if (left != null) left.OffsetMax = new Vector2(-r, 0f);
        if (right != null) right.OffsetMin = new Vector2(r, 0f);
        if (top != null)
        {
            top.OffsetMin = new Vector2(-r, r);
            top.OffsetMax = new Vector2(r, 0f);
        }
        if (bottom != null)
        {
            bottom.OffsetMin = new Vector2(-r, 0f);
            bottom.OffsetMax = new Vector2(r, -r);
        }
    }

    /// <summary>True while <paramref name="player"/> aims a gun whose scope takes the eye.</summary>
    public static bool IsLookingThroughScope(PlayerBehaviour? player)
    {
        if (player == null || player.IsDestroyed || !player.IsAlive || !player.IsAiming) return false;
        if (player.IsReloading || player.IsSwapingWeapon) return false;
        var weapon = player.CurrentWeaponBehaviour;
        return weapon != null && weapon.ScopeSettings.IsAimingAvailable && weapon.ScopeSettings.IsFPS;
    }
}
