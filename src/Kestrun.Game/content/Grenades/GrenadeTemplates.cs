using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>The grenades the player throws.</summary>
public static class GrenadeTemplates
{
    public const string PlayerGrenadeName = "Grenade";

    /// <summary>
    /// The player's grenade: model, fuse, blast effect and sound, out of the aim ray's way. A grenade
    /// whose blast has played out is handed out again, so throwing builds nothing after the first few.
    /// </summary>
    public static readonly RecyclingTemplate Player = new(PlayerGrenadeName, CreatePlayerGrenade);

    private static GameObject CreatePlayerGrenade(Transform? parent)
    {
        var go = new GameObject(PlayerGrenadeName, parent);
        go.SetActive(false);
        // The crosshair's ray and the arc look through it.
        go.Layer = Physics.IgnoreRaycastLayer;
        var model = GrenadeModel.Create(go.Transform);
        var grenade = go.AddComponent<PlayerGrenade>();
        grenade.model = model;
        grenade.radius = GrenadeModel.BodyRadius;
        grenade.explosionParticle = GrenadeBlast.CreateEffect(go.Transform);
        grenade.explosionSound = GrenadeBlast.CreateSound(go.Transform);
        go.SetActive(true);
        return go;
    }
}
