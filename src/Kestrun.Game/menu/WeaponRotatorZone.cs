using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The screen area over the shop preview: dragging across it turns the model about the vertical.</summary>
public sealed class WeaponRotatorZone : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static WeaponRotatorZone? _instance;

    public static WeaponRotatorZone? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Degrees per pixel of horizontal pointer travel.</summary>
    public float rotattionSpeed = 0.6f;
    public GameObject? currentWeapon;
    public bool isDraging;

    protected override void Awake()
    {
        if (instance == null) _instance = this;
        isDraging = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void OnBeginDrag(PointerEventData eventData) => isDraging = true;

    public void OnEndDrag(PointerEventData eventData) => isDraging = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!GameObject.IsAlive(currentWeapon)) return;
        // The pointer's own travel, so the turn follows the hand at any frame rate.
        float degrees = -eventData.Delta.X * rotattionSpeed;
        currentWeapon!.Transform.Rotate(new Vector3(0f, degrees, 0f), worldSpace: true);
    }
}
