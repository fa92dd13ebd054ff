using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>The grenades the player throws.</summary>
public static class GrenadeTemplates
{
    public const string PlayerGrenadeName = "Grenade";

    /// <summary>The player's grenade: model, fuse, blast effect and sound, out of the aim ray's way.</summary>
    public static readonly Template Player = new(PlayerGrenadeName, CreatePlayerGrenade);

    private static GameObject CreatePlayerGrenade(Transform? parent)
    {
        var go = new GameObject(PlayerGrenadeName, parent);
        go.SetActive(false);
        // The crosshair's ray and the arc look through it.
        go.Layer = Physics.IgnoreRaycastLayer;
        GrenadeModel.Create(go.Transform);
        var grenade = go.AddComponent<PlayerGrenade>();
        grenade.radius = GrenadeModel.BodyRadius;
        grenade.explosionParticle = GrenadeBlast.CreateEffect(go.Transform);
        grenade.explosionSound = GrenadeBlast.CreateSound(go.Transform);
        go.SetActive(true);
        return go;
    }
}
