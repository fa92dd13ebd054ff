using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A hand grenade: taken into the hand (its fuse starts burning there), thrown, and exploding
/// when the fuse is out, wherever it is. In flight it moves along its exact ballistic curve and
/// sweeps its sphere over every physics step's motion, bouncing off what it meets, so it never
/// passes through a wall or the ground however fast it goes or whatever the frame rate.
/// </summary>
public abstract class AbstractGrenade : Base
{
    /// <summary>Fuse time, seconds.</summary>
    public float delay = 5f;

    /// <summary>Radius of the blast query and of the push.</summary>
    public float explosionRadius = 5f;

    /// <summary>Strength of the push on loose bodies.</summary>
    public float explosionForce = 1000f;

    /// <summary>Blast effect; a child of the grenade until it goes off.</summary>
    public ParticleSystem? explosionParticle;

    /// <summary>Blast sound; a child of the grenade until it goes off.</summary>
    public AudioSource? explosionSound;

    /// <summary>Fuse time left, seconds.</summary>
    public float currentDelay;

    /// <summary>Held in the hand: pinned to its hand pose every physics step.</summary>
    public bool isInHand;

    /// <summary>Local position in the hand, taken when it was readied.</summary>
    public Vector3 localPos;

    /// <summary>Local angles in the hand (Euler degrees), taken when it was readied.</summary>
    public Vector3 localRot;

    /// <summary>Radius of the grenade's body for its flight sweep.</summary>
    public float radius = 0.07f;

    /// <summary>What the flight collides with; the thrower sets its own aim layers, so the arc and the flight agree.</summary>
    public int collisionLayers = Physics.DefaultRaycastLayers;

    /// <summary>Share of the speed into a surface kept after a bounce.</summary>
    public float bounciness = 0.35f;

    /// <summary>Share of the speed along a surface lost at each bounce.</summary>
    public float friction = 0.35f;

    /// <summary>Below this speed on a floor the grenade stops rolling and lies still.</summary>
    public const float RestSpeed = 0.3f;

    /// <summary>A surface whose normal points up at least this much counts as a floor to rest on.</summary>
    private const float FloorNormalY = 0.6f;

    // Keeps the sphere this far off a surface it touched, so the next sweep does not start inside it.
    private const float Skin = 0.005f;

    // Bounces worked out within one physics step (a corner can need more than one).
    private const int MaxBouncesPerStep = 4;

    /// <summary>Optional: what is seen of the grenade, hidden while a recycled one's blast plays out.</summary>
    public GameObject? model;

    private Vector3 _velocity;
    private bool _flying;
    private bool _exploded;
    private bool _fuseBurning;

    // A recycled grenade keeps its effect and sound as children and goes back to its stock once they are done.
    private float _retireIn = -1f;

    // One per grenade: the blast's colliders, filled when it goes off. Avoid allocation: room for
    // a crowd (every soldier brings a capsule, hit boxes and a rifle).
    private readonly List<Collider> _nearby = new(256);

    /// <summary>Moving under its own flight (thrown and not yet at rest).</summary>
    public bool IsFlying => _flying;

    /// <summary>Gone off (once only).</summary>
    public bool HasExploded => _exploded;

    /// <summary>The flight's current velocity (zero in the hand and at rest).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Where the flight first touched something since the throw, if it has.</summary>
    public Vector3? FirstContact { get; private set; }

    /// <summary>Raised once, when the grenade goes off (before it is destroyed).</summary>
    public event Action<AbstractGrenade>? Exploded;

    /// <summary>Taken into the hand: pinned there and the fuse starts burning.</summary>
    public void OnReady()
    {
        Rearm();
        isInHand = true;
        localPos = Transform.LocalPosition;
        localRot = Transform.LocalEulerAngles;
        Transform.LocalPosition = localPos;
        Transform.LocalEulerAngles = localRot;
        _flying = false;
        _velocity = Vector3.Zero;
        StartFuse();
    }

    /// <summary>Starts the fuse without taking the grenade into a hand (a grenade dropped or placed).</summary>
    public void StartFuse()
    {
        if (_fuseBurning || _exploded) return;
        currentDelay = delay;
        _fuseBurning = true;
    }

    // Handed out again by its stock: it starts as new.
    protected override void OnEnable() => Rearm();

    // A grenade handed out again by its stock starts as new.
    private void Rearm()
    {
        if (!_exploded) return;
        _exploded = false;
        _fuseBurning = false;
        _retireIn = -1f;
        _flying = false;
        _velocity = Vector3.Zero;
        FirstContact = null;
        model?.SetActive(true);
        if (explosionParticle != null) explosionParticle.Stop(clear: true);
        explosionSound?.Stop();
    }

    /// <summary>Leaves the hand with <paramref name="velocity"/>; the fuse keeps burning.</summary>
    public void Throw(Vector3 velocity)
    {
        if (_exploded) return;
        isInHand = false;
        Transform.SetParent(null, worldPositionStays: true);
        _velocity = IsFinite(velocity) ? velocity : Vector3.Zero;
        _flying = true;
        FirstContact = null;
    }


    protected override void FixedUpdate()
    {
        if (_exploded || !isInHand) return;
        Transform.LocalPosition = localPos;
        Transform.LocalEulerAngles = localRot;
    }

