using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>At the start of a match, takes the weapon chosen in the menu into the hands.</summary>
public sealed class PlayerMenuWeapon : Behaviour
{
    protected override void Start()
    {
        var player = GetComponent<PlayerBehaviour>();
        if (player == null) return;
        new PlayerBehaviour.SelectMenuWeaponUtil(player).SelectMenuWeapon();
    }
}
