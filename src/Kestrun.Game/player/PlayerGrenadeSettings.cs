namespace Kestrun;

/// <summary>Grenade configuration of the player; filled in with the grenade throw.</summary>
[Serializable]
public sealed class PlayerGrenadeSettings
{
}
