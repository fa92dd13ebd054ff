using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Builds the player: the capsule mover, the model rig and its animator, the guns in the right
/// hand (each one can be dropped and picked up again), the sound sources and footsteps, automatic
/// fire and the menu's weapon choice, on the "Player" layer with the "Player" tag.
/// </summary>
public static class PlayerPrefab
{
    public const string Name = "Player";
    public const string PlayerTag = "Player";
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>How far ahead of the view the look target sits.</summary>
    public const float LookDistance = 40f;

    public const string AimSwayName = "AimSway";
    public const string AimBobName = "AimBob";

    /// <summary>The player with every catalogue gun, starting with the catalogue's starting weapon.</summary>
    public static PlayerBehaviour Create(Vector3 position, Quaternion rotation) =>
        Create(position, rotation, WeaponPresets.Loadout, WeaponCatalog.StartingWeaponTag);

    /// <summary>
    /// The player carrying <paramref name="loadout"/> (one slot each, in order; a null entry is an
    /// empty slot a picked-up gun can fill) and starting with the gun named
    /// <paramref name="startingWeapon"/>, or unarmed when that is null or not carried.
    /// </summary>
    public static PlayerBehaviour Create(Vector3 position, Quaternion rotation, IReadOnlyList<WeaponStats?> loadout, string? startingWeapon)
    {
        var go = new GameObject(Name);
        // Everything is wired before the components wake up.
        go.SetActive(false);
        go.Layer = Layers.PlayerLayer;
        go.Tag = PlayerTag;
        go.Transform.SetPositionAndRotation(position, rotation);

        var capsule = go.AddComponent<CharacterController>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        capsule.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);

        var rig = PlayerModel.Build(go.Transform);
        var animator = go.AddComponent<Animator>();
        animator.Rig = rig.Root;
        animator.Controller = PlayerAnimatorController.Default;

        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;

        var steps = new GameObject("Footsteps", go.Transform).AddComponent<AudioSource>();
        steps.SpatialBlend = 0f;
        var footsteps = go.AddComponent<FootstepSounds>();
        footsteps.audioSource = steps;
        footsteps.footsetpData = PlayerFootsteps.Table;

        var player = go.AddComponent<PlayerBehaviour>();
        player.WeaponSocket = rig.WeaponSocket;
        player.sounds.AudioSource = source;
        player.sounds.JumpSound = SoundBank.Jump;
        player.sounds.LandSound = SoundBank.Land;
        player.sounds.ZoomInSound = SoundBank.ZoomIn;
        player.sounds.ZoomOutSound = SoundBank.ZoomOut;
        player.sounds.ChangeWeaponSound = SoundBank.WeaponChange;
        player.sounds.HitSound = SoundBank.HitFlesh;
        player.sounds.ReloadSound = SoundBank.Reload;
        player.sounds.EmptySound = SoundBank.EmptyClick;
        go.AddComponent<LowHealthHeartbeat>();
        go.AddComponent<NearMissSounds>();
        go.AddComponent<PlayerVehicleAbility>().skin = rig.Root.GameObject;

        // Where the spine looks and the shots go when the screen centre shows only sky.
        var lookAt = new GameObject("LookAt", go.Transform).Transform;
        lookAt.LocalPosition = new Vector3(0f, 1.5f, 40f);
        player.IkSettings.LookAt = lookAt;
        player.IkSettings.Spine = rig.Bone(HumanBones.Spine);

        for (int i = 0; i < loadout.Count; i++)
        {
            var stats = loadout[i];
            if (stats == null)
            {
                player.weaponSettings.AllWeapons.Add(null);
                continue;
            }
            var weapon = BuildWeapon(stats, rig.WeaponSocket, stats.BulletTemplate());
            weapon.LeftHandIk = HandTarget(weapon, rig);
            player.weaponSettings.AllWeapons.Add(weapon);
            if (stats.Name == startingWeapon) player.weaponSettings.CurrentWeapon = weapon;
        }

        AddGrenades(player, rig);

        go.AddComponent<PlayerAutoshoot>();
        go.AddComponent<PlayerMenuWeapon>();