    // The flight advances every frame, not every physics step: the curve is exact whatever the
    // step, so it lands in the same place at any frame rate and moves smoothly on fast screens.
    protected override void Update()
    {
        if (_exploded)
        {
            if (_retireIn >= 0f)
            {
                _retireIn -= Time.DeltaTime;
                if (_retireIn < 0f) RecyclingTemplate.Release(GameObject);
            }
            return;
        }
        if (_flying) Fly(Time.DeltaTime);
        // The fuse burns on game time, so it stands still while the game is paused.
        if (_fuseBurning)
        {
            currentDelay -= Time.DeltaTime;
            if (currentDelay <= 0f)
            {
                currentDelay = 0f;
                Explode();
            }
        }
    }

    /// <summary><paramref name="dt"/> seconds of flight: the exact curve under gravity, swept, with bounces.</summary>
    public void Fly(float dt)
    {
        if (!_flying || dt <= 0f) return;
        var gravity = Physics.Gravity;
        var position = Transform.Position;
        float remaining = dt;
        for (int bounce = 0; bounce < MaxBouncesPerStep && remaining > 0f; bounce++)
        {
            // Position and velocity after the rest of the step with nothing in the way.
            var move = _velocity * remaining + 0.5f * remaining * remaining * gravity;
            float distance = move.Length();
            if (distance < 1e-6f)
            {
                _velocity += gravity * remaining;
                break;
            }
            var direction = move / distance;
            if (!Physics.SphereCast(position, radius, direction, out var hit, distance + Skin, collisionLayers))
            {
                position += move;
                _velocity += gravity * remaining;
                remaining = 0f;
                break;
            }

            // Travel to the contact; the time spent there is the share of the straight move covered.
            float travelled = MathF.Max(0f, hit.Distance - Skin);
            float share = MathF.Min(1f, travelled / distance);
            float spent = remaining * share;
            // Off the surface along its normal too: a grazing contact backed off along the motion
            // alone would leave the sphere touching, and the next sweep would start inside.
            position += direction * travelled + hit.Normal * Skin;
            _velocity += gravity * spent;
            remaining -= spent;
            FirstContact ??= hit.Point;

            var normal = hit.Normal;
            float into = Vector3.Dot(_velocity, normal);
            if (into < 0f)
            {
                var along = _velocity - into * normal;
                _velocity = along * (1f - friction) - into * bounciness * normal;
            }
            if (normal.Y >= FloorNormalY && _velocity.Length() < RestSpeed)
            {
                _velocity = Vector3.Zero;
                _flying = false;
                break;
            }
            // A graze with nothing left to spend still needs the time to pass.
            if (share <= 0f) remaining *= 0.5f;
        }
        Transform.Position = position;
    }

    /// <summary>
    /// The blast, once: the effect and the sound are left behind to finish, loose bodies are pushed,
    /// and what stands within the radius is hit; then the grenade is gone.
    /// </summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        _flying = false;
        _fuseBurning = false;
        isInHand = false;
        var centre = Transform.Position;
        bool recycled = GetComponent<RecycledObject>() != null;
        if (recycled && Transform.Parent != null) Transform.SetParent(null, worldPositionStays: true);

        float effectTime = 0f, soundTime = 0f;
        if (explosionParticle != null && !explosionParticle.IsDestroyed)
        {
            effectTime = explosionParticle.Duration + explosionParticle.StartLifetime.Max + BlastFollowUpTime;
            if (!recycled) explosionParticle.Transform.SetParent(null, worldPositionStays: true);
            explosionParticle.Play();
            if (!recycled) GameObject.Destroy(explosionParticle.GameObject, effectTime);
        }
        if (explosionSound != null && !explosionSound.IsDestroyed)
        {
            soundTime = explosionSound.Clip?.Length ?? 0f;
            if (!recycled) explosionSound.Transform.SetParent(null, worldPositionStays: true);
            explosionSound.Play();
            if (!recycled) GameObject.Destroy(explosionSound.GameObject, soundTime);
        }

        Physics.OverlapSphere(centre, explosionRadius, _nearby);
        CollidersImpact(_nearby);
        AbstractImpact(_nearby);
        Exploded?.Invoke(this);
        _nearby.Clear();
        if (!recycled)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        // The blast plays out where it went off; then the grenade goes back to its stock.
        model?.SetActive(false);
        _retireIn = MathF.Max(effectTime, soundTime);
    }

    /// <summary>Longest-lived effect that follows the fireball (the smoke), seconds.</summary>
    public const float BlastFollowUpTime = 2.7f;

    /// <summary>Pushes every loose body among <paramref name="nearbyColliders"/> away from the blast.</summary>
    public void CollidersImpact(List<Collider> nearbyColliders)
    {
        var centre = Transform.Position;
        for (int i = 0; i < nearbyColliders.Count; i++)
        {
            var body = nearbyColliders[i].AttachedRigidbody;
            if (body != null) body.AddExplosionForce(explosionForce, centre, explosionRadius);
        }
    }

    /// <summary>What the blast does to the things within its radius, once per explosion.</summary>
    public virtual void AbstractImpact(List<Collider> nearbyColliders)
    {
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
