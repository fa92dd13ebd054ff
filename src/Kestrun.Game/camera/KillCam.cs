using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.Core;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// On the player's death, the last five seconds from the killer's side: the camera rides behind
/// the soldier or zombie that dealt the killing blow, along the path it took, looking at where the
/// player was, then the loss panel shows. A key or a click skips it. It only moves the camera and
/// holds the loss panel back; the match and its recording go on exactly as without it.
/// </summary>
/// <remarks>
/// While the player lives, a <see cref="PoseTrail"/> keeps where he was and where the opponent
/// that hit him last stood. The world is drawn live, so the killer's body is where it is now; the
/// camera's path is the recorded one.
/// </remarks>
public sealed class KillCam : Base
{
    /// <summary>How much of the end the kill-cam shows, and for how long (real seconds).</summary>
    public const float Seconds = 5f;

    // Over the killer's shoulder, at about his eyes, looking at the player's chest.
    public const float BackDistance = 2.6f, EyeHeight = 1.75f, Shoulder = 0.55f, ChestHeight = 1.2f;
    public const string OverlayName = "KillCamOverlay";
    public const string SkipHint = "Space, click or (A): skip";

    /// <summary>Whether deaths get a kill-cam: on where a player watches (windows), off in headless runs.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The scene's kill-cam, if it has one.</summary>
    public static KillCam? instance;

    /// <summary>A kill-cam is showing: the loss panel waits for it.</summary>
    public static bool Playing => instance is { IsPlaying: true } k && IsAlive(k);

    public int wallLayers = 1 << 0;

    private readonly PoseTrail _trail = new(Seconds + 1f);
    private Transform? _attacker;
    private int _attackerId;
    private bool _deathPending;
    private int _deathFrame = -1;
    private int _lastHitFrame = -2;
    private float _deathTime;
    private Transform? _camera;
    private Vector3 _cameraLocalPosition;
    private Quaternion _cameraLocalRotation;
    private GameObject? _overlay;

    public bool IsPlaying { get; private set; }

    /// <summary>Real seconds the kill-cam has shown so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>What dealt the killing blow (its body), once the kill-cam has started.</summary>
    public Transform? Killer { get; private set; }

    public PoseTrail Trail => _trail;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
        SubscribeTo(Events.PlayerBulletHit, OnPlayerBulletHit);
        SubscribeTo(Events.PlayerZombieHit, OnPlayerZombieHit);
        SubscribeTo(Events.PlayerDied, OnPlayerDied);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnPlayerBulletHit(EnemyBullet bullet)
    {
        var master = bullet.MasterOfBullet;
        if (master == null || master.GameObject.IsDestroyed) return;
        // The gun that fired is held by a soldier: the camera goes behind the soldier.
        var soldier = master.GameObject.GetComponentInParent<EnemyBehaviour>();
        SetAttacker(soldier != null ? soldier.Transform : master);
    }

    private void OnPlayerZombieHit(ZombieBehaviour zombie)
    {
        if ((object)zombie is Component c && IsAlive(c)) SetAttacker(c.Transform);
    }

    private void SetAttacker(Transform attacker)
    {
        _lastHitFrame = Time.FrameCount;
        if (ReferenceEquals(attacker, _attacker)) return;
        _attacker = attacker;
        _attackerId++;
    }

    // The killing blow's own hit event comes after the death's: the kill-cam starts at the end of the frame.
    private void OnPlayerDied()
    {
        if (!Enabled) return;
        _deathPending = true;
        _deathFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (IsPlaying)
        {
            Play();
            return;
        }
        if (_deathPending)
        {
            _deathPending = false;
            Begin();
            return;
        }
        var player = PlayerBehaviour.instance;
        if (player == null || !player.IsAlive || _attacker == null || _attacker.GameObject.IsDestroyed) return;
        _trail.Add(Time.GameTime, player.Transform.Position, _attacker.Position, _attackerId);
    }

