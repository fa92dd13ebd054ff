using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// A slot of the touch weapon strip: a tap swaps to it; holding it for <see cref="timeToDrop"/>
/// drops it. Once used (swapped, dropped or held too long) it does nothing more until the strip opens again.
/// </summary>
public sealed class WeaponChooseButtonMobile : WeaponChooseButton, IPointerClickHandler
{
    public const float timeToDrop = 1.0f;

    public float pressedTime;
    public bool isPressed;
    public bool isUsed;
    public Action? requestWeaponSwap, requestWeaponDrop;

    /// <summary>How far the hold has gone towards a drop, 0 to 1 (drawn as the slot's fill).</summary>
    public float DropProgress => isUsed ? 0f : Math.Clamp(pressedTime / timeToDrop, 0f, 1f);

    protected override void OnEnable()
    {
        base.OnEnable();
        pressedTime = 0f;
        isPressed = false;
        isUsed = false;
        ShowSelected(false);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        // The strip may have been opened in slow motion; choosing runs at full speed again. Never un-pauses.
        if (!GameManager.IsGamePaused) Time.TimeScale = 1f;
        isPressed = true;
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        isPressed = false;
        pressedTime = 0f;
    }

    protected override void Update()
    {
        if (!isPressed || isUsed) return;
        pressedTime += Time.UnscaledDeltaTime;
        if (pressedTime < timeToDrop) return;
        isUsed = true;
        // A long press drops the slot (the finger is still on it, so it is the selected one).
        if (buttonID >= 0) requestWeaponDrop?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isUsed) return;
        isUsed = true;
        requestWeaponSwap?.Invoke();
    }
}
