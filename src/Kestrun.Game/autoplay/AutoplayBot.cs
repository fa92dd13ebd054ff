using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun;

/// <summary>
/// Plays a gameplay scene like a person at the keyboard: it only writes the input model and
/// publishes the same requests as the desktop reader. Each frame it looks for opponents it can see
/// from the view and from the player's eyes; it turns the view onto the nearest one's chest (a
/// zombie's head), aims through the sights when it is far, fires while the crosshair is on it and
/// walks closer when it is out of range; when its shots hurt nobody for a while (cover the gun
/// cannot shoot over, a view that cannot settle) it moves a little and tries again. Zombies only
/// strike up close, so it backs away from any that come near while it shoots. With none in sight
/// it walks the baked paths towards the nearest opponent still standing, looking where it goes. It
/// reloads empty or low magazines, changes to a loaded gun when one runs dry, uses a medkit when
/// badly hurt and throws a grenade at three or more opponents standing together. It reads game
/// time and the seeded random source only, so the same seed plays the same match.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    public AutoplaySettings settings = new();

    /// <summary>Frame on which the last opponent fell; -1 until then.</summary>
    public int WinFrame { get; private set; } = -1;

    /// <summary>Frame on which the player was killed; -1 while alive (or after a win).</summary>
    public int DeathFrame { get; private set; } = -1;

    /// <summary>The opponent fought or walked towards this frame (-1: none); an index of <see cref="Roster"/>.</summary>
    public int TargetIndex { get; private set; } = -1;

    /// <summary>Whether <see cref="TargetIndex"/> was in sight this frame.</summary>
    public bool TargetVisible { get; private set; }

    public AutoplayRoster Roster { get; } = new();

    /// <summary>Its grenades: thrown at groups of soldiers standing together.</summary>
    public AutoplayGrenadier Grenadier => _grenadier ??= new AutoplayGrenadier(settings);

    /// <summary>The match's one drive, when the settings allow vehicles.</summary>
    public AutoplayDriver Driver => _driver ??= new AutoplayDriver(settings);
    private AutoplayDriver? _driver;
    private Action<float, float>? _turnView;

    private AutoplayGrenadier? _grenadier;

    // What blocks sight: the world and vehicles, not the player's own body or other soldiers' boxes.
    private static int SightLayers => (1 << LayerMask.Default) | (1 << Layers.VehicleLayer);

    private static readonly Vector3 EyeHeight = new(0f, 1.5f, 0f);

    private readonly AutoplayPath _path = new();
    private readonly AutoplayCover _cover = new();

    /// <summary>Where the decisions go: the input model by default, the touch controls' fingers in touch play.</summary>
    public AutoplayHands hands = new();

    /// <summary>Hands the bot's decisions to other hands (the touch controls), cover crouches included.</summary>
    public void UseHands(AutoplayHands newHands)
    {
        hands = newHands;
        _cover.Hands = newHands;
    }

    // After every update: the touch hands move their fingers once the frame's decisions are in.
    protected override void LateUpdate() => hands.EndFrame();
    private TPSCamera? _rig;
    private float _nextRoster = float.NegativeInfinity;
    private float _nextMedkit;
    private float _nextAimToggle;
    private float _nextReload;
    private float _nextSwap;
    private float _nextStuckCheck;
    private Vector3 _stuckCheckPosition;
    private float _unstickUntil = float.NegativeInfinity;
    private float _unstickSide = 1f;
    private int _stuckCount;
    private Vector3 _detour;
    private float _detourUntil = float.NegativeInfinity;
    private float _nextDodge;
    private int _dodgeSide;
    private float _progressHp;
    private float _progressSince;
    private float _moveOnUntil = float.NegativeInfinity;
    private Vector3 _moveOnDirection;
    private bool _moveOnApproach;
    private int _moveOnCount;
    private float _wedgedSince;
    private int _wedgedCount;

    protected override void Start()
    {
        _rig = GameObject.FindObjectOfType<TPSCamera>();
    }

    protected override void Update()
    {
        var player = PlayerBehaviour.instance;
        var camera = Camera.Main;
        if (Component.IsAlive(player) && !player!.IsAlive && DeathFrame < 0 && WinFrame < 0)
        {
            DeathFrame = Time.FrameCount;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Autoplay: the player fell on frame {DeathFrame} with {Roster.LivingCount} of {Roster.Count} opponents standing, at {player.Transform.Position}."));
        }
        if (!Component.IsAlive(player) || !player!.IsAlive || camera == null || GameManager.IsGamePaused || Time.TimeScale == 0f)
        {
            Release();
            return;
        }

        float now = Time.GameTime;
        // The last of a group down: look again at once, reinforcements may be on their way.
        if (now >= _nextRoster || (Roster.Count > 0 && Roster.LivingCount == 0))
        {
            _nextRoster = now + settings.rosterInterval;
            Roster.Refresh();
        }

        if (MatchWon())
        {
            if (WinFrame < 0)
            {
                WinFrame = Time.FrameCount;
                if (AutoplayArenaMode.IsArena) AutoplayArenaMode.LogWin(WinFrame, now);
                else if (AutoplayBattleRoyale.IsBattleRoyale) AutoplayBattleRoyale.LogWin(WinFrame, now);
                else Log.Info(string.Create(CultureInfo.InvariantCulture, $"Autoplay: the last {(CommonInfo.isZombieMode ? "zombie" : "soldier")} fell on frame {WinFrame} ({now:0.00} s of play)."));
            }
            Release();
            return;
        }

        var view = camera.Transform;
        var position = player.Transform.Position;
        int visible = NearestVisible(view.Position, position + EyeHeight);
        TargetVisible = visible >= 0;
        if (TargetVisible)
        {
            _stuckCount = 0;
            _detourUntil = float.NegativeInfinity;
        }
        TargetIndex = TargetVisible ? visible : NearestStanding(position);

        UseMedkitIfHurt(player, now);
        // Avoid allocation: the view-turning callback is made once.
        _turnView ??= (yaw, pitch) => Turn(Camera.Main!.Transform, yaw, pitch);
        if (hands.DrivesAndThrows && Driver.Step(player, Roster, now, _turnView)) return;
        if (hands.DrivesAndThrows && Grenadier.Step(player, Roster, now, out float grenadeYaw, out float grenadePitch))
        {
            Walk(player, Vector3.Zero, run: false);
            Turn(view, grenadeYaw, grenadePitch);
            return;
        }
        ManageAmmo(player, now);

        if (TargetIndex < 0)
        {
            // The battle royale's teams sleep until their area is walked into: go and wake the next.
            if (AutoplayBattleRoyale.TryGoal(position, out var site)) Seek(player, view, position, site, now);
            else Release();
            return;
        }

        var goal = Roster.PositionOf(TargetIndex);
        if (!CommonInfo.isZombieMode) _cover.Track(position, Roster, now, SightLayers);
        if (TargetVisible || AutoplayReach.Touching(position, goal, settings.touchDistance))
        {
            // Right on top of it the view may be in a wall and see nothing: face it and back off
            // (as a fight does from one this close) rather than stand still under its fire.
            Fight(player, view, position, goal, now, mayFire: TargetVisible);
        }
        else if (!HoldCover(player, view, position, now))
        {
            Seek(player, view, position, goal, now);
        }
    }

    // ---- what it sees ----

    private bool MatchWon()
    {
        var match = UIManager.instance;
        if (Component.IsAlive(match) && match!.winPanel != null && match.winPanel.ActiveInHierarchy) return true;
        if (AutoplayArenaMode.IsArena) return AutoplayArenaMode.Won;
        if (AutoplayBattleRoyale.IsBattleRoyale) return AutoplayBattleRoyale.Won;
        // The scene's count too: a wave called in by the last death may not be on the list yet.
        return Roster.Count > 0 && Roster.LivingCount == 0 && Kestrun.UI.MatchStatus.EnemiesLeft <= 0;
    }

    /// <summary>The nearest standing opponent whose aimed box is in clear sight of both the view and the player's eyes.</summary>
    private int NearestVisible(Vector3 viewPoint, Vector3 eyes)
    {
        int best = -1;
        float bestDistance = settings.sightRange;
        for (int i = 0; i < Roster.Count; i++)
        {
            if (!Roster.IsStanding(i)) continue;
            var chest = Roster.AimPointOf(i);
            float distance = Vector3.Distance(eyes, chest);
            // The soldier already fought counts as nearer: two at about the same range would
            // otherwise swap every few frames and the view never settles on either.
            if (i == TargetIndex) distance *= settings.targetStickiness;
            if (distance >= bestDistance) continue;
            if (Physics.Linecast(viewPoint, chest, SightLayers)) continue;
            if (Physics.Linecast(eyes, chest, SightLayers)) continue;
            best = i;
            bestDistance = distance;
        }
        return best;
    }

    private int NearestStanding(Vector3 from)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < Roster.Count; i++)
        {
            if (!Roster.IsStanding(i)) continue;
            float distance = Vector3.DistanceSquared(from, Roster.PositionOf(i));
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    // ---- what it does ----

    private void Fight(PlayerBehaviour player, Transform view, Vector3 position, Vector3 goal, float now, bool mayFire = true)
    {
        var chest = Roster.AimPointOf(TargetIndex);
        float distance = Vector3.Distance(view.Position, chest);
        var toChest = chest - view.Position;
        Turn(view, Yaw(toChest), Pitch(toChest));

        // Range is judged from the player, not from the view behind its shoulder.
        float range = Vector3.Distance(position + EyeHeight, chest);
        SetAiming(player, range > settings.aimDistance, now);

        var weapon = player.CurrentWeaponBehaviour;
        if (mayFire && weapon != null && weapon.BulletsInMag > 0 && !player.IsReloading && !_cover.Hiding && OnTarget(player, view, toChest, distance))
            hands.Fire();

        // Judged over all soldiers, not the one fought: near cover the view may swing from one
        // to another every few frames, and neither would ever count as long enough.
        float standingHp = StandingHp();
        if (standingHp < _progressHp || now < _progressSince) _progressSince = now;
        _progressHp = standingHp;
        // A fight at range is where the sentry gun earns its keep.
        if (range > settings.aimDistance) AutoplaySentry.PlaceIfOffered();

        if (!CommonInfo.isZombieMode && _cover.InSight(player, now, settings, out var coverMove))
            Walk(player, coverMove, run: false);
        else if (KeepingAway(player, position, now)) { }
        else if (MovingOn(player, position, goal, range, now)) { }
        else if (range > settings.engageDistance)
        {
            Walk(player, _path.Steer(position, goal, now, settings.pathInterval, settings.cornerReach), run: false);
        }
        else
        {
            // Keeps side-stepping, left or right by turns of chance: soldiers shoot where it just was. Up
            // close the view could not keep up with a step, so there it holds still.
            if (range <= settings.aimDistance) _dodgeSide = 0;
            else if (now >= _nextDodge)
            {
                _nextDodge = now + Rng.Range(settings.dodgeTimeMin, settings.dodgeTimeMax);
                _dodgeSide = Rng.Value < 0.5f ? -1 : 1;
            }
            var side = player.Transform.Right;
            Walk(player, _dodgeSide == 0 ? Vector3.Zero : Vector3.Normalize(new Vector3(side.X, 0f, side.Z)) * _dodgeSide, run: false);
        }
        _stuckCheckPosition = position;
        _nextStuckCheck = now + 1f;
    }

    /// <summary>
    /// Shooting from here gets nowhere when the soldier takes no damage for a while: cover the
    /// view sees over but the gun does not, a crosshair that cannot settle, a soldier too close
    /// to aim at. Then it moves on for a moment, by turns sideways and towards the soldier (away
    /// from one that is too close), and tries again from there.
    /// </summary>
    private bool MovingOn(PlayerBehaviour player, Vector3 position, Vector3 goal, float range, float now)
    {

        if (now >= _moveOnUntil && now - _progressSince >= settings.noProgressTime)
        {
            _progressSince = now;
            _moveOnUntil = now + settings.moveOnTime;
            var away = position - goal;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -player.Transform.Forward;
            var side = new Vector3(away.Z, 0f, -away.X) * (Rng.Value < 0.5f ? -1f : 1f);
            _moveOnApproach = false;
            if (range < settings.tooCloseDistance) _moveOnDirection = Vector3.Normalize(away + side * 0.5f);
            else if (++_moveOnCount % 2 == 0) _moveOnApproach = true;
            else
            {
                // Not into a wall: the other side, or towards the soldier when both are shut.
                var waist = position + new Vector3(0f, 0.8f, 0f);
                if (Physics.SphereCast(waist, 0.4f, side, settings.sideClearance, SightLayers)) side = -side;
                if (Physics.SphereCast(waist, 0.4f, side, settings.sideClearance, SightLayers)) _moveOnApproach = true;
                _moveOnDirection = side;
            }
            _path.Invalidate();
        }
        if (now >= _moveOnUntil) return false;

        var direction = _moveOnApproach
            ? _path.Steer(position, goal, now, settings.pathInterval, settings.cornerReach)
            : _moveOnDirection;
        Walk(player, direction, run: false);
        return true;
    }

    private float StandingHp()
    {
        float sum = 0f;
        for (int i = 0; i < Roster.Count; i++)
        {
            if (Roster.IsStanding(i)) sum += Roster.HpOf(i);
        }
        return sum;
    }

    /// <summary>
    /// Zombies strike only within arm's reach: while any stands nearer than the distance kept, it
    /// backs away from them (the nearest pushing hardest), round whatever stands in the way, and
    /// keeps shooting. It walks backwards as fast as a zombie runs, so a clear way keeps it safe.
    /// </summary>
    private bool KeepingAway(PlayerBehaviour player, Vector3 position, float now)
    {
        float keep = settings.zombieKeepDistance;
        var away = Vector3.Zero;
        for (int i = 0; i < Roster.Count; i++)
        {
            if (!Roster.IsZombie(i) || !Roster.IsStanding(i)) continue;
            var from = position - Roster.PositionOf(i);
            from.Y = 0f;
            float d = from.Length();
            if (d >= keep) continue;
            away += d > 1e-3f ? from / d * ((keep - d) / keep) : -player.Transform.Forward;
        }
        if (away.LengthSquared() < 1e-6f) return false;

        var direction = ClearWay(position, Vector3.Normalize(away));
        Walk(player, direction, run: false);
        // Backing off is progress of its own: the time to get somewhere by shooting starts again.
        _progressSince = now;
        _stuckCheckPosition = position;
        _nextStuckCheck = now + 1f;
        return true;
    }

    /// <summary>
    /// <paramref name="wanted"/> when the ground that way is clear, else the nearest turn of it
    /// (45° steps, either side) that is; the wanted way when everything is shut.
    /// </summary>
    private Vector3 ClearWay(Vector3 position, Vector3 wanted)
    {
        var waist = position + new Vector3(0f, 0.8f, 0f);
        for (int step = 0; step <= 4; step++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                if (step == 0 && side > 0) continue;
                float angle = step * 45f * side * MathX.Deg2Rad;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                var way = new Vector3(wanted.X * c + wanted.Z * s, 0f, -wanted.X * s + wanted.Z * c);
                if (!Physics.SphereCast(waist, 0.4f, way, settings.sideClearance, SightLayers)) return way;
            }
        }
        return wanted;
    }

    /// <summary>Behind cover with nobody in sight: keeps to it, or false to go looking.</summary>
    private bool HoldCover(PlayerBehaviour player, Transform view, Vector3 position, float now)
    {
        if (CommonInfo.isZombieMode || !_cover.OutOfSight(player, now, settings, out var move)) return false;
        // Watches the way the soldier was.
        var toTarget = Roster.AimPointOf(TargetIndex) - view.Position;
        Turn(view, Yaw(toTarget), Pitch(toTarget));
        SetAiming(player, false, now);
        Walk(player, move, run: false);
        _stuckCheckPosition = position;
        _nextStuckCheck = now + 1f;
        return true;
    }

    private void Seek(PlayerBehaviour player, Transform view, Vector3 position, Vector3 goal, float now)
    {
        // The time to get somewhere by shooting starts when a fight does.
        _progressSince = now;
        _progressHp = float.PositiveInfinity;
        SetAiming(player, false, now);
        bool detouring = now < _detourUntil && Vector3.Distance(position, _detour) > settings.cornerReach * 2f;
        if (detouring || !AutoplayReach.WallBetween(position, goal, settings.wedgeDistance, SightLayers)) _wedgedSince = now;
        else if (now - _wedgedSince >= settings.wedgeTime)
        {
            // Pressed against a wall with the opponent just behind it for a while. A way to a point a
            // little past the opponent, well inside its room, finds the door; if that has been
            // tried already, go off somewhere else and look from there.
            if (++_wedgedCount % 2 == 1)
            {
                _detour = AutoplayReach.PastTheWall(position, goal, settings.wedgeReach);
                _detourUntil = now + settings.detourTime;
                _path.Invalidate();
            }
            else StartDetour(position, goal, now);
            detouring = true;
        }
        var direction = _path.Steer(position, detouring ? _detour : goal, now, settings.pathInterval, settings.cornerReach);

        if (now < _unstickUntil)
        {
            var side = player.Transform.Right;
            direction = Vector3.Normalize(new Vector3(side.X, 0f, side.Z)) * _unstickSide;
        }
        else if (now >= _nextStuckCheck)
        {
            // Walking into a wall or a fence it cannot see round: hop and side-step, then search again.
            if (direction != Vector3.Zero && Vector3.Distance(position, _stuckCheckPosition) < settings.stuckDistance)
            {
                hands.Jump();
                _unstickUntil = now + settings.unstickTime;
                _unstickSide = Rng.Value < 0.5f ? -1f : 1f;
                _path.Invalidate();
                // Stuck again and again on the way to the same soldier: the way it is shown does
                // not go through. Wander off somewhere else for a while and look from there.
                if (++_stuckCount >= 2) StartDetour(position, goal, now);
            }
            _stuckCheckPosition = position;
            _nextStuckCheck = now + 1f;
        }

        // Look where it walks, a little down the way a person watches the ground ahead.
        float yaw = direction != Vector3.Zero && now >= _unstickUntil ? Yaw(direction) : Yaw(view.Forward);
        Turn(view, yaw, settings.walkPitch);
        Walk(player, direction, run: now >= _unstickUntil);
    }

    /// <summary>Heads off to one side of the blocked way, so the next search starts from somewhere that sees round it.</summary>
    private void StartDetour(Vector3 position, Vector3 goal, float now)
    {
        _stuckCount = 0;
        float side = Rng.Value < 0.5f ? -1f : 1f;
        float angle = (Yaw(goal - position) + side * Rng.Range(70f, 130f)) * MathX.Deg2Rad;
        var wanted = position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * settings.detourDistance;
        _detour = NavMesh.SamplePosition(wanted, out var hit, settings.detourDistance * 0.5f) ? hit.Position : wanted;
        _detourUntil = now + settings.detourTime;
        _path.Invalidate();
    }

    /// <summary>The crosshair is on a soldier's box, or the chest lies within its half width of the view's centre line.</summary>
    private bool OnTarget(PlayerBehaviour player, Transform view, Vector3 toChest, float distance)
    {
        var hit = player.FireHitObject;
        if (hit != null && hit.GameObject.Layer == Layers.EnemyDamagableLayer) return true;
        float tolerance = MathF.Max(settings.minAimTolerance, MathF.Atan2(settings.chestHalfWidth, distance) * MathX.Rad2Deg);
        return MathX.Angle(view.Forward, toChest) <= tolerance;
    }

    private void SetAiming(PlayerBehaviour player, bool wanted, float now)
    {
        if (player.IsAiming == wanted || now < _nextAimToggle || player.IsReloading) return;
        var weapon = player.CurrentWeaponBehaviour;
        if (wanted && (weapon == null || !weapon.ScopeSettings.IsAimingAvailable)) return;
        // The request toggles; waiting a moment keeps a refused one from being sent every frame.
        _nextAimToggle = now + 0.3f;
        hands.Aim();
    }

    private void UseMedkitIfHurt(PlayerBehaviour player, float now)
    {
        if (player.hp > (_cover.InCover ? settings.coverMedkitHealth : settings.medkitHealth) || now < _nextMedkit) return;
        var match = UIManager.instance;
        if (!Component.IsAlive(match)) return;
        if (Prefs.GetInt(CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits) <= 0) return;
        _nextMedkit = now + settings.medkitInterval;
        // The on-screen use-medkit button's own action, as a tap on it would run it.
        match!.DecreaseMedkits();
    }

    private void ManageAmmo(PlayerBehaviour player, float now)
    {
        var weapon = player.CurrentWeaponBehaviour;
        if (weapon == null || player.IsReloading || player.IsSwapingWeapon) return;

        if (weapon.BulletsInMag == 0 && weapon.BulletsAmount == 0)
        {
            if (now < _nextSwap) return;
            int slot = LoadedSlot(player);
            if (slot < 0) return;
            _nextSwap = now + 1f;
            hands.Swap(slot);
            return;
        }

        bool empty = weapon.BulletsInMag == 0;
        bool low = (!TargetVisible || _cover.Hiding) && weapon.BulletsInMag < weapon.MagCapacity * settings.topUpShare;
        if ((empty || low) && weapon.CanReload && now >= _nextReload)
        {
            _nextReload = now + 0.5f;
            hands.Reload();
        }
    }

    private static int LoadedSlot(PlayerBehaviour player)
    {
        var slots = player.weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
        {
            var w = slots[i];
            if (w != null && i != player.CurrentWeaponIndex && w.BulletsInMag + w.BulletsAmount > 0) return i;
        }
        return -1;
    }

    // ---- the input model ----

    /// <summary>Turns the view towards a yaw and pitch (degrees, positive pitch looks down) by look deltas.</summary>
    private void Turn(Transform view, float yaw, float pitch)
    {
        var forward = view.Forward;
        float max = settings.maxTurnPerFrame;
        float horizontal = Math.Clamp(MathX.DeltaAngle(Yaw(forward), yaw) * settings.turnGain, -max, max);

        // The pivot eases towards the pitch it was told; steer that told pitch, so the easing
        // does not make the view overshoot. A rig in another state is steered by what it shows.
        float current = _rig?.currentState is CameraPlayerStateBase state ? state.pivotCurrentLocalRotation.X : Pitch(forward);
        float error = pitch - current;
        if (_rig?.currentState is not CameraPlayerStateBase) error *= settings.turnGain;
        hands.Look(horizontal, -Math.Clamp(error, -max, max));
    }

    /// <summary>Walks in a ground direction, whatever way the player faces; zero stands still.</summary>
    private void Walk(PlayerBehaviour player, Vector3 direction, bool run)
    {
        var t = player.Transform;
        float forward = Vector3.Dot(direction, t.Forward);
        float strafe = Vector3.Dot(direction, t.Right);
        hands.Move(forward, strafe, run && forward > 0.8f);
    }

    private void Release() => hands.Release();

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

    private static float Pitch(Vector3 v)
    {
        float length = v.Length();
        return length < 1e-6f ? 0f : -MathF.Asin(Math.Clamp(v.Y / length, -1f, 1f)) * MathX.Rad2Deg;
    }
}
