using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.UI;

/// <summary>
/// A bar over an opponent's head that shows its hit points (100 is full), turns about the vertical
/// to face the player every frame, and goes at the opponent's death. The soldier's and the zombie's
/// bars differ only in whose hit points they read.
/// </summary>
public abstract class OwnerHealthBar : Behaviour
{
    /// <summary>Hit points that fill the bar.</summary>
    public const float FullHP = 100f;

    /// <summary>The bar's root: turned to the player, hidden at death.</summary>
    public Transform? holder;

    public HealthBarFill? fillImage;

    /// <summary>The coloured strip, and the palette role that colours it.</summary>
    public LineRenderer? fillLine;
    public HudColour fillRole = HudColour.SoldierBar;

    private HudPalette? _palette;

    /// <summary>The player's transform, taken on the first frame.</summary>
    public Transform? player;

    private bool _subscribed;

    protected override void Start()
    {
        TakePlayer();
        if (!FindOwner()) return;
        SubscribeToOwner();
        _subscribed = true;
        UpdateFill();
        // An owner killed before the bar's first frame shows no bar.
        if (!OwnerAlive) HideBar();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) UnsubscribeFromOwner();
        _subscribed = false;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(_palette, HudPalette.Current)) ApplyPalette();
        if (holder == null) return;
        if (player == null || player.GameObject.IsDestroyed) TakePlayer();
        if (player == null) return;
        var to = player.Position - holder.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return;
        // Looking at the player, then only the turn about the vertical: the bar never tilts.
        float yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        holder.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
    }

    private void ApplyPalette()
    {
        _palette = HudPalette.Current;
        if (fillLine != null) fillLine.Color = _palette[fillRole];
    }

    /// <summary>Fill := owner's hit points / 100.</summary>
    // Avoid allocation: one delegate each for subscribing and unsubscribing (a method group
    // converted at each -= would build a new one at every death).
    private Action? _fillHandler;
    private Action? _hideHandler;

    /// <summary><see cref="UpdateFill"/> as the owner's hit-point handler.</summary>
    protected Action FillHandler => _fillHandler ??= UpdateFill;

    /// <summary><see cref="HideBar"/> as the owner's death handler.</summary>
    protected Action HideHandler => _hideHandler ??= HideBar;

    public void UpdateFill()
    {
        if (fillImage != null) fillImage.FillAmount = OwnerHP / FullHP;
    }

    protected void HideBar()
    {
        if (holder != null) holder.GameObject.SetActive(false);
    }

    private void TakePlayer()
    {
        var p = PlayerBehaviour.instance;
        player = IsAlive(p) ? p!.Transform : null;
    }

    /// <summary>Finds the owner on the same object; false when there is none.</summary>
    protected abstract bool FindOwner();

    protected abstract float OwnerHP { get; }

    protected abstract bool OwnerAlive { get; }

    protected abstract void SubscribeToOwner();

    protected abstract void UnsubscribeFromOwner();
}
