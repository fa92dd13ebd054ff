using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Bobs an object of the aiming view up and down while the player walks aiming.</summary>
public sealed class HeadBob : Behaviour
{
    /// <summary>Phase speed, radians per second.</summary>
    public float _bobbingSpeed = 12f;

    /// <summary>Amplitude factor (scaled by the frame time).</summary>
    public float _bobbingAmount = 0.1f;

    /// <summary>Current phase, kept in 0..2π.</summary>
    public float _timer;

    private Vector3 _startLocalPosition;
    private PlayerBehaviour? _playerBehaviour;

    protected override void Start()
    {
        _startLocalPosition = Transform.LocalPosition;
        _playerBehaviour = PlayerBehaviour.instance;
    }

    protected override void Update()
    {
        if (_playerBehaviour == null || !_playerBehaviour.IsAiming) return;
        float dt = Time.DeltaTime;
        if (dt == 0f) return;

        float horizontal = InputController.HorizontalMovement;
        float vertical = InputController.VerticalMovement;
        float height;
        if (horizontal == 0f && vertical == 0f)
        {
            _timer = 0f;
            height = _startLocalPosition.Y;
        }
        else
        {
            float wave = MathF.Sin(_timer);
            _timer += _bobbingSpeed * dt;
            if (_timer > 2f * MathF.PI) _timer -= 2f * MathF.PI;
            height = wave == 0f
                ? _startLocalPosition.Y
                : _startLocalPosition.Y + wave * _bobbingAmount * dt * Math.Clamp(MathF.Abs(horizontal) + MathF.Abs(vertical), 0f, 1f);
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, height, p.Z);
    }
}
