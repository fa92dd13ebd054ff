using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Xunit.Abstractions;

namespace Kestrun.Game.Tests.Input;

/// <summary>Level 1 of the campaign played on a scripted gamepad alone: sticks, triggers and buttons, no keys and no bot.</summary>
public class GamepadCampaignTests
{
    private readonly ITestOutputHelper _out;
    public GamepadCampaignTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// A thumb on the pad that turns the view onto a soldier's chest with the right stick, walks up
    /// with the left one while he is far, pulls the left trigger to aim and the right one to fire
    /// once the crosshair is on him, and reloads with X. It reads the scene only to know where to
    /// point, as a player's eyes do.
    /// </summary>
    private sealed class Thumb
    {
        private const float LookDeadZone = 0.15f, ShootWithin = 2.5f, WalkBeyond = 22f;
        private readonly ScriptedGamepad _pad;
        private readonly Transform _view;
        public int Shots, Frames, Reloads;
        private bool _aimPulled;

        public Thumb(ScriptedGamepad pad, Transform view)
        {
            _pad = pad;
            _view = view;
        }

        public void Play(PlayerBehaviour player, EnemyBehaviour soldier)
        {
            Frames++;
            var chest = soldier.Transform.FindDeep(SoldierPrefab.ChestBoxName) is { } box && box.GetComponent<BoxCollider>() is { } collider
                ? box.TransformPoint(collider.Center)
                : soldier.Transform.Position + new Vector3(0f, 1.3f, 0f);
            var to = chest - _view.Position;
            float yawError = MathX.DeltaAngle(Yaw(_view.Forward), Yaw(to));
            float pitchError = Pitch(to) - Pitch(_view.Forward);
            // Close a third of the way each frame, at most a full push.
            float fullTurn = 200f * (player.IsAiming ? 0.5f : 1f) / 60f;
            var want = new Vector2(yawError * 0.35f / fullTurn, -pitchError * 0.35f / (fullTurn * 130f / 200f));
            _pad.RightStick(Raw(want));

            float distance = Vector3.Distance(player.Transform.Position, soldier.Transform.Position);
            bool onTarget = MathF.Abs(yawError) < ShootWithin && MathF.Abs(pitchError) < ShootWithin;
            _pad.LeftStick(new Vector2(0f, distance > WalkBeyond && MathF.Abs(yawError) < 30f ? 1f : 0f));
            // Aiming toggles on a pull, as the mouse's button does: pull once whenever it is not as wanted.
            bool wantAim = distance < WalkBeyond + 10f;
            _aimPulled = !_aimPulled && wantAim != player.IsAiming && !player.IsReloading;
            _pad.LeftTrigger(_aimPulled ? 1f : 0f);

            var weapon = player.CurrentWeaponBehaviour;
            if (weapon != null && weapon.BulletsInMag == 0 && !player.IsReloading)
            {
                _pad.Tap(GamepadButton.X);
                Reloads++;
            }
            bool fire = onTarget && distance < WalkBeyond + 10f && player.IsAiming && weapon != null && weapon.BulletsInMag > 0;
            _pad.RightTrigger(fire ? 1f : 0f);
            if (fire) Shots++;
        }

        /// <summary>The raw push that the look curve (dead zone 0.15, squared) turns into <paramref name="want"/>.</summary>
        private static Vector2 Raw(Vector2 want)
        {
            float length = want.Length();
            if (length < 1e-4f) return Vector2.Zero;
            float shaped = MathF.Min(1f, length);
            return want / length * (LookDeadZone + (1f - LookDeadZone) * MathF.Sqrt(shaped) + 1e-4f);
        }

        private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

        private static float Pitch(Vector3 v) => -MathF.Asin(Math.Clamp(v.Y / v.Length(), -1f, 1f)) * MathX.Rad2Deg;
    }

    [Fact]
    public void A_scripted_gamepad_walks_aims_fires_and_kills_its_way_through_level_1()
    {
        MatchFixture.ResetStatics();
        CommonInfo.levelToLoadIndex = 0;
        CommonInfo.levelToUnlock = 2;
        using var world = new GameWorld(SceneNames.Campaign);
        var host = world.Host;
        host.Input.Pad.Plug();
        host.Step(2);
        var player = PlayerBehaviour.instance!;
        var view = GameObject.FindObjectOfType<TPSCamera>()!.cameraTransform;
        var thumb = new Thumb(host.Input.Pad, view);
        var start = player.Transform.Position;
        float walked = 0f;
        var last = start;

        const int MaxFrames = 60 * 150;
        for (int frame = 0; frame < MaxFrames && player.IsAlive && CommonInfo.enemiesAlive > 0; frame++)
        {
            var target = Nearest(player.Transform.Position);
            if (target == null) break;
            thumb.Play(player, target);
            host.Step();
            walked += Vector3.Distance(last, player.Transform.Position);
            last = player.Transform.Position;
        }
        _out.WriteLine($"frames {thumb.Frames} shots {thumb.Shots} reloads {thumb.Reloads} walked {walked:0.0} m hp {player.hp} alive {CommonInfo.enemiesAlive}");

        Assert.Equal(ControlDevice.Gamepad, Platform.Input.Input.LastDevice);
        Assert.True(walked > 5f, $"the left stick walked the player ({walked:0.0} m)");
        Assert.True(player.IsAlive, "the player survived");
        Assert.Equal(0, CommonInfo.enemiesAlive);
        int soldiers = CampaignLevels.SoldierCountFor(0);
        Assert.Equal(soldiers, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(2, Prefs.GetInt(SceneNames.Campaign, 1)); // level 2 is open: the level was won
    }

    private static EnemyBehaviour? Nearest(Vector3 from)
    {
        EnemyBehaviour? best = null;
        float bestDistance = float.MaxValue;
        foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>())
        {
            if (!s.IsAlive()) continue;
            float d = Vector3.Distance(from, s.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        return best;
    }
}
