using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>The player's health as a filled bar in the palette's colours; it turns to the warning colour when low.</summary>
public sealed class PlayerHP : CanvasElement
{
    /// <summary>Below this share of full health the bar shows <see cref="lowColor"/>.</summary>
    public const float LowShare = 0.3f;

    public Image? healthBar;

    private HudPalette? _palette;

    public Color healthyColor => HudPalette.Current.Health;
    public Color lowColor => HudPalette.Current.HealthLow;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
        SubscribeTo(Events.PlayerChangedHP, OnPlayerChangedHP);
    }

    // A new scene's bar must not keep the last scene's level until the first hit.
    public override void OnStartShowing() => Refresh();

    private void OnPlayerChangedHP() => Refresh();

    // A palette switched in the pause panel recolours the bar without waiting for a hit.
    protected override void Update()
    {
        if (!ReferenceEquals(_palette, HudPalette.Current)) Refresh();
    }

    private void Refresh()
    {
        var player = PlayerBehaviour.instance;
        _palette = HudPalette.Current;
        if (healthBar == null || !IsAlive(player)) return;
        float share = player!.hp / PlayerBehaviour.MaxHP;
        healthBar.FillAmount = share;
        healthBar.Color = share < LowShare ? lowColor : healthyColor;
    }
}
