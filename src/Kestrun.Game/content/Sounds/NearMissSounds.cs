using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Soldiers' bullets heard by the player: the crack of one passing within a few metres (where it
/// came closest) and the smack of one striking the ground or a wall near him. On the player; each
/// sound plays from a 3D source moved to its spot, so it comes from the side it happened on.
/// </summary>
public sealed class NearMissSounds : Behaviour
{
    /// <summary>A bullet passing closer than this to the ear cracks.</summary>
    public const float SnapRadius = 3f;

    /// <summary>A bullet striking closer than this to the ear is heard landing.</summary>
    public const float ImpactRadius = 6f;

    private static NearMissSounds? _current;
    private AudioSource? _snap;
    private AudioSource? _impact;
    private PlayerBehaviour? _player;

    public static NearMissSounds? Current => IsAlive(_current) ? _current : null;

    public int Snaps { get; private set; }
    public int Impacts { get; private set; }

    protected override void Awake()
    {
        _player = GetComponent<PlayerBehaviour>();
        _snap = Emitter("BulletSnap");
        _impact = Emitter("BulletImpact");
    }

    protected override void OnEnable()
    {
        if (_current == null || !IsAlive(_current)) _current = this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>One frame of a soldier's bullet's flight, ending on <paramref name="struck"/> when it hit.</summary>
    public void OnBulletStep(EnemyBullet bullet, Vector3 from, Vector3 to, Collider? struck)
    {
        if (_player == null || !_player.IsAlive || !AudioListener.TryGetPosition(out var ear)) return;
        // A bullet that hits the player is heard as the hit, not as a miss.
        if (struck != null && struck.Transform.IsChildOf(_player.Transform)) return;

        if (!bullet.PassedNearPlayer)
        {
            var closest = ClosestPoint(from, to, ear);
            // Only once it has actually come by: the closest point lies inside this stretch, or it ends here.
            if ((closest - ear).LengthSquared() < SnapRadius * SnapRadius && (closest != to || struck != null))
            {
                bullet.PassedNearPlayer = true;
                Snaps++;
                Play(_snap, SoundBank.BulletSnap, closest);
            }
        }
        if (struck != null && (to - ear).LengthSquared() < ImpactRadius * ImpactRadius)
        {
            Impacts++;
            Play(_impact, SoundBank.BulletImpact, to);
        }
    }

    private static Vector3 ClosestPoint(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        if (length < 1e-8f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
        return a + ab * t;
    }

    private static void Play(AudioSource? source, AudioClip clip, Vector3 at)
    {
        if (source == null) return;
        source.Transform.Position = at;
        source.PlayOneShot(clip);
    }

    private AudioSource Emitter(string name)
    {
        // Moved to where each bullet passed before it plays; the player carries them along.
        var go = new GameObject(name, Transform);
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = SnapRadius;
        source.MaxDistance = 60f;
        return source;
    }
}
