using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// Shows, around the screen centre, where a hit on the player came from: one marker per hit,
/// turned toward the source and gone a second later.
/// </summary>
public sealed class PlayerHitMarker : CanvasElement
{
    private const float MarkerLifetime = 1f;
    private const float Rad2Deg = 57.29578f;

    public Template? hitMarkerTemplate;
    public PlayerBehaviour? player;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
        SubscribeTo(Events.PlayerBulletHit, OnPlayerBulletHit);
        SubscribeTo(Events.PlayerZombieHit, OnPlayerZombieHit);
    }

    protected override void Start() => player = PlayerBehaviour.instance;

    private void OnPlayerBulletHit(EnemyBullet bullet)
    {
        if (HitSource.TryGetShooter(bullet, out var position)) SpawnMarker(position);
    }

    private void OnPlayerZombieHit(ZombieBehaviour zombie)
    {
        // Read through object: the zombie is a scene component, placed where it stands.
        if ((object)zombie is Component c && IsAlive(c)) SpawnMarker(c.Transform.Position);
    }

    /// <summary>Spawns a marker pointing from the player toward <paramref name="source"/> (a world position).</summary>
    public GameObject? SpawnMarker(Vector3 source)
    {
        // Hits can come before this widget's first frame (it is hidden until the scene is loaded).
        if (!IsAlive(player)) player = PlayerBehaviour.instance;
        if (!IsAlive(player) || hitMarkerTemplate == null) return null;

        var local = player!.Transform.InverseTransformPoint(source);
        float angle = MathF.Atan2(local.X, local.Z);
        var marker = hitMarkerTemplate.Create(Transform);
        marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle * Rad2Deg);
        // The marker goes when it has faded, back to its template to be handed out again. Under
        // a hidden widget it would not fade (nothing there runs): it is destroyed on time instead.
        var arrow = marker.GetComponent<HitMarkerArrow>();
        if (arrow != null && GameObject.ActiveInHierarchy) arrow.Begin(MarkerLifetime);
        else GameObject.Destroy(marker, MarkerLifetime);
        return marker;
    }
}