        go.SetActive(true);
        return player;
    }

    /// <summary>
    /// One gun ready to be carried: under <paramref name="parent"/> (a hand's weapon socket), its
    /// pick-up trigger and ground animation switched off until it is dropped.
    /// </summary>
    public static PlayerWeapon BuildWeapon(WeaponStats stats, Transform? parent, Template bullets)
    {
        var model = GunModels.Build(stats.Model, parent);
        var go = model.Root.GameObject;
        go.Name = stats.Name;
        go.Tag = stats.Name;

        var weapon = go.AddComponent<PlayerWeapon>();
        weapon.BulletTemplate = bullets;
        weapon.BulletPosition = model.Muzzle;
        weapon.MagCapacity = stats.MagCapacity;
        weapon.BulletsInMag = stats.MagCapacity;
        weapon.BulletsAmount = stats.Reserve;
        weapon.ShootFrequency = stats.ShootFrequency;
        weapon.MinDeviationAlongY = stats.MinDeviationAlongY;
        weapon.MaxDeviationAlongY = stats.MaxDeviationAlongY;
        weapon.DeviationAlongX = stats.DeviationAlongX;
        weapon.CameraShakeForce = stats.CameraShakeForce;
        weapon.LeftHandIk = model.LeftHandGrip;
        weapon.ScopeSettings.FieldOfView = stats.AimFieldOfView;
        var aimCamera = new GameObject("AimCamera", model.Root).Transform;
        aimCamera.LocalPosition = stats.AimCameraOffset;
        weapon.ScopeSettings.CameraPosition = aimCamera;
        // The scope pose needs a place in front of the camera; the scene wires it when it has one.
        weapon.ScopeSettings.IsFPS = false;
        weapon.OnValidate();

        var fire = go.AddComponent<AudioSource>();
        fire.Clip = SoundBank.Get(stats.ShotSound);
        fire.SpatialBlend = 0f;
        weapon.FireSound = fire;
        weapon.FireSounds = new ShotSoundSet(SoundBank.Takes(stats.ShotSound)) { RoomTail = SoundBank.Get(SoundNames.RoomTail) };

        weapon.FireParticleSystem = BuildMuzzleFlash(model.Muzzle);
        WeaponPickups.AddPickUp(weapon, stats, parent);
        return weapon;
    }

    /// <summary>
    /// Where the left hand bone must be for the rig's left-palm grip point to sit on the gun's
    /// left-hand grip: the grip point's offset in the hand, undone from the gun's grip.
    /// </summary>
    private static Transform HandTarget(PlayerWeapon weapon, Rig rig)
    {
        var gunGrip = weapon.Transform.FindDeep(GunModel.LeftHandGripName) ?? weapon.Transform;
        var palm = rig.LeftHandGrip;
        var inverse = Quaternion.Inverse(palm.LocalRotation);
        var target = new GameObject("LeftHandTarget", gunGrip).Transform;
        target.LocalRotation = inverse;
        target.LocalPosition = -Vector3.Transform(palm.LocalPosition, inverse);
        return target;
    }

    /// <summary>
    /// Ties the player to the view <paramref name="camera"/>: the spine and the fallback aim look
    /// where the screen centre looks, and the scoped guns get their first-person pose in front of
    /// the camera, on a view that sways with the look input and bobs with the steps while aiming.
    /// The view looks through the scope: the camera sits just past its front lens, so the tube is
    /// behind the view and only the barrel shows, below the crosshair.
    /// </summary>
    public static void WireScopes(PlayerBehaviour player, Transform camera)
    {
        var lookAt = player.IkSettings.LookAt;
        if (lookAt != null)
        {
            lookAt.SetParent(camera, worldPositionStays: false);
            lookAt.LocalPosition = new Vector3(0f, 0f, LookDistance);
            lookAt.LocalRotation = Quaternion.Identity;
        }

        // Sway and bob each move their own object, so neither undoes the other.
        var sway = new GameObject(AimSwayName, camera);
        sway.AddComponent<WeaponSway>();
        var bob = new GameObject(AimBobName, sway.Transform);
        bob.AddComponent<HeadBob>();
        var view = bob.Transform;

        var slots = player.weaponSettings.AllWeapons;
        for (int i = 0; i < slots.Count; i++)
        {
            var weapon = slots[i];
            if (weapon == null) continue;
            var scope = weapon.Transform.FindDeep(GunModel.ScopeName);
            var eye = weapon.Transform.FindDeep(GunModel.ScopeEyeName);
            if (scope == null || eye == null) continue;
            // In the gun's own space: as far in front of the tube's centre as the eye is behind it.
            var centre = weapon.Transform.InverseTransformPoint(scope.Position);
            var rear = weapon.Transform.InverseTransformPoint(eye.Position);
            var lens = centre + (centre - rear);
            var pose = new GameObject(weapon.GameObject.Name + ".ScopePose", view).Transform;
            pose.LocalPosition = -lens;
            pose.LocalRotation = Quaternion.Identity;
            weapon.ScopeSettings.WeaponParent = view;
            weapon.ScopeSettings.WeaponLocalPositionRotation = pose;
            weapon.ScopeSettings.IsFPS = true;
        }
    }

    /// <summary>Where a thrown grenade leaves from: above the left shoulder, where the wound-up hand holds it.</summary>
    public static readonly Vector3 GrenadeThrowPoint = new(-0.3f, 1.75f, 0.05f);

    /// <summary>The grenade in the left hand, the throw point and the arc drawn while one is held.</summary>
    private static void AddGrenades(PlayerBehaviour player, Rig rig)
    {
        var settings = player.grenadeSettings;
        settings.GrenadeTemplate = GrenadeTemplates.Player;
        settings.GrenadeArmParent = rig.LeftHandGrip;
        var throwPoint = new GameObject("GrenadeThrowPoint", player.Transform).Transform;
        throwPoint.LocalPosition = GrenadeThrowPoint;
        settings.GrenadePosition = throwPoint;
        GrenadeArcLine.Create(player.Transform);
    }

    private static MuzzleFlash BuildMuzzleFlash(Transform muzzle) => MuzzleFlashes.Build(muzzle);
}
