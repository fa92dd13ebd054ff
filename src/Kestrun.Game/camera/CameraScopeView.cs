using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Looking through a scope, the gun itself would sit in front of the lens as a grey block at the
/// bottom of the view: while the gun is in its scope pose its model is not drawn.
/// </summary>
public sealed class CameraScopeView
{
    private readonly List<MeshRenderer> _hidden = new(32);
    private PlayerWeapon? _weapon;

    /// <summary>The gun whose model is hidden now, if any.</summary>
    public PlayerWeapon? HiddenWeapon => _weapon;

    public void Update(PlayerBehaviour? player)
    {
        var weapon = player != null && !player.IsDestroyed && player.IsAiming ? player.CurrentWeaponBehaviour : null;
        if (weapon != null && !weapon.IsScoping) weapon = null;
        if (weapon == _weapon)
        {
            // The player's fade may have switched the body back on this frame; the gun stays off.
            for (int i = 0; i < _hidden.Count; i++) _hidden[i].Enabled = false;
            return;
        }
        Release();
        if (weapon == null || weapon.IsDestroyed) return;
        _weapon = weapon;
        weapon.GameObject.GetComponentsInChildren(_hidden);
        for (int i = _hidden.Count - 1; i >= 0; i--)
        {
            // The first-person hands and the muzzle flash stay: only the gun's own body goes.
            var r = _hidden[i];
            if (!r.Enabled || r.GetComponentInParent<MuzzleFlash>() != null) _hidden.RemoveAt(i);
            else r.Enabled = false;
        }
    }

    /// <summary>Draws the gun again.</summary>
    public void Release()
    {
        for (int i = 0; i < _hidden.Count; i++)
        {
            if (!_hidden[i].IsDestroyed) _hidden[i].Enabled = true;
        }
        _hidden.Clear();
        _weapon = null;
    }
}
