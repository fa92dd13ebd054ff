using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Vantrel.UI;

/// <summary>
/// A button on a UI image. The own image's pointer-input flag is its interactable state; the
/// <see cref="target"/> image is the visual part the show and some press animations move.
/// </summary>
public abstract class BaseButton : Base, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The visual part the show animations (and some press animations) act on.</summary>
    public Image? target;

    /// <summary>Run, in order, when the button is clicked.</summary>
    public readonly List<Action> onClick = new();

    private Image? _image;
    private bool _pressed;
    private readonly Action _makeInteractable;

    protected BaseButton()
    {
        _makeInteractable = () => SetIsInteractable(true);
    }

    /// <summary>The button's own image, taken from its object at creation.</summary>
    public Image? image => _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image == null)
        {
            Log.Error($"Button '{GameObject.Name}' has no image of its own, so it cannot be pressed.");
        }
        else
        {
            _image.RaycastTarget = true;
        }
        // The target never swallows touches; when it is the button's own image it must keep them.
        if (target != null && !ReferenceEquals(target, _image)) target.RaycastTarget = false;
    }

    /// <summary>Runs on every accepted click of any button (the game plays its click sound here), except the buttons that make their own.</summary>
    public static Action? ClickFeedback;

    /// <summary>The screen plays this button's sound itself (or none): the shared click is skipped.</summary>
    public bool ownsClickSound;

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>A click as the pointer gives one, with the shared sound (the pad's confirm button); nothing while the button is disabled.</summary>
    public void Click()
    {
        // A caption or icon child that receives pointer input must not click a disabled button.
        if (!IsInteractable()) return;
        if (!ownsClickSound) ClickFeedback?.Invoke();
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        AnimatePress();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Only a press this button took is released, so a stray release cannot cut a show short.
        if (!_pressed) return;
        _pressed = false;
        AnimateUnpress();
    }

    /// <summary>Fades the target in from transparent after <paramref name="delay"/>; no touches until it is done.</summary>
    public virtual void AnimateFadeShow(float delay, float showTime)
    {
        BeginShow();
        Tween tween;
        if (target != null)
        {
            var t = target;
            t.Color = t.Color.WithAlpha(0f);
            tween = Tweens.To(() => t.Color.A, a => t.Color = t.Color.WithAlpha(a), 1f, showTime).SetEase(Ease.InSine).SetTarget(t);
        }
        else
        {
            tween = Delay(showTime);
        }
        Sequence(Delay(delay), tween, OnFinish(_makeInteractable));
    }

    /// <summary>Pops the target up from nothing after <paramref name="delay"/>; no touches until it is done.</summary>
    public virtual void AnimateScaleShow(float delay, float showTime)
    {
        BeginShow();
        Tween tween;
        if (target != null)
        {
            target.Transform.LocalScale = Vector3.Zero;
            tween = ScaleTarget(1f, showTime).SetEase(Ease.OutBack);
        }
        else
        {
            tween = Delay(showTime);
        }
        Sequence(Delay(delay), tween, OnFinish(_makeInteractable));
    }

    public virtual void AnimatePress() { }
    public virtual void AnimateUnpress() { }

    /// <summary>Whether the button's own image receives pointer input.</summary>
    public bool IsInteractable() => _image != null && _image.RaycastTarget;

    public void SetIsInteractable(bool isInteractable)
    {
        _image ??= GetComponent<Image>();
        if (_image != null) _image.RaycastTarget = isInteractable;
    }

    /// <summary>A tween of the target's local scale to a uniform value; an empty wait without a target.</summary>
    protected Tween ScaleTarget(float endValue, float duration)
    {
        if (target == null) return Delay(duration);
        var t = target.Transform;
        return Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(endValue), duration).SetTarget(target);
    }

    private void BeginShow()
    {
        KillSequences(false);
        SetIsInteractable(false);
        _pressed = false;
    }
}
