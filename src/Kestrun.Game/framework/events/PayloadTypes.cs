namespace Kestrun;

// Payload types of the registry whose real classes live elsewhere; those fill these partial
// declarations in as components.

public partial class PlayerWeapon
{
}

public partial class EnemyBullet
{
}

public partial class ZombieBehaviour
{
}

public partial class EnemyBehaviour
{
}
