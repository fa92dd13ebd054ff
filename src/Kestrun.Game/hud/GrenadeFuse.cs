using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>
/// Under the crosshair while a grenade is held: the fuse left in whole seconds and a bar that
/// empties with it, so a player can cook a grenade without counting. The held grenade writes
/// them itself (its fuse text and fill); this lends it the widgets and hides them once it is gone.
/// </summary>
public sealed class GrenadeFuse : Base
{
    /// <summary>The widget shown while a grenade is held.</summary>
    public GameObject? panel;

    public Text? seconds;
    public Image? fill;

    private PlayerGrenade? _lentTo;

    protected override void Awake()
    {
        panel?.SetActive(false);
        SubscribeTo(Events.PlayerStartGrenadeThrow, OnPlayerStartGrenadeThrow);
        SubscribeTo(Events.PlayerFinishGreandeThrow, OnPlayerFinishGreandeThrow);
    }

    protected override void Update()
    {
        // Gone off in the hand: nothing to count any more.
        if (_lentTo != null && (_lentTo.IsDestroyed || _lentTo.HasExploded)) Hide();
    }

    private void OnPlayerStartGrenadeThrow()
    {
        Hide();
        if (PlayerBehaviour.instance?.HeldGrenade is not PlayerGrenade grenade) return;
        _lentTo = grenade;
        grenade.infoText = seconds;
        grenade.fillImage = fill;
        panel?.SetActive(true);
    }

    private void OnPlayerFinishGreandeThrow() => Hide();

    private void Hide()
    {
        if (_lentTo != null)
        {
            if (ReferenceEquals(_lentTo.infoText, seconds)) _lentTo.infoText = null;
            if (ReferenceEquals(_lentTo.fillImage, fill)) _lentTo.fillImage = null;
            _lentTo = null;
        }
        panel?.SetActive(false);
    }
}
