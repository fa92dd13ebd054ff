using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Lets the aiming view lag a little behind the look input while aiming.</summary>
public sealed class WeaponSway : Behaviour
{
    /// <summary>Offset per unit of look input.</summary>
    public float _amount = 0.005f;

    /// <summary>Largest offset on each axis.</summary>
    public float _maxAmount = 0.03f;

    /// <summary>Smoothing time, in frames' worth of time.</summary>
    public float _smooth = 6f;

    /// <summary>The rest position has been restored since aiming ended.</summary>
    public bool onceSet;

    private Vector3 _initialPosition;
    private Vector3 _currentVelocity;
    private PlayerBehaviour? _playerBehaviour;

    protected override void Start()
    {
        _initialPosition = Transform.LocalPosition;
        _playerBehaviour = PlayerBehaviour.instance;
    }

    protected override void LateUpdate()
    {
        if (_playerBehaviour != null && _playerBehaviour.IsAiming)
        {
            onceSet = false;
            float dt = Time.DeltaTime;
            if (dt <= 0f) return; // paused: nothing moves, and the smoothing would divide by zero
            var target = _initialPosition + new Vector3(
                Math.Clamp(-InputController.HorizontalRotation * _amount, -_maxAmount, _maxAmount),
                Math.Clamp(-InputController.VerticalRotation * _amount, -_maxAmount, _maxAmount),
                0f);
            Transform.LocalPosition = SmoothDamp(Transform.LocalPosition, target, ref _currentVelocity, dt * _smooth, dt);
            return;
        }
        if (onceSet) return;
        Transform.LocalPosition = _initialPosition;
        _currentVelocity = Vector3.Zero;
        onceSet = true;
    }

    /// <summary>Critically damped approach of <paramref name="target"/> that never overshoots it.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        var next = target + (change + temp) * k;
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            next = target;
            velocity = Vector3.Zero;
        }
        return next;
    }
}
