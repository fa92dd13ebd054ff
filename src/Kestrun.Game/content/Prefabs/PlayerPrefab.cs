using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Builds the player: the capsule mover, the model rig and its animator, the guns in the right
/// hand, the sound source, on the "Player" layer with the "Player" tag.
/// </summary>
public static class PlayerPrefab
{
    public const string Name = "Player";
    public const string PlayerTag = "Player";
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>The player with the standard four guns, starting with the assault rifle.</summary>
    public static PlayerBehaviour Create(Vector3 position, Quaternion rotation) =>
        Create(position, rotation, WeaponPresets.Loadout, WeaponPresets.AssaultRifleTag);

    /// <summary>
    /// The player carrying <paramref name="loadout"/> (one slot each, in order) and starting with
    /// the gun named <paramref name="startingWeapon"/>, or unarmed when that is null or not carried.
    /// </summary>
    public static PlayerBehaviour Create(Vector3 position, Quaternion rotation, IReadOnlyList<WeaponStats> loadout, string? startingWeapon)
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

        var player = go.AddComponent<PlayerBehaviour>();
        player.sounds.AudioSource = source;
        player.sounds.JumpSound = SoundBank.Jump;
        player.sounds.LandSound = SoundBank.Land;
        player.sounds.ZoomInSound = SoundBank.ZoomIn;
        player.sounds.ZoomOutSound = SoundBank.ZoomOut;
        player.sounds.ChangeWeaponSound = SoundBank.WeaponChange;
        player.sounds.HitSound = SoundBank.HitFlesh;

        // Where the spine looks and the shots go when the screen centre shows only sky.
        var lookAt = new GameObject("LookAt", go.Transform).Transform;
        lookAt.LocalPosition = new Vector3(0f, 1.5f, 40f);
        player.IkSettings.LookAt = lookAt;
        player.IkSettings.Spine = rig.Bone(HumanBones.Spine);

        var bullets = SimpleProjectile.CreateTemplate();
        for (int i = 0; i < loadout.Count; i++)
        {
            var weapon = BuildWeapon(loadout[i], rig, bullets);
            player.weaponSettings.AllWeapons.Add(weapon);
            if (loadout[i].Name == startingWeapon) player.weaponSettings.CurrentWeapon = weapon;
        }

        go.SetActive(true);
        return player;
    }

    private static PlayerWeapon BuildWeapon(WeaponStats stats, Rig rig, Template bullets)
    {
        var model = GunModels.Build(stats.Model, rig.WeaponSocket);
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

        weapon.FireParticleSystem = BuildMuzzleFlash(model.Muzzle);
        return weapon;
    }

    /// <summary>
    /// Gives the scoped guns their first-person pose in front of <paramref name="camera"/>. The
    /// view looks through the scope: the camera sits just past its front lens, so the tube is
    /// behind the view and only the barrel shows, below the crosshair.
    /// </summary>
    public static void WireScopes(PlayerBehaviour player, Transform camera)
    {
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
            var pose = new GameObject(weapon.GameObject.Name + ".ScopePose", camera).Transform;
            pose.LocalPosition = -lens;
            pose.LocalRotation = Quaternion.Identity;
            weapon.ScopeSettings.WeaponParent = camera;
            weapon.ScopeSettings.WeaponLocalPositionRotation = pose;
            weapon.ScopeSettings.IsFPS = true;
        }
    }

    private static readonly Lazy<Mesh> FlashMesh = new(() => Mesh.Cone(0.06f, 0.22f, 6));
    private static readonly Material FlashMaterial = new(Color.FromHex(0xFFC34D), "MuzzleFlash");

    private static MuzzleFlash BuildMuzzleFlash(Transform muzzle)
    {
        var flash = muzzle.GameObject.AddComponent<MuzzleFlash>();
        var visual = new GameObject("Flash", muzzle);
        // The cone points along the barrel, its base at the muzzle.
        visual.Transform.LocalPosition = new Vector3(0f, 0f, 0.11f);
        visual.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = FlashMesh.Value;
        renderer.Material = FlashMaterial;
        renderer.CastShadows = false;
        visual.SetActive(false);
        flash.Visual = visual;
        return flash;
    }
}