    private void Begin()
    {
        var player = PlayerBehaviour.instance;
        var camera = Camera.Main;
        if (player == null || camera == null || _attacker == null || _attacker.GameObject.IsDestroyed) return;
        // Only a blow that killed makes a killer: a death of its own (a grenade, the zone) long after a hit has none.
        if (_lastHitFrame != _deathFrame) return;
        // The blow itself: its pose is the last of the trail.
        _trail.Add(Time.GameTime + PoseTrail.Interval, player.Transform.Position, _attacker.Position, _attackerId);
        if (!_trail.FirstTimeOf(_attackerId, out _)) return;
        Killer = _attacker;
        _deathTime = Time.GameTime;
        _camera = camera.Transform;
        _cameraLocalPosition = _camera.LocalPosition;
        _cameraLocalRotation = _camera.LocalRotation;
        Elapsed = 0f;
        IsPlaying = true;
        ShowOverlay(Killer.GameObject.GetComponentInParent<ZombieBehaviour>() != null ? "KILLED BY A ZOMBIE" : "KILLED BY A SOLDIER");
        // The picture is the killer's: the HUD steps aside (the loss panel hides it for good after).
        UIManager.instance?.playerCanvas?.SetActive(false);
        Place(0f);
    }

    private void Play()
    {
        Elapsed += Time.UnscaledDeltaTime;
        if (Elapsed >= Seconds || SkipPressed())
        {
            End();
            return;
        }
        Place(Elapsed);
    }

    /// <summary>Ends the kill-cam now: the camera goes back where the death left it, and the loss panel may show.</summary>
    public void End()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (_camera != null && !_camera.GameObject.IsDestroyed)
        {
            _camera.LocalPosition = _cameraLocalPosition;
            _camera.LocalRotation = _cameraLocalRotation;
        }
        _overlay?.SetActive(false);
    }

    /// <summary>Where the camera is <paramref name="elapsed"/> seconds into the kill-cam: behind the killer as it stood then.</summary>
    public bool PoseAt(float elapsed, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (!PosesAt(elapsed, out var source, out var target)) return false;
        var chest = target + Vector3.UnitY * ChestHeight;
        var eyes = source + Vector3.UnitY * EyeHeight;
        var flat = new Vector3(chest.X - eyes.X, 0f, chest.Z - eyes.Z);
        var forward = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var back = -forward * BackDistance + right * Shoulder;
        // Walls behind the killer pull the camera in, as the player's own camera does.
        float length = back.Length();
        if (CameraWallProbe.Cast(eyes, back / length, length, wallLayers, out float distance)) back *= distance / length;
        position = eyes + back;
        var look = chest - position;
        rotation = look.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(look)) : Quaternion.Identity;
        return true;
    }

    /// <summary>Where the killer and the player stood (feet) at the moment shown <paramref name="elapsed"/> seconds into the kill-cam.</summary>
    public bool PosesAt(float elapsed, out Vector3 killer, out Vector3 player)
    {
        float time = _deathTime - Seconds + Math.Clamp(elapsed, 0f, Seconds) + PoseTrail.Interval;
        return _trail.Sample(time, _attackerId, out player, out killer);
    }

    private void Place(float elapsed)
    {
        if (_camera == null || _camera.GameObject.IsDestroyed || !PoseAt(elapsed, out var position, out var rotation)) return;
        _camera.Position = position;
        _camera.Rotation = rotation;
    }

    private static bool SkipPressed()
    {
        if (InputDevice.GetKeyDown(KeyCode.Space) || InputDevice.GetKeyDown(KeyCode.Enter) || InputDevice.GetKeyDown(KeyCode.Escape)
            || InputDevice.GetMouseButtonDown(MouseButton.Left) || InputDevice.GetButtonDown(PadBindings.Confirm)) return true;
        var touches = InputDevice.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    private void ShowOverlay(string caption)
    {
        if (_overlay == null)
        {
            _overlay = UiFactory.Canvas(OverlayName, 800);
            var t = _overlay.Transform;
            var bar = new Vector2(4000f, 90f);
            MatchUiKit.Img(t, "Top", new Vector2(0.5f, 1f), bar, Palette.Shadow.WithAlpha(0.85f), offset: new Vector2(0f, -45f));
            MatchUiKit.Img(t, "Bottom", new Vector2(0.5f, 0f), bar, Palette.Shadow.WithAlpha(0.85f), offset: new Vector2(0f, 45f));
            MatchUiKit.Label(t, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(900f, 60f), 44, Palette.EnemyRed, offset: new Vector2(0f, -45f), bold: true);
            MatchUiKit.Label(t, "Hint", SkipHint, new Vector2(0.5f, 0f), new Vector2(900f, 50f), 30, MatchUiKit.Ink, offset: new Vector2(0f, 45f));
        }
        _overlay.SetActive(true);
    }
}
