using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>
/// Opens the crosshair's ticks while the player moves and with every shot, and lets them close
/// again at rest, so the crosshair shows how steady the aim is. Crouching and aiming hold it tighter.
/// </summary>
public sealed class CrosshairSpread : Base
{
    /// <summary>Spread while walking and while sprinting, reference pixels.</summary>
    public const float WalkSpread = 10f;
    public const float RunSpread = 22f;

    /// <summary>Spread added by one shot, and the most shots can add.</summary>
    public const float ShotKick = 6f;
    public const float MaxShotSpread = 24f;

    /// <summary>How fast the spread settles towards what the stance asks, per second.</summary>
    public const float SettleRate = 10f;

    /// <summary>Share of the spread kept while crouched or aiming.</summary>
    public const float SteadyShare = 0.5f;

    /// <summary>Ground speed under which the player counts as standing still, metres per second.</summary>
    private const float StillSpeed = 0.3f;

    /// <summary>The ticks to push out, each with its rest offset from the centre.</summary>
    public readonly List<RectTransform> ticks = new(8);
    private readonly List<Vector2> _restOffsets = new(8);

    private PlayerBehaviour? _player;
    private CharacterController? _capsule;
    private float _shotSpread;

    /// <summary>How far the ticks stand out from their rest places now, reference pixels.</summary>
    public float Spread { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < ticks.Count; i++) _restOffsets.Add(ticks[i].AnchoredPosition);
        SubscribeTo(Events.PlayerFire, OnPlayerFire);
    }

    private void OnPlayerFire() => _shotSpread = MathF.Min(MaxShotSpread, _shotSpread + ShotKick);

    protected override void LateUpdate()
    {
        if (!IsAlive(_player))
        {
            _player = PlayerBehaviour.instance;
            _capsule = _player != null ? _player.GetComponent<CharacterController>() : null;
        }
        float dt = Time.DeltaTime;
        float settle = MathX.Clamp01(dt * SettleRate);
        _shotSpread = MathX.Lerp(_shotSpread, 0f, settle);
        Spread = MathX.Lerp(Spread, StanceSpread() + _shotSpread, settle);

        for (int i = 0; i < ticks.Count; i++)
        {
            var rest = _restOffsets[i];
            float length = rest.Length();
            ticks[i].AnchoredPosition = length > 1e-3f ? rest + rest / length * Spread : rest;
        }
    }

    private float StanceSpread()
    {
        var player = _player;
        if (!IsAlive(player) || !player!.IsAlive) return 0f;
        float spread = 0f;
        var velocity = _capsule != null ? _capsule.Velocity : Vector3.Zero;
        // The ground speed the capsule really made, so walking into a wall reads as standing.
        float speed = new Vector2(velocity.X, velocity.Z).Length();
        if (player.IsRunning && speed > StillSpeed) spread = RunSpread;
        else if (speed > StillSpeed) spread = WalkSpread;
        if (!player.IsGrounded) spread = RunSpread;
        if (player.IsCrouching || player.IsAiming) spread *= SteadyShare;
        return spread;
    }

    private static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;
}
